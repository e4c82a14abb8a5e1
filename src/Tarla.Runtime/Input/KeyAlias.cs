namespace Tarla.Runtime.Input;

/// <summary>
/// A second way to press a key: while <see cref="From"/> (a gamepad button) is held, the game sees
/// <see cref="To"/> held, with its presses and releases. <see cref="Use"/> says what it does, for the key list.
/// </summary>
public sealed record KeyAlias(Key From, Key To, string Use);
