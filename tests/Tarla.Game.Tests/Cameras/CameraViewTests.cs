/*
 * Plays the modes' scenes headless and checks the rig that switches camera views: the view a game
 * opens in, the ways to cycle through the views, the choice kept in Prefs and the room the
 * on-screen button takes. Each test builds its own ModeGame, which has loaded the scene and
 * stepped one frame by the time its constructor returns, so the first assertions already see the
 * opening view. What must be in place before loading, such as a stored view, is written in the
 * `before` callback. Input takes effect in a stepped frame, so the view is read only after one.
 */
using System.Numerics;
using Tarla.Game.Modes;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Cameras;

/// <summary>The views of each mode's vehicle: which one a player starts in, how C goes through them, what is kept.</summary>
public sealed class CameraViewTests
{
    [Theory]
    [MemberData(nameof(ModeGame.Modes), MemberType = typeof(ModeGame))]
    public void The_chase_view_turns_after_the_vehicle_as_it_drives_round(string mode)
    {
        using var g = new ModeGame(mode);
        Assert.Equal(CameraViewKind.Chase, g.Views.Current!.Kind);
        // Only the tractor needs this: its engine is started and given a second to wake. The other
        // modes return at once.
        g.ReadyToDrive();
        float start = ModeGame.Heading(g.Vehicle.Transform.Forward);
        g.Hold(Key.W, Key.D);
        g.Run(6.0);
        // Headings run from -180° to 180°, so a plain difference would make 340° of a turn from
        // 170° to -170°, where the short way is 20°. A turn past half a circle reads as the
        // shorter way round too (200° as 160°), which ties the driving time to the 45° limit.
        float turned = MathF.Abs(Interp.ShortestTurn(start, ModeGame.Heading(g.Vehicle.Transform.Forward)));
        Assert.True(turned > 45f, $"the {mode} turned only {turned:0}°");
        // W and D are still held here, so the 35° leaves room for a camera that trails a vehicle
        // still turning.
        Assert.True(g.ViewOffHeading() <= 35f, $"the camera looks {g.ViewOffHeading():0}° off the {mode}'s heading");
        Assert.Same(g.Views.Current!.Camera, g.Camera);
    }

    [Theory]
    [InlineData("traktor", VehicleControls.Keyboard, CameraViewKind.Chase)]
    [InlineData("traktor", VehicleControls.TouchButtons, CameraViewKind.Orbit)]
    [InlineData("traktor", VehicleControls.SteeringWheel, CameraViewKind.Orbit)]
    [InlineData("vinc", VehicleControls.Keyboard, CameraViewKind.Chase)]
    [InlineData("vinc", VehicleControls.Tilt, CameraViewKind.Orbit)]
    [InlineData("forklift", VehicleControls.TouchButtons, CameraViewKind.Orbit)]
    [InlineData("car", VehicleControls.Keyboard, CameraViewKind.Chase)]
    [InlineData("car", VehicleControls.TouchButtons, CameraViewKind.Orbit)]
    public void A_new_player_starts_behind_on_the_keyboard_and_in_the_orbit_with_touch_controls(string mode, int controls, CameraViewKind first)
    {
        // ModeGame sets the controls before it loads the scene, so the opening view is picked with
        // them already known.
        using var g = new ModeGame(mode, controls);
        Assert.Equal(first, g.Views.Current!.Kind);
        Assert.Same(g.Views.Current.Camera, g.Camera);
        // The name of the view shows for a moment, then goes.
        Assert.True(g.Views.captionBox!.ActiveInScene);
        // The expected text comes from the same string table, looked up by the view's caption, so
        // the test does not depend on the wording.
        Assert.Equal(Tarla.Game.Text.Strings.For(g.Game.Engine).Get(g.Views.Current.caption), g.Views.captionLabel!.Text);
        g.Run(2.0);
        Assert.False(g.Views.captionBox.ActiveInScene);
    }

