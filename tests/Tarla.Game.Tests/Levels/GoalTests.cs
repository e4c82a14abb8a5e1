using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// Goals that talk back, in the real play scenes: the helper arrow over the next thing to do, the
/// counter beside the clock, the mode's first-time hint and the finish panel's "?".
/// </summary>
public class GoalTests
{
    internal static string LevelKey(string scene) => scene switch
    {
        "traktor" => Tarla.Game.Tractor.Traktor.LevelKey,
        "leveller" => Tarla.Game.Machines.Leveller.LevelKey,
        "forklift" => Tarla.Game.Machines.ForkliftYard.LevelKey,
        "vinc" => Tarla.Game.Machines.Vinc.LevelKey,
        _ => throw new ArgumentException(scene),
    };

    internal static HeadlessGame Play(string scene, int id, Action<HeadlessGame>? before = null)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(LevelKey(scene), id);
        before?.Invoke(game);
        game.Load(scene);
        game.Step(2);
        return game;
    }

    static GoalPointer Pointer(HeadlessGame game, int id) => game.Get<GoalPointer>($"Levels/Level {id}/Helper");

    /// <summary>The name of what the arrow marks: the load it points at, or the goal step's own object.</summary>
    static string Marked(GoalPointer p) => p.TargetLoad?.Name ?? p.Current?.Object.Name ?? "nothing";

    /// <summary>The words of every label under <paramref name="o"/>, shown or not, one space apart, less the <paramref name="captions"/>.</summary>
    static string Words(SceneObject o, params string[] captions)
    {
        var words = new List<string>();
        foreach (var l in o.FindAllInChildren<TextLabel>(includeInactive: true))
            if (Array.IndexOf(captions, l.Text) < 0) words.AddRange(l.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return string.Join(" ", words);
    }

    static SceneObject Level(HeadlessGame game, int id) => game.Find($"Levels/Level {id}");

    static SceneObject Named(SceneObject level, string name)
    {
        foreach (var o in level.FindAllInChildren<Transform>(includeInactive: true))
            if (o.Object.Name == name) return o.Object;
        throw new InvalidOperationException($"no '{name}' under {level.Path}");
    }

    /// <summary>
    /// What the arrow marks at the start, and after one step of the goal: "carry" brings the marked
    /// load into the carrier's hands (the dozer's blade, the forklift's forks, the crane's hook),
    /// "deliver" sets it in its area (or takes the plant, or drives onto the flag).
    /// </summary>
    [Theory]
    [InlineData("leveller", 2, "Rock 1", "carry", "Cargo Area")]
    [InlineData("leveller", 2, "Rock 1", "deliver", "Rock 2")]
    [InlineData("leveller", 1, "Rock 1", "deliver", "Rock 2")]
    [InlineData("forklift", 1, "Pallet 1", "carry", "Cargo Area")]
    [InlineData("forklift", 5, "Pallet 1", "carry", "Gates")]
    [InlineData("vinc", 2, "Load", "carry", "Cargo Area")]
    [InlineData("traktor", 2, "Plant 1", "deliver", "Plant 2")]
    [InlineData("traktor", 3, "Boulder 1", "carry", "Cargo Area")]
    [InlineData("traktor", 5, "Pallet 1", "carry", "Cargo Area")]
    [InlineData("traktor", 8, "Gate Flag 1", "deliver", "Gate Flag 2")]
    [InlineData("leveller", 0, "Parking Spot", "none", "Parking Spot")]
    [InlineData("vinc", 0, "Parking Spot", "none", "Parking Spot")]
    public void The_arrow_points_at_the_next_thing_to_do(string scene, int id, string first, string step, string then)
    {
        using var game = Play(scene, id);
        var pointer = Pointer(game, id);
        var level = Level(game, id);
        Assert.Equal(first, Marked(pointer));
        var marked = Named(level, first);

        if (step == "carry")
        {
            var stage = pointer.Current!;
            var hold = stage.HoldPoint(game.Scene.FindTagged("Player")!.Transform);
            // Just over where it is held, within reach, for the frame that the arrow looks.
            marked.Transform.Position = hold + new Vector3(0, Math.Min(2f, stage.reach * 0.8f), 0);
            game.Step();
        }
        else if (step == "deliver")
        {
            var stage = pointer.Current!;
            if (marked.Tag == bahce.PlantTag) marked.Destroy();
            else if (marked.Tag == gorevler.MarkerTag)
                game.Scene.FindTagged("Player")!.Transform.Position = marked.Transform.Position + new Vector3(0, 0.6f, 0);
            else marked.Transform.Position = stage.Transform.Position + new Vector3(0, 0.5f, 0);
            game.Step(20);
        }
        Assert.Equal(then, Marked(pointer));

        // The arrow itself glides over what it marks.
        game.Step(90);
        var target = pointer.TargetLoad?.Transform.Position ?? pointer.Current!.Transform.Position;
        var at = pointer.Transform.Position;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(target.X, target.Z)) < 0.6f, $"the arrow at {at} is not over {then} at {target}");
        Assert.True(at.Y > target.Y + 2f);
    }

    /// <summary>On the farm either tractor may do the work: a boulder pushed by tractor B is in hand too.</summary>
    [Fact]
    public void On_the_farm_a_load_in_front_of_the_other_tractor_is_in_hand()
    {
        using var game = Play("traktor", 3);
        var pointer = Pointer(game, 3);
        Assert.Equal("Boulder 1", Marked(pointer));
        var b = game.Scene.FindByName("TractorB")!.Transform;
        var boulder = Named(Level(game, 3), "Boulder 1");
        boulder.Transform.Position = pointer.Current!.HoldPoint(b) + new Vector3(0, 1.5f, 0);
        game.Step();
        Assert.Equal("Cargo Area", Marked(pointer));
    }

    /// <summary>A rock beside the dozer, out of the blade's way, is still to be fetched; one before the blade is in hand.</summary>
    [Theory]
    [InlineData(0f, 3.4f, "Cargo Area")]
    [InlineData(2.6f, 0f, "Rock 1")]
    [InlineData(0f, -3f, "Rock 1")]
    public void A_load_is_in_hand_only_before_the_blade(float right, float ahead, string marked)
    {
        using var game = Play("leveller", 2);
        var pointer = Pointer(game, 2);
        var dozer = game.Scene.FindTagged("Player")!.Transform;
        var rock = Named(Level(game, 2), "Rock 1");
        rock.Transform.Position = dozer.Position + dozer.Right * right + dozer.Forward * ahead + new Vector3(0, 2.2f, 0);
        game.Step();
        Assert.Equal(marked, Marked(pointer));
    }

    [Fact]
    public void The_pit_waits_its_turn_and_then_takes_the_arrow_and_the_count()
    {
        using var game = Play("leveller", 9);
        var level = Level(game, 9);
        var counter = game.Get<GoalCounter>("Levels/Level 9/Screen/Clock/Count");
        Assert.Equal("Kaya 0/4", game.Get<TextLabel>("Levels/Level 9/Screen/Clock/Count/Text").Text);
        var firstArea = level.Find("Cargo Area")!;
        foreach (var rock in new[] { "Rock 1", "Rock 2" })
        {
            Named(level, rock).Transform.Position = firstArea.Transform.Position + new Vector3(0, 0.6f, 0);
            game.Step(20);
        }
        Assert.True(level.Find("Pit Open")!.Active);
        Assert.Equal(2, counter.DoneOf("Kaya"));
        Assert.Equal("Kaya 2/4", game.Get<TextLabel>("Levels/Level 9/Screen/Clock/Count/Text").Text);
        var pointer = Pointer(game, 9);
        Assert.Same(level.Find("Pit Open/Cargo Area"), pointer.Current!.Object);
        // The boulders still set in the hard ground beside the pit are what is to be fetched next.
        Assert.StartsWith("Boulder ", Marked(pointer));
    }

    /// <summary>Each kind of goal has a counter with its word and its target, from nothing done.</summary>
    [Theory]
    [InlineData("leveller", 0, "Park 0/1")]
    [InlineData("leveller", 1, "Kaya 0/2")]
    [InlineData("leveller", 3, "Kaya 0/3")]
    [InlineData("leveller", 4, "Kaya 0/4")]
    [InlineData("leveller", 6, "Kaya 0/5")]
    [InlineData("vinc", 2, "Yük 0/1")]
    [InlineData("forklift", 4, "Kırmızı 0/1   Mavi 0/1")]
    [InlineData("forklift", 5, "Kapı 0/4   Palet 0/1")]
    [InlineData("forklift", 9, "Palet 0/2")]
    [InlineData("forklift", 7, "Palet 0/1")]
    [InlineData("traktor", 2, "Fide 0/6")]
    [InlineData("traktor", 3, "Taş 0/4")]
    [InlineData("traktor", 4, "Kaya 0/4")]
    [InlineData("traktor", 6, "Kazı 0/3")]
    [InlineData("traktor", 8, "Bayrak 0/3   Kaya 0/4")]
    [InlineData("traktor", 9, "Taş 0/2   Palet 0/1")]
    [InlineData("traktor", 10, "Palet 0/2")]
    public void The_counter_names_the_goal_and_its_target(string scene, int id, string text)
    {
        using var game = Play(scene, id);
        Assert.True(game.Find($"Levels/Level {id}/Screen/Clock/Count").ActiveInScene);
        Assert.Equal(text, game.Get<TextLabel>($"Levels/Level {id}/Screen/Clock/Count/Text").Text);
    }

    [Theory]
    [InlineData("traktor", 0)]
    [InlineData("leveller", 10)]
    [InlineData("vinc", 11)]
    [InlineData("forklift", 10)]
    public void Free_play_shows_no_counter(string scene, int id)
    {
        using var game = Play(scene, id);
        Assert.False(game.Find($"Levels/Level {id}/Screen/Clock/Count").ActiveInScene);
    }

    [Fact]
    public void The_counter_lights_up_when_a_count_goes_up_and_settles_back()
    {
        using var game = Play("traktor", 2);
        var counter = game.Get<GoalCounter>("Levels/Level 2/Screen/Clock/Count");
        var back = game.Get<ImageWidget>("Levels/Level 2/Screen/Clock/Count");
        Assert.Equal(counter.normal, back.Color);
        // Engine on and straight up the bed, until the first plant is in.
        game.Tap(Tarla.Runtime.Input.Key.I);
        game.RunSeconds(1);
        game.Down(Tarla.Runtime.Input.Key.W);
        for (int frames = 0; counter.DoneOf("Fide") == 0; frames++)
        {
            Assert.True(frames < 900, "no plant taken in 15 s of driving up the bed");
            game.Step();
        }
        game.Up(Tarla.Runtime.Input.Key.W);
        game.Down(Tarla.Runtime.Input.Key.LeftShift);
        Assert.Equal(1, counter.DoneOf("Fide"));
        Assert.Equal("Fide 1/6", game.Get<TextLabel>("Levels/Level 2/Screen/Clock/Count/Text").Text);
        Assert.Equal(counter.flash, back.Color);
        game.RunSeconds(1);
        Assert.Equal(counter.normal, back.Color);
        Assert.True(counter.DoneOf("Fide") < 6, "the whole bed was taken while braking");
    }

    [Theory]
    [InlineData("leveller", 2, "leveller", 4, false)]
    [InlineData("vinc", 2, "vinc", 3, false)]
    [InlineData("forklift", 1, "vinc", 2, true)]
    [InlineData("traktor", 0, "traktor", 2, false)]
    [InlineData("traktor", 2, "leveller", 1, true)]
    public void The_first_time_hint_shows_once_a_mode(string scene, int id, string nextScene, int nextId, bool shownAgain)
    {
        using var game = Play(scene, id);
        var hint = game.Get<GoalHint>($"Levels/Level {id}/Screen");
        Assert.True(hint.IsShown);
        Assert.Equal(1, game.Engine.Prefs.ReadInt(GoalHint.SeenKey(LevelKey(scene))));
        // Its lines name the mode's keys as they are bound.
        Assert.Contains("W A S D", Words(game.Find($"Levels/Level {id}/Screen/Hint")));
        game.Click($"Levels/Level {id}/Screen/Hint/Close");
        Assert.False(hint.IsShown);

        game.Engine.Prefs.WriteInt(LevelKey(nextScene), nextId);
        game.Load(nextScene);
        game.Step(2);
        Assert.Equal(shownAgain, game.Get<GoalHint>($"Levels/Level {nextId}/Screen").IsShown);
    }

    [Fact]
    public void The_hint_goes_by_itself_after_a_while_and_when_the_level_ends()
    {
        using var game = Play("vinc", 2);
        var hint = game.Get<GoalHint>("Levels/Level 2/Screen");
        Assert.True(hint.IsShown);
        // A stopped clock (the pause menu) keeps it up however long.
        game.Engine.Clock.TimeScale = 0f;
        game.RunSeconds(hint.showFor + 5);
        Assert.True(hint.IsShown);
        game.Engine.Clock.TimeScale = 1f;
        game.RunSeconds(hint.showFor - 1);
        Assert.True(hint.IsShown);
        game.RunSeconds(1.5);
        Assert.False(hint.IsShown);

        using var won = Play("forklift", 1);
        Assert.True(won.Get<GoalHint>("Levels/Level 1/Screen").IsShown);
        won.Get<LevelManager>("Levels/Level 1/Manager").CompleteLevel();
        won.Step();
        Assert.False(won.Get<GoalHint>("Levels/Level 1/Screen").IsShown);
    }

    /// <summary>The finish panel's "?" opens the task's explanation over the panel: the task, the target, the arrow and the mode's keys.</summary>
    [Theory]
    [InlineData("leveller", 4, "Kaya 4")]
    [InlineData("vinc", 2, "Yük 1")]
    [InlineData("forklift", 9, "Palet 2")]
    [InlineData("traktor", 6, "Kazı 3")]
    [InlineData("traktor", 9, "Taş 2, Palet 1")]
    public void The_question_mark_explains_the_task(string scene, int id, string target)
    {
        using var game = Play(scene, id);
        string panel = $"Levels/Level {id}/Screen/Finish";
        game.Get<LevelManager>($"Levels/Level {id}/Manager").CompleteLevel();
        game.Step(2);
        Assert.False(game.Find(panel + "/Task Help").ActiveInScene);
        game.Click(panel + "/Helper");
        Assert.True(game.Find(panel + "/Task Help").ActiveInScene);

        var lines = new List<string>();
        foreach (var l in game.Find(panel + "/Task Help").FindAllInChildren<TextLabel>()) lines.Add(l.Text);
        string all = string.Join("\n", lines);
        string task = game.Get<TextLabel>($"Levels/Level {id}/Screen/Task/Text").Text;
        foreach (var word in task.Split(' ')) Assert.Contains(word, all);
        Assert.Contains("Hedef: " + target, lines);
        // The first-time hint's lines, all of them.
        Assert.Contains(Words(game.Find($"Levels/Level {id}/Screen/Hint"), "İPUCU", "TAMAM"), Words(game.Find(panel + "/Task Help")));

        game.Click(panel + "/Task Help/Close");
        Assert.False(game.Find(panel + "/Task Help").ActiveInScene);
        game.Click(panel + "/Helper");
        game.Click(panel + "/Helper");
        Assert.False(game.Find(panel + "/Task Help").ActiveInScene);
    }

    /// <summary>
    /// A switch of language reaches the task line, the first-time hint and the "?" panel built from them, the
    /// counted words and the keys named within them too.
    /// </summary>
    [Theory]
    [InlineData("leveller", 2, "Blade up (U) over the pipe", "Goal: Rocks 3", "Blade: U / J up / down")]
    [InlineData("traktor", 9, "with the SHOVEL", "Goal: Stones 2, Pallets 1", "Loader: G tool, 1 arm, 2 plate + Z / X")]
    [InlineData("vinc", 1, "Outriggers down (G), hook the load (T)", "Goal: Loads 1", "Outriggers first: G")]
    public void The_task_and_its_hint_speak_the_language_switched_to(string scene, int id, string task, string goal, string hintLine)
    {
        using var game = Play(scene, id);
        string screen = $"Levels/Level {id}/Screen";
        Strings.For(game.Engine).Switch(Language.English);
        game.Step();
        Assert.Contains(task, game.Get<TextLabel>(screen + "/Task/Text").Text);
        Assert.Contains(hintLine, Lines(game.Find(screen + "/Hint")));
        var help = Lines(game.Find(screen + "/Finish/Task Help"));
        Assert.Contains(game.Get<TextLabel>(screen + "/Task/Text").Text, help);
        Assert.Contains(goal, help);
        Assert.Contains(hintLine, help);

        Strings.For(game.Engine).Switch(Language.Turkish);
        Assert.DoesNotContain(goal, Lines(game.Find(screen + "/Finish/Task Help")));
        Assert.Contains(game.Get<TextLabel>(screen + "/Task/Text").Text, Lines(game.Find(screen + "/Finish/Task Help")));
    }

    static List<string> Lines(SceneObject o)
    {
        var lines = new List<string>();
        foreach (var l in o.FindAllInChildren<TextLabel>(includeInactive: true)) lines.Add(l.Text);
        return lines;
    }

    /// <summary>The map has its picture to itself: opened before the first-time hint's TAMAM, or over an enlarged card, it takes their
    /// place.</summary>
    [Fact]
    public void The_map_opened_over_the_hint_or_a_card_takes_their_place()
    {
        using var game = Play("traktor", 2);
        var hint = game.Get<GoalHint>("Levels/Level 2/Screen");
        Assert.True(hint.IsShown);
        game.Click("Map/Map Button");
        Assert.True(game.Get<Tarla.Game.Tractor.MapView>("Map").IsOpen);
        Assert.False(hint.IsShown);
        game.Click("Map/Map View/Close");
        Assert.False(hint.IsShown);   // closed as by its TAMAM, not only hidden under the map

        game.Click("Dashboard/Cards/Implements Card");
        game.Step();
        Assert.True(game.Find("Dashboard/Cards/Implements Card/Face")!.ActiveInScene);
        game.Click("Map/Map Button");
        game.Step();
        Assert.False(game.Find("Dashboard/Cards/Implements Card/Face")!.ActiveInScene);
    }

    /// <summary>The coins the finish panel names are the coins the finish paid, in every mode; DEVAM names what it adds and adds that.</summary>
    [Theory]
    [InlineData("leveller", 2)]
    [InlineData("vinc", 3)]
    [InlineData("forklift", 5)]
    [InlineData("traktor", 6)]
    public void The_panel_names_the_coins_paid(string scene, int id)
    {
        using var game = Play(scene, id, g => g.Engine.Prefs.WriteInt(PrefKeys.Coins, 250));
        var prefs = game.Engine.Prefs;
        game.Get<LevelManager>($"Levels/Level {id}/Manager").CompleteLevel();
        game.Step();
        int paid = prefs.ReadInt(PrefKeys.Coins) - 250;
        Assert.True(paid > 0);
        Assert.Equal("+" + paid.ToString("#,0", Strings.For(game.Engine).Numbers) + " altın",
            game.Get<TextLabel>($"Levels/Level {id}/Screen/Finish/Coins").Text);

        string message = game.Get<TextLabel>($"Levels/Level {id}/Screen/Finish/Message").Text;
        if (game.Scene.Find($"Levels/Level {id}/Screen/Finish/Continue") is null || scene != "leveller")
        {
            Assert.DoesNotContain("altın", message);
            return;
        }
        int before = prefs.ReadInt(PrefKeys.Coins);
        game.Click($"Levels/Level {id}/Screen/Finish/Continue");
        Assert.Contains("+" + (prefs.ReadInt(PrefKeys.Coins) - before).ToString("#,0", Strings.For(game.Engine).Numbers) + " altın", message);
    }

    [Fact]
    public void The_farm_map_marks_the_next_thing_to_do()
    {
        using var game = Play("traktor", 2);
        var map = game.Get<Tarla.Game.Tractor.MapView>("Map");
        var marker = map.marker!;
        Assert.False(marker.ActiveInScene);
        game.Click("Map/Map Button");
        game.Step();
        Assert.True(marker.ActiveInScene);
        var target = Pointer(game, 2).Target;
        Assert.Equal(target.X, marker.Transform.Position.X, 2);
        Assert.Equal(target.Z, marker.Transform.Position.Z, 2);
        game.Click("Map/Map View/Close");
        game.Step();
        Assert.False(marker.ActiveInScene);

        using var free = Play("traktor", 0);
        free.Click("Map/Map Button");
        free.Step();
        Assert.False(free.Get<Tarla.Game.Tractor.MapView>("Map").marker!.ActiveInScene);
    }

    static (float x0, float y0, float x1, float y1) ScreenBox(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.Get<UiRect>()!.GetScreenCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// The counter and the first-time hint, at the start of a level, cover nothing else on the
    /// screen: the task, the clocks, the menu and pause buttons, the farm's engine hint and map
    /// button, the machine's gauges, the key-card hint, the speed gauge; nor each other.
    /// </summary>
    [Theory]
    [InlineData("leveller", 2, 1280, 720)]
    [InlineData("leveller", 6, 1920, 1080)]
    [InlineData("vinc", 2, 1280, 720)]
    [InlineData("vinc", 5, 1920, 1080)]
    [InlineData("forklift", 5, 1280, 720)]
    [InlineData("forklift", 7, 1920, 1080)]
    [InlineData("traktor", 2, 1280, 720)]
    [InlineData("traktor", 6, 1920, 1080)]
    [InlineData("traktor", 6, 1280, 720)]
    public void The_counter_and_the_hint_keep_clear_of_the_rest_of_the_screen(string scene, int id, int width, int height)
    {
        using var game = Play(scene, id, g => g.Engine.Ui.ScreenSize = new Vector2(width, height));
        // The farm's control-end label shows once a tool is fitted; its place is checked too.
        if (game.Scene.Find("Dashboard/Control Ends") is { } ends) ends.Active = true;
        game.Step();
        string screen = $"Levels/Level {id}/Screen/";
        string[] ours = [screen + "Clock/Count", screen + "Hint"];
        string[] others =
        [
            screen + "Task", screen + "Clock", screen + "Count Down", "Hud/Menu", "PauseMenu/Pause Button", "Dashboard/Hint",
            "Map/Map Button", $"Levels/Level {id}/Machine HUD/Gauges", $"Levels/Level {id}/Machine HUD/Help Hint",
            $"Levels/Level {id}/Machine HUD/Message",
            "Dashboard/Engine Lamp", "Dashboard/Brake Lamp", "Dashboard/Boost Lamp", "Dashboard/Tool Lamp", "Dashboard/Control Ends/Rear Controls",
        ];
        var shown = new List<SceneObject>();
        foreach (var path in ours)
        {
            var o = game.Scene.Find(path);
            Assert.True(o is { ActiveInScene: true }, $"{path} does not show at the start");
            shown.Add(o!);
        }
        var rest = new List<SceneObject>();
        foreach (var path in others)
            if (game.Scene.Find(path) is { ActiveInScene: true } o) rest.Add(o);
        foreach (var dial in new[] { "Speed Dial", "Road Dial", "Rpm Dial", "Oil Dial" })
            if (game.Scene.FindByName(dial) is { } o) rest.Add(o);
        Assert.True(rest.Count >= 4, "too few of the screen's other widgets found to check against");

        for (int i = 0; i < shown.Count; i++)
            foreach (var other in shown.Skip(i + 1).Concat(rest))
            {
                var a = ScreenBox(shown[i]);
                var b = ScreenBox(other);
                bool overlap = a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
                Assert.False(overlap, $"{shown[i].Path} {a} overlaps {other.Path} {b} at {width}x{height}");
            }
    }
}
