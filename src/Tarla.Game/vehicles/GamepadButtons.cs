using Tarla.Game.Help;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Vehicles;

/// <summary>
/// A scene's gamepad layout: each button presses one of the scene's keys while the scene runs (the
/// left stick already drives through the "Horizontal" and "Vertical" axes). The key list (F1) shows
/// the layout when a pad is connected; each button's use is a key of the string table.
/// </summary>
public sealed class GamepadButtons : Behaviour
{
    public Key[] buttons = [];
    public Key[] keys = [];
    public string[] uses = [];
    readonly List<KeyAlias> added = new();

    protected override void OnStartRunning()
    {
        for (int i = 0; i < buttons.Length && i < keys.Length; i++)
        {
            var alias = new KeyAlias(buttons[i], keys[i], i < uses.Length ? uses[i] : KeyNames.Name(keys[i]));
            Input.AddAlias(alias);
            added.Add(alias);
        }
    }

    // The input belongs to the engine and outlives the scene: leave nothing behind.
    protected override void OnStopRunning()
    {
        foreach (var a in added) Input.RemoveAlias(a);
        added.Clear();
    }

    /// <summary>The layout as the key list's group.</summary>
    public KeyGroup Guide()
    {
        var lines = new (Key, string)[Math.Min(buttons.Length, uses.Length)];
        for (int i = 0; i < lines.Length; i++) lines[i] = (buttons[i], uses[i]);
        return KeyGuide.Gamepad(lines);
    }

    /// <summary>Adds a layout to <paramref name="owner"/>: (button, key, what it does: a key of the string table) per button.</summary>
    public static GamepadButtons Add(SceneObject owner, params (Key button, Key key, string use)[] layout) =>
        owner.Add<GamepadButtons>(g =>
        {
            g.buttons = Array.ConvertAll(layout, l => l.button);
            g.keys = Array.ConvertAll(layout, l => l.key);
            g.uses = Array.ConvertAll(layout, l => l.use);
        });
}
