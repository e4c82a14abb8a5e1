using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Game.Help;

/// <summary>
/// F1 in every scene: the scene's keys grouped by what they do, the vehicle's groups first, then
/// the game's own keys, and the gamepad's while one is connected.
/// </summary>
public static class KeyGuide
{
    public const string ObjectName = "Key Guide";
    public const Key Toggle = Key.F1;

    /// <summary>
    /// Adds the list to <paramref name="scene"/> on a canvas of its own; <paramref name="inPlay"/> for a play scene (Esc pauses, F2 has
    /// a card).
    /// </summary>
    public static KeyHelp AddTo(Scene scene, IReadOnlyList<KeyGroup> vehicle, bool inPlay, KeyGroup? gamepad = null)
    {
        var canvas = MenuWidgets.Canvas(scene, ObjectName, 35);
        var groups = new List<KeyGroup>(vehicle) { Game(inPlay) };
        return KeyCardPrefab.Build(canvas, "Panel", Phrase.Of("keys.list"), groups, Toggle, gamepad);
    }

    /// <summary>The game's own keys: the pause menu or a panel's close, the two key lists, the desktop's keys.</summary>
    public static KeyGroup Game(bool inPlay)
    {
        var lines = new List<KeyLine>
        {
            new(KeyNames.Name(Key.Escape), Phrase.Of(inPlay ? "keys.do.pause" : "keys.do.close_panel")),
            new(KeyNames.Name(Toggle), Phrase.Of("keys.do.key_list")),
        };
        if (inPlay) lines.Add(new(KeyNames.Name(Key.F2), Phrase.Of("keys.do.key_card")));
        lines.Add(new(KeyNames.Name(Key.F3), Phrase.Of("keys.do.stats")));
        lines.Add(new(KeyNames.Name(Key.F4), Phrase.Of("keys.do.physics_view")));
        lines.Add(new(KeyNames.Name(Key.F11), Phrase.Of("keys.do.fullscreen")));
        lines.Add(new(KeyNames.Name(Key.F12), Phrase.Of("keys.do.screenshot")));
        return new KeyGroup(Phrase.Of("keys.group.game"), lines);
    }

    /// <summary>A gamepad layout as a group: the left stick drives, each button does what its key does.</summary>
    public static KeyGroup Gamepad(IReadOnlyList<(Key Button, string Does)> buttons)
    {
        var lines = new List<KeyLine> { new(Phrase.Of("keys.left_stick"), Phrase.Of("keys.do.drive")) };
        foreach (var (button, does) in buttons) lines.Add(new(KeyNames.Name(button), Phrase.Of(does)));
        return new KeyGroup(Phrase.Of("keys.group.gamepad"), lines);
    }
}
