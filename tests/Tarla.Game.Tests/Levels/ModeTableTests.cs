/*
 * Checks that one extra row in the table of modes reaches everything built from that table: scene
 * and loading catalogues, the level picker, the loading screen, the garage and the play scene. The
 * tests pass either the game's own table or FifthMode's to the catalogue, run the resulting scenes
 * headless and look objects up by paths made from mode names and level ids. Preferences link the
 * scenes, holding progress, chosen level, paint and coins, and are written before the scene that
 * reads them is loaded. The last test builds tables with one broken row and expects the
 * constructor to refuse them.
 */
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Storage;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The table of modes is what the menus and scenes know of the modes: a row added to it (the
/// <see cref="FifthMode"/>) gets its scene, its picker column with its locks, its loading entry and
/// its garage tab with nothing else changed; a row that would clash with another is refused.
/// </summary>
public class ModeTableTests
{
    /// <summary>
    /// The promotion address points at the local machine, so opening the entry menu sends no
    /// request outside it.
    /// </summary>
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };
    /// <summary>
    /// Picker columns are named after their mode, so this path must follow the name in FifthMode's
    /// row.
    /// </summary>
    const string Column = "Canvas/ModePicker/Loader";

    /// <summary>
    /// Opens the entry menu's level picker. The game is created without a scene so that prefs can
    /// fill the store first; the menu is loaded only then and sees the stored values. A step
    /// follows both the load and the click so that each takes effect before the caller looks.
    /// </summary>
    static HeadlessGame Picker(GameModes modes, Action<PreferenceStore>? prefs = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline, modes));
        prefs?.Invoke(game.Engine.Prefs);
        game.Load("giris");
        game.Step();
        game.Click("Canvas/MainButtons/Play");
        game.Step();
        return game;
    }

    /// <summary>
    /// Gives the upright box around a widget's four screen corners. The limits start at the
    /// opposite extremes, so the first corner replaces them all and the order of the corners does
    /// not matter.
    /// </summary>
    static (float x0, float y0, float x1, float y1) ScreenBox(HeadlessGame game, string path)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        game.Find(path).Get<UiRect>()!.GetScreenCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Allows half a unit of rounding on each side: an edge at 99.6 counts as inside a limit of
    /// 100, one at 99.4 does not.
    /// </summary>
    static bool Inside((float x0, float y0, float x1, float y1) inner, (float x0, float y0, float x1, float y1) outer) =>
        inner.x0 >= outer.x0 - 0.5f && inner.x1 <= outer.x1 + 0.5f && inner.y0 >= outer.y0 - 0.5f && inner.y1 <= outer.y1 + 0.5f;

    [Fact]
    public void The_scene_catalogue_and_the_loading_catalogue_take_in_a_new_row_after_the_games_own()
    {
        var scenes = GameCatalogue.Create(Offline, FifthMode.Table);
        // Scenes marked as test scenes are filtered out first. The new scene stands after the
        // game's modes and before the garage and the menu, so the order is checked as well as the
        // names.
        Assert.Equal(["level", "leveller", "vinc", "forklift", "traktor", FifthMode.Scene, "Garage", "giris"],
            scenes.Names.Where(n => !scenes.IsForTests(n)));
        // The default table must stay without the new row, so adding one may not leak into later
        // catalogues.
        Assert.DoesNotContain(FifthMode.Scene, GameCatalogue.Create(Offline).Names);

        var entries = GameLoadingCatalogue.Create(FifthMode.Table).Entries;
        // The loading entries are not one to one with the scenes: "leveller" is a play scene above
        // but has no entry here.
        Assert.Equal(["level", "vinc", "forklift", "traktor", FifthMode.Scene], entries.Select(e => e.SceneName));
        var entry = entries[^1];
        Assert.Equal((Phrase.AsIs("YÜKLEYİCİ"), Phrase.AsIs("Yükleyiciyle depoda çalış."), SkipType.Instant, LoadingType.Fake, 0.5f),
            (entry.DisplayName, entry.Description, entry.SkipType, entry.LoadingType, entry.FakeLoadingTime));
        Assert.Same(FifthMode.Row.Pictures, entry.Backgrounds);
    }

    [Fact]
    public void A_new_row_has_a_picker_column_with_its_caption_picture_and_levels_locked_above_its_own_progress()
    {
        using var g = Picker(FifthMode.Table, p => p.WriteInt(FifthMode.Row.ProgressKey, 1));
        Assert.Equal("YÜKLEYİCİ", g.Get<TextLabel>(Column + "/Caption").Text);
        Assert.Equal("DEPOYU AÇ", g.Get<TextLabel>(Column + "/Open/Text").Text);
        Assert.Same(FifthMode.Row.Pictures[0], g.Get<ImageWidget>(Column + "/Picture").Sprite);
        for (int i = 0; i < FifthMode.Row.Levels; i++) Assert.Equal(i >= 1, g.Find($"{Column}/Level {i}/Lock").Active);
        // Level ids run from 0, so the id equal to the number of levels is the first that must not
        // exist.
        Assert.Null(g.Scene.Find($"{Column}/Level {FifthMode.Row.Levels}"));
        // Its progress is its own: the crane's, never stored, still opens only level 0.
        Assert.False(g.Find("Canvas/ModePicker/Crane/Level 0/Lock").Active);
        Assert.True(g.Find("Canvas/ModePicker/Crane/Level 1/Lock").Active);
    }

    /// <summary>Four columns fill the panel; a fifth makes them narrower, never overlapping one another or leaving the panel.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_columns_stand_side_by_side_inside_the_panel_below_its_heading(bool withFifth)
    {
        var modes = withFifth ? FifthMode.Table : GameModes.All;
        // Opened with no stored progress; only the layout is looked at here.
        using var g = Picker(modes);
        var panel = ScreenBox(g, "Canvas/ModePicker");
        var heading = ScreenBox(g, "Canvas/ModePicker/Heading");
        (float x0, float y0, float x1, float y1)? before = null;
        foreach (var mode in modes)
        {
            string column = "Canvas/ModePicker/" + mode.Name;
            var box = ScreenBox(g, column);
            Assert.True(Inside(box, panel), $"{mode.Name}'s column {box} leaves the panel {panel}");
            // Being wholly on either side of the heading passes, so the check does not depend on
            // which way the screen's y axis runs.
            Assert.True(box.y0 >= heading.y1 || box.y1 <= heading.y0, $"{mode.Name}'s column covers the heading");
            Assert.True(Inside(ScreenBox(g, column + "/Open"), box), $"{mode.Name}'s open button leaves its column");
            Assert.True(Inside(ScreenBox(g, $"{column}/Level {mode.Levels - 1}"), box), $"{mode.Name}'s last level button leaves its column");
            // Columns are compared in table order, each with its left neighbour, so the check also
            // fixes that they stand from left to right.
            if (before is { } left) Assert.True(left.x1 <= box.x0, $"{mode.Name}'s column overlaps the one before it");
            before = box;
        }
    }

    [Fact]
    public void A_level_of_the_new_row_stores_its_own_key_and_opens_its_scene_behind_its_entry_on_that_level()
    {
        using var g = Picker(FifthMode.Table, p => p.WriteInt(FifthMode.Row.ProgressKey, 1));
        var screen = g.Get<LoadingScreen>(LoadingViewPrefab.ObjectName);
        // Above its progress: refused without a word.
        FifthMode.Row.SelectOn(screen, 2);
        Assert.Null(screen.CurrentEntry);
        Assert.False(g.Engine.Prefs.Contains(FifthMode.Row.LevelKey));

        g.Click(Column + "/Level 1");
        Assert.Equal(FifthMode.Scene, screen.CurrentEntry!.SceneName);
        Assert.Equal(1, g.Engine.Prefs.ReadInt(FifthMode.Row.LevelKey));
        Assert.Equal(1, screen.ChosenOf(FifthMode.Row));
        // The level keys of the game's own modes must stay unwritten, or choosing a level here
        // would change where another mode starts.
        foreach (var mode in GameModes.All) Assert.False(g.Engine.Prefs.Contains(mode.LevelKey), mode.LevelKey);
        g.Step();
        Assert.Equal("YÜKLEYİCİ", g.Get<TextLabel>(LoadingViewPrefab.ObjectName + "/Root/Title").Text);

        // Its entry hands over by itself once the half second of simulated loading is over.
        for (int f = 0; f < 600 && g.Scene.Name != FifthMode.Scene; f++) g.Step();
        Assert.Equal(FifthMode.Scene, g.Scene.Name);
        g.Step();
        var loader = g.Get<LevelLoader>("Levels");
        Assert.Equal(FifthMode.Row.Levels, loader.Levels.Length);
        // The level id travelled through the preference store from the menu to this scene, and
        // only the chosen root is switched on.
        for (int i = 0; i < loader.Levels.Length; i++) Assert.Equal(i == 1, loader.Levels[i].Active);
        // The level's manager must record under the row's progress key, the same one the picker's
        // locks depend on.
        Assert.Equal(FifthMode.Row.ProgressKey, g.Get<LevelManager>("Levels/Level 1/Manager").progressKey);
    }

    [Fact]
    public void The_garage_gives_the_new_rows_machine_a_tab_and_keeps_its_scheme_under_its_own_paint_key()
    {
        using var g = new HeadlessGame(GameCatalogue.Create(Offline, FifthMode.Table));
        // Written before the garage is loaded, since the scheme has to be on the machine on
        // arrival without a click.
        g.Engine.Prefs.WriteInt("YukleyiciColor", 1);
        g.Engine.Prefs.WriteInt("Coins", Menus.PaintShop.Price);   // a new scheme is a paint job
        g.Load("Garage");
        g.Step(2);
        // Worn from the start: the scheme stored under its key.
        var paint = g.Find("Turntable/Machine 3").FindAllInChildren<PaintHolder>(includeInactive: true)[0];
        Assert.Equal(FifthMode.Schemes[1], paint.paint!.Color);
        Assert.Equal("YÜKLEYİCİ", g.Get<TextLabel>("Canvas/Modes/Mode4/Text").Text);

        // Tabs and machines are numbered apart: tab Mode4 brings up Machine 3 and its Schemes3
        // buttons.
        g.Click("Canvas/Modes/Mode4");
        g.Step(2);
        for (int m = 0; m < 4; m++) Assert.Equal(m == 3, g.Find("Turntable/Machine " + m).Active);
        // The new row's machine carries the forklift's data and so its name, which makes the
        // separate paint key below worth checking.
        Assert.Equal(ForkliftPrefab.Data.Name, g.Get<TextLabel>("Canvas/Select/Name").Text);
        g.Click("Canvas/VehiclePanel/Schemes3/Scheme0");
        Assert.Equal(0, g.Engine.Prefs.ReadInt("YukleyiciColor"));
        Assert.Equal(FifthMode.Schemes[0], paint.paint.Color);
        // The forklift's own paint must stay unstored, although the machine just painted shares
        // its name.
        Assert.False(g.Engine.Prefs.Contains(GameModes.Forklift.PaintKey!));

        // Five tabs share the row the four filled, side by side.
        var row = ScreenBox(g, "Canvas/Modes");
        for (int k = 0; k < 5; k++)
        {
            var tab = ScreenBox(g, "Canvas/Modes/Mode" + k);
            Assert.True(Inside(tab, row), $"tab {k} leaves the row");
            if (k > 0) Assert.True(ScreenBox(g, "Canvas/Modes/Mode" + (k - 1)).x1 <= tab.x0, $"tab {k} overlaps the one before it");
        }
    }

    /// <summary>
    /// The picker numbers each mode's campaign from 1 and names its free play: the farm's free play
    /// comes first (id 0), so its first level (id 1) must read 1, not 2; the machines' free play
    /// comes last and takes no number. The lock over a button reads the same as the button.
    /// </summary>
    [Theory]
    [InlineData("Dozer", "1 2 3 4 5 6 7 8 9 10 SERBEST")]
    [InlineData("Crane", "1 2 3 4 5 6 7 8 9 10 11 SERBEST")]
    [InlineData("Forklift", "1 2 3 4 5 6 7 8 9 10 SERBEST")]
    [InlineData("Tractor", "SERBEST 1 2 3 4 5 6 7 8 9 10")]
    public void The_picker_numbers_the_campaign_from_one_and_names_the_free_play(string name, string expected)
    {
        using var g = Picker(GameModes.All);
        var mode = GameModes.All.Single(m => m.Name == name);
        string column = "Canvas/ModePicker/" + name;
        // Texts are read in id order, so free play appears where its id puts it: first for the
        // tractor, last for the machines.
        var buttons = Enumerable.Range(0, mode.Levels).Select(i => g.Get<TextLabel>($"{column}/Level {i}/Text").Text);
        var locks = Enumerable.Range(0, mode.Levels).Select(i => g.Get<TextLabel>($"{column}/Level {i}/Lock/Text").Text);
        Assert.Equal(expected, string.Join(' ', buttons));
        Assert.Equal(expected, string.Join(' ', locks));
    }

    /// <summary>Each of the game's rows says what its play scene holds: its keys, its number of levels and which of them is free play.</summary>
    [Theory]
    [InlineData("Dozer")]
    [InlineData("Crane")]
    [InlineData("Forklift")]
    [InlineData("Tractor")]
    public void Each_row_of_the_game_agrees_with_its_play_scene(string name)
    {
        var mode = GameModes.All.Single(m => m.Name == name);
        // The scene is opened straight from the row's Play entry with the game's default table, so
        // a row pointing at the wrong scene fails on the keys below.
        using var g = new HeadlessGame(GameCatalogue.Create(Offline), mode.Play.Name);
        var loader = g.Get<LevelLoader>("Levels");
        Assert.Equal(mode.LevelKey, loader.levelKey);
        // The farm's bonus tracks follow its levels; they are not played in turn.
        Assert.InRange(loader.Levels.Length, mode.Levels, mode.Levels + 2);
        for (int i = 0; i < mode.Levels; i++)
        {
            Assert.Equal(mode.ProgressKey, g.Get<LevelManager>($"Levels/Level {i}/Manager").progressKey);
            var task = g.Get<Localized>($"Levels/Level {i}/Screen/Task/Text").Phrase;
            // Checked for every level, so it fails both when free play sits at another id and when
            // a second level carries the free-play task.
            Assert.Equal(i == mode.FreePlayLevel, task.Key == LevelParts.FreePlayKey);
        }
    }

    /// <summary>
    /// Pairs a fault with a part of the message it must cause. The fault text also selects the arm
    /// of the switch below, so the two must be spelled alike; a text with no arm of its own falls
    /// through to the row without pictures.
    /// </summary>
    public static TheoryData<string, string> Clashes => new()
    {
        { "the dozer's name", "the name 'Dozer' belongs to another mode" },
        { "the crane's progress key", "the key 'TruckLevelNumvinc' belongs to another mode" },
        { "the farm's scene", "the scene 'traktor' belongs to another mode" },
        { "a machine without a paint key", "no paint key" },
        { "free play past its levels", "free-play level 3 is not one of its 3 levels" },
        { "a level key ending in a digit", "ends in '2'" },
        { "no picture", "no picture" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_row_that_would_clash_with_another_or_is_incomplete_is_refused_with_its_name(string fault, string message)
    {
        // Each arm copies the valid row and changes one member, so a refusal can be traced to that
        // member alone.
        var row = fault switch
        {
            "the dozer's name" => FifthMode.Row with { Name = "Dozer" },
            "the crane's progress key" => FifthMode.Row with { ProgressKey = "TruckLevelNumvinc" },
            "the farm's scene" => FifthMode.Row with { Play = new("traktor", _ => { }) },
            "a machine without a paint key" => FifthMode.Row with { PaintKey = null },
            "free play past its levels" => FifthMode.Row with { FreePlayLevel = 3 },
            "a level key ending in a digit" => FifthMode.Row with { LevelKey = "TruckLevelID2" },
            _ => FifthMode.Row with { Pictures = [] },
        };
        var e = Assert.Throws<ArgumentException>(() => new GameModes([.. GameModes.All, row]));
        // The name is read from the changed row, so in the first case the message has to say
        // 'Dozer', the name that clashes.
        Assert.Contains($"mode '{row.Name}'", e.Message);
        Assert.Contains(message, e.Message);
    }
}
