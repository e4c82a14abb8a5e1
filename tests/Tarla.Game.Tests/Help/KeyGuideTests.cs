/*
 * Runs scenes headlessly and reads the text of the F1 key guide's labels, whether its panel is
 * showing or not. Open loads a scene with saved progress, Labels collects the guide's labels by
 * name prefix, and Named splits their text back into key names. The tests compare those names with
 * the Key fields of running behaviours, check headings in two languages, and follow the panel's
 * visibility as F1, F2, Escape and a gamepad come into play.
 */
using System.Reflection;
using Tarla.Game.Help;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Help;

/// <summary>
/// F1 in every scene: the scene's keys under headings of what they do, in the player's words and
/// never a class's name, every key a running behaviour binds among them.
/// </summary>
public class KeyGuideTests
{
    /// <summary>
    /// The promotion address points at the local machine, so the tests don't depend on a network.
    /// </summary>
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    /// <summary>
    /// Preferences are written before the scene loads, so it starts with them in place. The level
    /// counts only when some mode's play scene has the given name; otherwise it is ignored.
    /// </summary>
    static HeadlessGame Open(string scene, int level = 0)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline));
        foreach (var mode in Modes.GameModes.All)
        {
            game.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
            if (mode.Play.Name == scene) game.Engine.Prefs.WriteInt(mode.LevelKey, level);
        }
        game.Load(scene);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Inactive labels are included because some tests read the guide without ever pressing F1. An
    /// empty prefix matches every label in the panel.
    /// </summary>
    static List<TextLabel> Labels(HeadlessGame game, string prefix) =>
        game.Find(KeyGuide.ObjectName + "/Panel").FindAllInChildren<TextLabel>(includeInactive: true)
            .Where(l => l.Object.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>The keys a label names: whole key names between the signs "+", "/" and ",".</summary>
    static IEnumerable<string> Named(string text)
    {
        // Longest names come first because a name may contain a space: a shorter name that begins
        // a longer one would otherwise match up to that space and cut it in two.
        var names = Enum.GetValues<Key>().Select(KeyNames.Name).Distinct().OrderByDescending(n => n.Length).ToArray();
        const string between = " +/,";
        int at = 0;
        while (at < text.Length)
        {
            if (between.Contains(text[at])) { at++; continue; }
            // A match must end at a separator or at the end of the text, so "F1" is not found
            // inside "F12".
            var name = names.FirstOrDefault(n => string.CompareOrdinal(text, at, n, 0, n.Length) == 0
                && (at + n.Length == text.Length || between.Contains(text[at + n.Length])));
            // A word that is no key name is skipped up to the next separator, so the search never
            // resumes in the middle of a word.
            if (name is null) { while (at < text.Length && !between.Contains(text[at])) at++; continue; }
            yield return name;
            at += name.Length;
        }
    }

    [Theory]
    [InlineData("traktor", 1)]
    [InlineData("leveller", 1)]
    [InlineData("vinc", 2)]
    [InlineData("forklift", 1)]
    [InlineData("giris", 0)]
    [InlineData("Garage", 0)]
    public void F1_lists_every_key_a_running_behaviour_binds_by_its_name(string scene, int level)
    {
        using var game = Open(scene, level);
        var listed = Labels(game, "Keys ").SelectMany(l => Named(l.Text)).ToHashSet();
        var missing = new List<string>();
        foreach (var b in game.Scene.All<Behaviour>())
        {
            // A vehicle on show (the garage's turntable) answers none of its keys.
            if (!b.IsRunning || b is Vehicles.VehicleController { controlsEnabled: false }) continue;
            foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // The type test comes first and guards the cast. The "is var k" pattern always
                // matches and only gives the value a name for the two exclusions after it.
                if (f.FieldType != typeof(Key) || (Key)f.GetValue(b)! is var k && (k == Key.None || Covered(k))) continue;
                if (!listed.Contains(KeyNames.Name((Key)f.GetValue(b)!)))
                    missing.Add($"{b.GetType().Name}.{f.Name} ({KeyNames.Name((Key)f.GetValue(b)!)})");
            }
        }
        // Missing keys are gathered over the whole scene before the assertion, so one failure
        // names them all.
        Assert.True(missing.Count == 0, "keys bound but not on F1: " + string.Join(", ", missing.Distinct()));
    }

    /// <summary>Keys F1 names in words of its own: the mouse buttons ("Sağ fare tuşu, tekerlek") and the pad's (their own group).</summary>
    static bool Covered(Key k) => k is Key.Mouse0 or Key.Mouse1 or Key.Mouse2 || KeyNames.Name(k).StartsWith("Pad ", StringComparison.Ordinal);

    [Theory]
    [InlineData("traktor", Language.Turkish, "Sürüş", "Ön yükleyici", "Römork", "Kamera", "Oyun")]
    [InlineData("traktor", Language.English, "Driving", "Front loader", "Trailer", "Camera", "Game")]
    [InlineData("vinc", Language.Turkish, "Sürüş", "Ayaklar, bom ve kanca", "Kamera", "Oyun")]
    public void F1_groups_the_keys_under_what_they_do_and_names_no_class(string scene, Language language, params string[] groups)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(Offline));
        // The language is stored before loading, so the guide's text is built in it; the enum's
        // value serves as the index into the codes.
        game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)language]);
        game.Load(scene);
        game.Step(2);
        var headings = Labels(game, "Group ").Select(l => l.Text).ToList();
        foreach (var g in groups) Assert.Contains(g, headings);
        // The colon is part of the search text, so the heading "Trailer" passes although a class
        // has that name, while "Trailer:" would fail.
        var types = typeof(Tarla.Game.Tractor.Tractor_01).Assembly.GetTypes().Select(t => t.Name + ":").ToHashSet();
        foreach (var label in Labels(game, ""))
            Assert.False(types.Any(t => label.Text.Contains(t, StringComparison.Ordinal)), $"'{label.Object.Path}' names a class: {label.Text}");
    }

    [Fact]
    public void F1_shows_and_hides_the_list_and_it_gives_way_to_the_pause_menu()
    {
        using var game = Open("vinc", 2);
        var panel = game.Find(KeyGuide.ObjectName + "/Panel");
        game.Tap(Key.F1); game.Step();
        Assert.True(panel.ActiveInScene);
        // F2 takes its place: one key card at a time.
        game.Tap(Key.F2); game.Step();
        Assert.False(panel.ActiveInScene);
        game.Tap(Key.F1); game.Step();
        Assert.True(panel.ActiveInScene);
        game.Tap(Key.Escape); game.Step();
        Assert.False(panel.ActiveInScene);
        Assert.True(game.Find(Menus.PauseMenu.ObjectName + "/Menu").ActiveInScene);
        // With the pause menu open, F1 must not bring the panel back.
        game.Tap(Key.F1); game.Step();
        Assert.False(panel.ActiveInScene);
    }

    [Fact]
    public void The_gamepad_group_shows_only_while_a_pad_is_connected()
    {
        using var game = Open("traktor");
        game.Tap(Key.F1); game.Step();
        var pad = game.Find(KeyGuide.ObjectName + "/Panel/Gamepad");
        Assert.False(pad.ActiveInScene);
        // The pad is connected while the panel is already open, so the group has to appear without
        // F1 being pressed again.
        game.Engine.Input.GamepadConnected = true;
        game.Step();
        Assert.True(pad.ActiveInScene);
        Assert.Contains(pad.FindAllInChildren<TextLabel>(), l => l.Text == KeyNames.Name(Key.PadA));
    }
}
