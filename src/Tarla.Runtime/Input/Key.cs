namespace Tarla.Runtime.Input;

/// <summary>A keyboard key, mouse button or gamepad button. <see cref="None"/> matches nothing.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadEnter, KeypadPeriod,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Tab, Escape, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, Grave, CapsLock,
    Mouse0, Mouse1, Mouse2,
    // Added later; kept after the first set so that stored key numbers stay valid.
    Mouse3, Mouse4,
    LeftSuper, RightSuper, Menu, PrintScreen, ScrollLock, Pause, NumLock, KeypadEquals,
    // The first gamepad's buttons: the face buttons by their usual letters, bumpers, triggers, the two middle buttons.
    PadA, PadB, PadX, PadY, PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger, PadBack, PadStart,
}
