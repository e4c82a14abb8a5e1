using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Runtime.Ui;

/// <summary>
/// A line of text the player types into: a press focuses it and puts the caret at the end; typed
/// characters go in at the caret; Backspace, Delete, the arrows, Home and End edit and move;
/// Enter, Escape or a press elsewhere ends the edit. Its label shows the text, its placeholder
/// shows while the field is empty.
/// </summary>
public sealed class InputField : Behaviour, IPointerTarget
{
    string text = "";

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int MaxLength { get; set; }
    public bool Usable { get; set; } = true;
    public TextLabel? TextComponent { get; set; }
    public TextLabel? Placeholder { get; set; }

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            string v = Limit(value ?? "");
            CaretPosition = Math.Min(CaretPosition, v.Length);
            if (v == text) { Show(); return; }
            text = v;
            Show();
            Notify(ValueChanged, "value handler");
        }
    }

    public bool IsUsable => Usable && IsRunning && UiSystem.GroupsAllowInteraction(Object);

    protected override void Prepare() => Show();

    protected override void OnStopRunning() { if (IsFocused) Unfocus(); }

    string Limit(string v) => MaxLength > 0 && v.Length > MaxLength ? v[..MaxLength] : v;

    public void Focus()
    {
        if (IsFocused || !IsUsable) return;
        IsFocused = true;
        CaretPosition = text.Length;
        Scene.Engine.Ui.SetFocus(this);
        Show();
    }

    /// <summary>Ends the edit: the end-edit handlers get the text.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Scene.Engine.Ui.ClearFocus(this);
        Show();
        Notify(EndEdit, "end-edit handler");
    }

    /// <summary>Applies this frame's typing; the user interface calls it for the focused field.</summary>
    internal void ProcessTyping(InputState input)
    {
        string before = text;
        var chars = input.TypedCharacters;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i];
            if (char.IsControl(c)) continue;
            if (MaxLength > 0 && text.Length >= MaxLength) break;
            text = text.Insert(CaretPosition, c.ToString());
            CaretPosition++;
        }
        if (input.RawKeyDown(Key.Backspace) && CaretPosition > 0) { text = text.Remove(CaretPosition - 1, 1); CaretPosition--; }
        if (input.RawKeyDown(Key.Delete) && CaretPosition < text.Length) text = text.Remove(CaretPosition, 1);
        if (input.RawKeyDown(Key.LeftArrow)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.RawKeyDown(Key.RightArrow)) CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (input.RawKeyDown(Key.Home)) CaretPosition = 0;
        if (input.RawKeyDown(Key.End)) CaretPosition = text.Length;
        if (!ReferenceEquals(before, text) && before != text) { Show(); Notify(ValueChanged, "value handler"); }
        if (input.RawKeyDown(Key.Enter) || input.RawKeyDown(Key.KeypadEnter) || input.RawKeyDown(Key.Escape)) Unfocus();
    }

    void Show()
    {
        if (TextComponent != null) TextComponent.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }

    void Notify(Action<string>? handlers, string what) => Handlers.Invoke(handlers, text, this, what);

    void IPointerTarget.PointerEnter() { }
    void IPointerTarget.PointerExit() { }
    void IPointerTarget.PointerDown(Vector2 screen) => Focus();
    void IPointerTarget.PointerDrag(Vector2 screen) { }
    void IPointerTarget.PointerUp(Vector2 screen, bool over) { }
}
