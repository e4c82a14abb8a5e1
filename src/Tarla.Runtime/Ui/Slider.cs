using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along its box (left to right, or bottom to top when <see cref="Vertical"/>). It stretches its
/// fill rect up to the value and puts its handle there.
/// </summary>
public sealed class Slider : Behaviour, IPointerTarget
{
    float min, max = 1, value;

    public event Action<float>? ValueChanged;

    public bool Usable { get; set; } = true;
    public bool WholeSteps { get; set; }
    public bool Vertical { get; set; }
    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public float Value { get => value; set => Set(value, true); }
    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    public bool IsUsable => Usable && IsRunning && UiSystem.GroupsAllowInteraction(Object);

    /// <summary>Sets the value without telling the listeners (scene setup, loading a saved setting).</summary>
    public void SetQuietly(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeSteps) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) Handlers.Invoke(ValueChanged, v, this, "value handler");
    }

    protected override void Prepare() => UpdateVisuals();

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { } f)
            f.AnchorHigh = Vertical ? f.AnchorHigh with { Y = t } : f.AnchorHigh with { X = t };
        if (HandleRect is { } h)
        {
            h.AnchorLow = Vertical ? h.AnchorLow with { Y = t } : h.AnchorLow with { X = t };
            h.AnchorHigh = Vertical ? h.AnchorHigh with { Y = t } : h.AnchorHigh with { X = t };
        }
    }

    void FromPointer(Vector2 screen)
    {
        var r = Object.Get<UiRect>();
        if (r is null) return;
        var p = r.ScreenToLocal(screen);
        var box = r.Rect;
        float t = Vertical ? (box.Height > 0 ? (p.Y - box.Y) / box.Height : 0) : (box.Width > 0 ? (p.X - box.X) / box.Width : 0);
        NormalizedValue = Math.Clamp(t, 0, 1);
    }

    void IPointerTarget.PointerEnter() { }
    void IPointerTarget.PointerExit() { }
    void IPointerTarget.PointerDown(Vector2 screen) => FromPointer(screen);
    void IPointerTarget.PointerDrag(Vector2 screen) => FromPointer(screen);
    void IPointerTarget.PointerUp(Vector2 screen, bool over) { }
}
