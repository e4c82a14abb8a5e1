using System.Numerics;

namespace Tarla.Runtime.Input;

/// <summary>
/// This frame's input. Devices (the desktop, a script) report changes at any time; the engine
/// folds them in at the start of the frame, so pressed and released edges hold for the whole
/// frame, physics ticks included.
/// </summary>
public sealed partial class InputState
{
    readonly bool[] reportedDown = new bool[KeyNames.Count];
    readonly bool[] edgeDown = new bool[KeyNames.Count];
    readonly bool[] edgeUp = new bool[KeyNames.Count];
    readonly bool[] held = new bool[KeyNames.Count];
    readonly bool[] pressed = new bool[KeyNames.Count];
    readonly bool[] released = new bool[KeyNames.Count];
    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);
    readonly List<Axis> axisList = new();
    readonly List<char> typedPending = new();
    readonly List<KeyAlias> aliases = new();
    readonly List<char> typed = new();
    bool anyHeld, anyPressed, anyKeyPressed;

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>Seconds of the last frame, unscaled, used to ease key axes.</summary>
    internal float FrameDelta;

    public InputState()
    {
        AddAxis(new Axis(Horizontal) { PlusKey = Key.D, MinusKey = Key.A, AltPlusKey = Key.RightArrow, AltMinusKey = Key.LeftArrow });
        AddAxis(new Axis(Vertical) { PlusKey = Key.W, MinusKey = Key.S, AltPlusKey = Key.UpArrow, AltMinusKey = Key.DownArrow });
        AddAxis(new Axis(MouseX) { IsDelta = true });
        AddAxis(new Axis(MouseY) { IsDelta = true });
        AddAxis(new Axis(MouseScrollWheel) { IsDelta = true });
    }

    public void AddAxis(Axis axis) { axes[axis.Name] = axis; axisList.Add(axis); }
    public Axis AxisDefinition(string name) =>
        axes.TryGetValue(name, out var a) ? a : throw new ArgumentException($"unknown axis '{name}'", nameof(name));
    public bool HasAxis(string name) => axes.ContainsKey(name);

    public float AxisValue(string name) => AxisDefinition(name).Value;
    public float RawAxis(string name) => AxisDefinition(name).RawValue;

    public bool IsHeld(Key key) => key != Key.None && held[(int)key] && !(KeyboardCaptured && !IsMouse(key));
    // A press or release of a mouse button over a widget belongs to the user interface, not the game behind it.
    public bool WasPressed(Key key) => key != Key.None && pressed[(int)key] && !(IsMouse(key) ? PointerOverUi : KeyboardCaptured);
    public bool WasReleased(Key key) => key != Key.None && released[(int)key] && !(IsMouse(key) ? PointerOverUi : KeyboardCaptured);

    static bool IsMouse(Key key) => key is Key.Mouse0 or Key.Mouse1 or Key.Mouse2;

    // The user interface reads the buttons before the mask applies.
    internal bool RawKey(Key key) => key != Key.None && held[(int)key];
    internal bool RawKeyDown(Key key) => key != Key.None && pressed[(int)key];
    internal bool RawKeyUp(Key key) => key != Key.None && released[(int)key];

    /// <summary>Buttons that press keys (a scene's gamepad layout), in the order added.</summary>
    public IReadOnlyList<KeyAlias> Aliases => aliases;
    public void AddAlias(KeyAlias alias) => aliases.Add(alias);
    public void RemoveAlias(KeyAlias alias) => aliases.Remove(alias);

    public bool AnyHeld => anyHeld;
    public bool AnyPressed => anyPressed;
    /// <summary>A key pressed this frame that is not a mouse button: a key of the keyboard or a pad.</summary>
    public bool AnyKeyPressed => anyKeyPressed;

    /// <summary>Characters typed this frame, for input fields.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>The pointer in window pixels, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Set by the user interface when the pointer is over a widget, so the game behind ignores it.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>True while a gamepad is connected; the host keeps it current.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Set while an input field has the focus: the keys type into it and the game does not see them.</summary>
    public bool KeyboardCaptured { get; set; }

    // ---- device side ----

    public void ReportKey(Key key, bool down)
    {
        if (key == Key.None || playback != null) return;
        int k = (int)key;
        if (reportedDown[k] == down) return;
        reportedDown[k] = down;
        if (down) edgeDown[k] = true; else edgeUp[k] = true;
    }

    public bool IsReportedDown(Key key) => key != Key.None && reportedDown[(int)key];

    public void ReportCharacter(char c) { if (playback == null) typedPending.Add(c); }

    public void ReportMouseMove(float dx, float dy)
    {
        if (playback != null) return;
        axes[MouseX].AddDelta(dx);
        axes[MouseY].AddDelta(dy);
    }

    public void ReportScroll(float delta) { if (playback == null) axes[MouseScrollWheel].AddDelta(delta); }

    /// <summary>Releases every key, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < reportedDown.Length; k++) ReportKey((Key)k, false);
    }

    /// <param name="frameDelta">The delta the host gave the frame, unclamped: what a recording keeps.</param>
    internal void BeginFrame(float unscaledDt, float frameDelta)
    {
        if (playback != null) Play();
        if (recording != null) Record(frameDelta);
        FrameDelta = unscaledDt;
        anyHeld = anyPressed = anyKeyPressed = false;
        for (int k = 1; k < held.Length; k++)
        {
            pressed[k] = edgeDown[k];
            released[k] = edgeUp[k];
            held[k] = reportedDown[k];
            edgeDown[k] = edgeUp[k] = false;
            anyHeld |= held[k];
            anyPressed |= pressed[k];
            anyKeyPressed |= pressed[k] && !IsMouse((Key)k);
        }
        // A button standing in for a key makes the key's own edges, unless the key was already held.
        for (int i = 0; i < aliases.Count; i++)
        {
            int from = (int)aliases[i].From, to = (int)aliases[i].To;
            if (from == 0 || to == 0) continue;
            bool wasHeld = held[to] && !pressed[to];
            pressed[to] |= pressed[from] && !wasHeld;
            released[to] |= released[from] && !held[to];
            held[to] |= held[from];
        }
        typed.Clear();
        typed.AddRange(typedPending);
        typedPending.Clear();
        for (int i = 0; i < axisList.Count; i++) axisList[i].Update(this, unscaledDt);
    }
}