    [Theory]
    [InlineData("traktor", "Chase Orbit Cab Work WorkRear")]
    [InlineData("leveller", "Chase Orbit Cab Work")]
    [InlineData("vinc", "Chase Orbit Cab Work")]
    [InlineData("forklift", "Chase Orbit Cab Work")]
    [InlineData("car", "Chase Orbit Cab")]
    public void C_goes_through_every_view_in_turn_naming_each_and_the_button_and_the_pad_do_the_same(string mode, string cycle)
    {
        using var g = new ModeGame(mode);
        var expected = cycle.Split(' ');
        var seen = new List<string> { g.Views.Current!.Key };
        var captions = new HashSet<string>();
        // As many taps as there are views, so the last one must wrap round: the car's three taps
        // give Chase, Orbit, Cab, Chase.
        for (int i = 1; i <= expected.Length; i++)
        {
            g.Tap(Key.C);
            var view = g.Views.Current!;
            seen.Add(view.Key);
            Assert.Same(view.Camera, g.Camera);
            Assert.True(g.Views.captionBox!.ActiveInScene);
            Assert.Equal(Tarla.Game.Text.Strings.For(g.Game.Engine).Get(view.caption), g.Views.captionLabel!.Text);
            captions.Add(view.caption);
        }
        Assert.Equal([.. expected, expected[0]], seen);
        // The set drops repeats, so a full count means that no two views share a caption.
        Assert.Equal(expected.Length, captions.Count);
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c)));

        // The loop ended back on the first view, so the button must lead to the second and the pad
        // to the third. A cycle needs at least three views for this; the car has just that many.
        g.Game.Click(g.Views.button!.Object.Path);
        g.Step();
        Assert.Equal(expected[1], g.Views.Current!.Key);
        g.Tap(Key.PadLeftTrigger);
        Assert.Equal(expected[2], g.Views.Current!.Key);
    }

    [Theory]
    [InlineData("traktor", 1, "Cab")]
    [InlineData("leveller", 2, "Work")]
    [InlineData("vinc", 1, "Orbit")]
    [InlineData("forklift", 3, "Cab")]
    public void The_view_chosen_is_kept_for_the_mode_and_its_next_level_starts_in_it(string mode, int nextLevel, string view)
    {
        using var g = new ModeGame(mode);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", view);
        g.Step();
        // Any mode not named here falls through to the forklift's row, so a new mode in the data
        // above needs its own arm.
        var row = mode switch { "traktor" => GameModes.Tractor, "leveller" => GameModes.Dozer, "vinc" => GameModes.Crane, _ => GameModes.Forklift };
        var key = row.ViewKey;
        Assert.Equal(view, g.Game.Engine.Prefs.ReadText(key));
        // The other modes' keys must be absent altogether: a view picked in one vehicle must not
        // decide how another starts.
        foreach (var other in new[] { GameModes.Tractor.ViewKey, GameModes.Dozer.ViewKey, GameModes.Crane.ViewKey, GameModes.Forklift.ViewKey })
            if (other != key) Assert.False(g.Game.Engine.Prefs.Contains(other), other);

        // The same engine, and so the same Prefs, lives through the load; writing the level first
        // makes this the move to the next level.
        g.Game.Engine.Prefs.WriteInt(row.LevelKey, nextLevel);
        g.Game.Load(g.Game.Scene.Name);
        g.Step();
        // The path behind g.Views was fixed for the level ModeGame started with, so after the load
        // the rig is sought by its state instead. Single also fails if the rigs of two levels run
        // at once.
        var views = g.Game.Scene.All<CameraViews>();
        var shown = views.Single(v => v.IsRunning && v.IsLive);
        Assert.Equal(view, shown.Current!.Key);
        Assert.Same(shown.Current.Camera, g.Camera);
    }

    [Fact]
    public void A_kept_choice_outlasts_the_touch_controls_first_view()
    {
        // Neither the touch controls' orbit nor the keyboard's chase is Cab, so only the stored
        // key can lead to it.
        using var g = new ModeGame("vinc", VehicleControls.TouchButtons, before: game => game.Engine.Prefs.WriteText(GameModes.Crane.ViewKey, "Cab"));
        Assert.Equal(CameraViewKind.Cab, g.Views.Current!.Kind);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void A_kept_choice_of_no_view_of_the_vehicle_starts_in_the_first_view_instead(string stored)
    {
        // The dozer mode's key also serves the garage's vehicle on the dozer's keys, which has no work view.
        using var g = new ModeGame("car", before: game => game.Engine.Prefs.WriteText(GameModes.Dozer.ViewKey, stored.Length > 0 ? stored : "Work"));
        Assert.Equal(CameraViewKind.Chase, g.Views.Current!.Kind);
        // A stored name that fits no view is passed over on loading, while the same kind of name
        // given to Select is an error.
        Assert.Throws<ArgumentException>(() => g.Game.Call(g.Views.Object.Path, "CameraViews.Select", "Work"));
    }

    [Fact]
    public void Every_mode_leaves_C_to_the_camera_and_the_key_cards_name_it()
    {
        foreach (var mode in new[] { "traktor", "leveller", "vinc", "forklift", "car" })
        {
            using var g = new ModeGame(mode);
            foreach (var b in g.Game.Engine.Behaviours)
            {
                // The rig itself is left out, being the one behaviour that may hold C, and so are
                // behaviours not running in this mode.
                if (!b.IsRunning || b is CameraViews) continue;
                // Only public instance fields of type Key are read, so a behaviour's key has to be
                // kept in one to be covered by this test.
                foreach (var f in b.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
                    if (f.FieldType == typeof(Key)) Assert.True((Key)f.GetValue(b)! != Key.C, $"{b.GetType().Name}.{f.Name} in {mode} takes C");
            }
        }
        // The line's keys must equal "C" exactly; a line that names C together with another key
        // does not count.
        static bool NamesC(IEnumerable<Tarla.Game.Help.KeyGroup> card) => card.Any(g => g.Lines.Any(l => l.Keys == Tarla.Game.Text.Phrase.AsIs("C")));
        Assert.True(NamesC(TraktorKeys.Card));
        foreach (var card in new[] { Machines.DozerPrefab.KeyCard, Machines.CranePrefab.KeyCard, Machines.ForkliftPrefab.KeyCard,
            KitVehicles.KeyCard })
            Assert.True(NamesC(card));
        Assert.Contains(Key.C, Machines.MachineKeys.Taken);
    }

    static (float x0, float y0, float x1, float y1) Box(UiRect r)
    {
        // Taking the least and greatest of the four corners gives an upright box whatever their
        // order, and even if the widget is turned. The extreme start values let the first corner
        // set all four sides.
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return (x0, y0, x1, y1);
    }

    [Theory]
    [InlineData("traktor", VehicleControls.Keyboard, 1280, 720)]
    [InlineData("traktor", VehicleControls.TouchButtons, 1280, 720)]
    [InlineData("traktor", VehicleControls.TouchButtons, 1920, 1080)]
    [InlineData("leveller", VehicleControls.Keyboard, 1920, 1080)]
    [InlineData("leveller", VehicleControls.TouchButtons, 1280, 720)]
    [InlineData("vinc", VehicleControls.TouchButtons, 1280, 720)]
    [InlineData("vinc", VehicleControls.Keyboard, 1920, 1080)]
    [InlineData("forklift", VehicleControls.SteeringWheel, 1920, 1080)]
    [InlineData("forklift", VehicleControls.Tilt, 1280, 720)]
    [InlineData("car", VehicleControls.TouchButtons, 1280, 720)]
    public void The_camera_button_covers_no_other_widget(string mode, int controls, int width, int height)
    {
        using var g = new ModeGame(mode, controls);
        g.Game.Engine.Ui.ScreenSize = new Vector2(width, height);
        g.ReadyToDrive();
        if (mode == "traktor") g.Game.Click("Dashboard/Implements Button");   // the implement row shows at the top
        // The screen size changed after loading, so frames must run before the boxes are read. Two
        // seconds also see the view's caption gone, which would otherwise be compared as a widget.
        g.Run(2.0);
        var button = g.Views.button!.Object;
        Assert.True(button.ActiveInScene);
        var mine = Box(button.Get<UiRect>()!);
        Assert.InRange(mine.x0, 0, width);
        Assert.InRange(mine.x1, 0, width);
        Assert.InRange(mine.y0, 0, height);
        Assert.InRange(mine.y1, 0, height);
        int compared = 0;
        foreach (var image in g.Game.Scene.All<ImageWidget>())
        {
            var o = image.Object;
            // Hidden images are passed over, and so are the button with its parts and the objects
            // that hold it, which overlap it by nature.
            if (!image.IsShown || o.IsUnder(button) || button.IsUnder(o) || o.Get<UiRect>() is not { } rect) continue;
            var other = Box(rect);
            // Panels as wide as the screen are backgrounds of their own canvases, shown over or under everything.
            if (other.x1 - other.x0 >= width - 1 && other.y1 - other.y0 >= height - 1) continue;
            compared++;
            // The comparisons are strict, so boxes that only share an edge pass: one ending at x =
            // 160 and one starting at 160 do not overlap.
            bool overlap = mine.x0 < other.x1 && other.x0 < mine.x1 && mine.y0 < other.y1 && other.y0 < mine.y1;
            Assert.False(overlap, $"the camera button {mine} covers {o.Path} {other}");
        }
        // Without this the test would pass on a screen where nothing was left to compare.
        Assert.True(compared > 5, $"only {compared} widgets shown");
    }
}
