using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Ui;

/// <summary>
/// A pressable widget. Press and release fire as the pointer goes down and up on it, click when it
/// goes up still over it; while held, <see cref="IsHeld"/> is true (the on-screen pedals and lever
/// buttons read it every frame). Its graphic (the object's image unless set) takes the normal,
/// hover, pressed or disabled tint.
/// </summary>
public sealed class Button : Behaviour, IClickable, IPointerTarget
{
    public event Action? Pressed;
    public event Action? Released;
    public event Action? Clicked;

    public bool Usable { get; set; } = true;
    public Widget? TintTarget { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHeld { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Usable, enabled, active, and no fade group above turns it off.</summary>
    public bool IsUsable => Usable && IsRunning && UiSystem.GroupsAllowInteraction(Object);

    Widget? Graphic => TintTarget ?? Object.Get<Widget>();

    // A button hidden and shown again must not keep the disabled look its hiding gave it.
    protected override void OnStartRunning() => RefreshLook();

    protected override void OnStopRunning()
    {
        if (IsHeld) { IsHeld = false; Fire(Released, "release"); }
        IsHovered = false;
        RefreshLook();
    }

    /// <summary>A full press and release on the button, as a tap would make.</summary>
    public void Click()
    {
        if (!IsUsable) return;
        Fire(Pressed, "press");
        Fire(Released, "release");
        Fire(Clicked, "click");
    }

    void IPointerTarget.PointerEnter() { IsHovered = true; RefreshLook(); }
    void IPointerTarget.PointerExit() { IsHovered = false; RefreshLook(); }

    void IPointerTarget.PointerDown(Vector2 screen)
    {
        IsHeld = true;
        RefreshLook();
        Fire(Pressed, "press");
    }

    void IPointerTarget.PointerDrag(Vector2 screen) { }

    void IPointerTarget.PointerUp(Vector2 screen, bool over)
    {
        if (!IsHeld) return;
        IsHeld = false;
        RefreshLook();
        Fire(Released, "release");
        if (over && IsUsable) Fire(Clicked, "click");
    }

    /// <summary>Puts the tint of the current state on the graphic.</summary>
    public void RefreshLook()
    {
        var g = Graphic;
        if (g is null) return;
        g.Tint = !IsUsable ? DisabledColor : IsHeld ? PressedColor : IsHovered ? HoverColor : NormalColor;
    }

    void Fire(Action? handlers, string what) => Handlers.Invoke(handlers, this, what + " handler");
}
