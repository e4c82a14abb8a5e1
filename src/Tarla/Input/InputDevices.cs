using System.Numerics;
using Raylib_cs;
using Tarla.Runtime.Input;

namespace Tarla.Desktop.Input;

/// <summary>
/// Reports the keyboard, mouse and first gamepad into the engine's input each frame. Mouse
/// movement feeds "Mouse X"/"Mouse Y" only while the right button is held, so that clicking
/// on-screen buttons does not swing the camera; the wheel feeds "Mouse ScrollWheel"; the left
/// stick adds to "Horizontal"/"Vertical", the right stick to "Mouse X"/"Mouse Y"; its buttons are keys of their own (Pad A ...).
/// </summary>
internal sealed class InputDevices
{
    const float MouseSensitivity = 0.1f;
    const float WheelStep = 0.1f;
    const float StickLook = 12f; // mouse units a second at full tilt
    const float DeadZone = 0.15f;

    static readonly (Key Key, KeyboardKey Device)[] keys = BuildKeyTable();
    static readonly Dictionary<int, Key> keyOfDevice = BuildDeviceLookup();
    static readonly (Key Key, GamepadButton Device)[] padButtons =
    [
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight), (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp), (Key.PadLeftBumper, GamepadButton.LeftTrigger1), (Key.PadRightBumper, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2), (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadBack, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
    ];
    static readonly (Key Key, MouseButton Device)[] buttons = [(Key.Mouse0, MouseButton.Left), (Key.Mouse1, MouseButton.Right),
        (Key.Mouse2, MouseButton.Middle)];

    readonly InputState input;
    readonly AxisSource padH, padV, padLookX, padLookY;

    /// <summary>The devices of the open window; <paramref name="log"/> hears whether quick clicks can be seen.</summary>
    public unsafe InputDevices(InputState input, Action<string> log)
    {
        this.input = input;
        MouseButtonQueue.Install((nint)Raylib.GetWindowHandle(), log);
        padH = input.AxisDefinition(InputState.Horizontal).AddDeviceSource();
        padV = input.AxisDefinition(InputState.Vertical).AddDeviceSource();
        padLookX = input.AxisDefinition(InputState.MouseX).AddDeviceSource();
        padLookY = input.AxisDefinition(InputState.MouseY).AddDeviceSource();
    }

    /// <summary>Keys the host keeps for itself (full screen, screenshot, overlays).</summary>
    public static bool IsHostKey(Key k) => k is Key.F1 or Key.F3 or Key.F11 or Key.F12;

    readonly bool[] pressedThisPoll = new bool[KeyNames.Count];

    /// <summary>
    /// The key was pressed since the last poll, from the device's queue: what a replay's own keys read,
    /// since the game's input is then the recorded one.
    /// </summary>
    public bool PressedThisPoll(Key k) => k != Key.None && pressedThisPoll[(int)k];

    public void Poll(float dt)
    {
        Array.Clear(pressedThisPoll);
        // Presses from the device's queue first: a key pressed and let go between two polls
        // still makes a one-frame press instead of going unseen.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (keyOfDevice.TryGetValue(code, out var pressed)) { pressedThisPoll[(int)pressed] = true; input.ReportKey(pressed, true); }
        foreach (var (key, device) in keys) input.ReportKey(key, Raylib.IsKeyDown(device));
        // Every button event in order first, so that a click inside one poll is a press and a release of this frame.
        MouseButtonQueue.ReportTo(input);
        foreach (var (key, device) in buttons) input.ReportKey(key, Raylib.IsMouseButtonDown(device));
        // Held keys repeat as typed characters, but Backspace and Delete edit too: report their repeats as fresh presses.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) { input.ReportKey(Key.Backspace, false); input.ReportKey(Key.Backspace, true); }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.ReportCharacter((char)c);
            else { var s = char.ConvertFromUtf32(c); input.ReportCharacter(s[0]); input.ReportCharacter(s[1]); }
        }
        input.MousePosition = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            Vector2 d = Raylib.GetMouseDelta();
            input.ReportMouseMove(d.X * MouseSensitivity, -d.Y * MouseSensitivity);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.ReportScroll(wheel * WheelStep);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (key, device) in padButtons) input.ReportKey(key, pad && Raylib.IsGamepadButtonDown(0, device));
        if (pad)
        {
            padH.Value = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            padV.Value = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            padLookX.Value = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)) * StickLook * dt;
            padLookY.Value = -Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)) * StickLook * dt;
        }
        else padH.Value = padV.Value = padLookX.Value = padLookY.Value = 0;
    }

    static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0 : v;

    static Dictionary<int, Key> BuildDeviceLookup()
    {
        var lookup = new Dictionary<int, Key>();
        foreach (var (key, device) in keys) lookup[(int)device] = key;
        return lookup;
    }

    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave), (Key.CapsLock, KeyboardKey.CapsLock),
        ]);
        return list.ToArray();
    }
}
