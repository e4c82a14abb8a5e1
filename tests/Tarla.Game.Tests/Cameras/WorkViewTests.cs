using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Cameras;

/// <summary>Each work view keeps its tool in the picture while the tool goes through its whole travel.</summary>
public sealed class WorkViewTests
{
    /// <summary>Holds <paramref name="keys"/> until <paramref name="done"/> holds, checking the tool each frame.</summary>
    static void Travel(ModeGame g, WorkView view, string what, Func<bool> done, params Key[] keys)
    {
        g.Hold(keys);
        int frames = 0;
        for (; frames < 60 * 60 && !done(); frames++)
        {
            g.Step();
            var tool = view.Tool!;
            var point = tool.PointToWorld(view.toolPoint);
            Assert.True(g.InView(point), $"{g.Mode} {what}, frame {frames}: the tool at {point} is out of the picture");
            Assert.True(g.InView(view.LookPoint), $"{g.Mode} {what}, frame {frames}: the point looked at is out of the picture");
        }
        g.Release(keys);
        Assert.True(done(), $"{g.Mode} {what} never got to the end of its travel");
        Assert.True(frames > 10, $"{g.Mode} {what} was there already");
    }

    /// <summary>True once <paramref name="angle"/> has stood still for a quarter of a second: the part is at a limit.</summary>
    static Func<bool> Stops(ModeGame g, Func<float> angle)
    {
        float last = float.NaN;
        int still = 0;
        return () =>
        {
            float now = angle();
            still = now == last ? still + 1 : 0;
            last = now;
            return still >= 15;
        };
    }

    static WorkView Work(ModeGame g, string key = "Work")
    {
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", key);
        g.Step();
        var view = Assert.IsType<WorkView>(g.Views.Current);
        Assert.Same(view.Camera, g.Camera);
        return view;
    }

    [Fact]
    public void The_dozers_work_view_follows_the_blade_up_down_and_tilted()
    {
        using var g = new ModeGame("leveller");
        var view = Work(g);
        var dozer = g.Vehicle.Get<Dozer>()!;
        Assert.Same(dozer.blade, view.Tool);
        Travel(g, view, "blade up", () => dozer.lift.AtMax, MachineKeys.Up);
        Travel(g, view, "blade down", () => dozer.lift.AtMin, MachineKeys.Down);
        Travel(g, view, "blade tilted left", () => dozer.tilt.AtMin || dozer.tilt.AtMax, MachineKeys.TurnLeft);
        bool leftIsLow = dozer.tilt.AtMin;
        Travel(g, view, "blade tilted right", () => leftIsLow ? dozer.tilt.AtMax : dozer.tilt.AtMin, MachineKeys.TurnRight);
        // Seen from the front quarter, above.
        var local = g.Vehicle.Transform.PointToLocal(g.Camera.Transform.Position);
        Assert.True(local.Z > 2f && local.Y > 3f, $"the camera stands at {local} in the dozer's frame");
    }

    [Fact]
    public void The_cranes_work_view_follows_the_hook_round_the_whole_slew_up_out_and_down()
    {
        using var g = new ModeGame("vinc");
        var view = Work(g);
        var crane = g.Vehicle.Get<MobileCrane>()!;
        Assert.Same(crane.hook.Transform, view.Tool);
        g.Tap(MachineKeys.Outriggers);
        for (int i = 0; i < 1200 && !crane.OutriggersSet; i++) g.Step();
        Travel(g, view, "boom luffed up", () => crane.luff.AtMax, MachineKeys.Up);
        Travel(g, view, "boom out", () => crane.extend.AtMax, MachineKeys.Out);
        Travel(g, view, "hook down", () => crane.winch.AtMax, MachineKeys.Lower);
        Travel(g, view, "slewed left", () => crane.slew.AtMin, MachineKeys.TurnLeft);
        Travel(g, view, "slewed right", () => crane.slew.AtMax, MachineKeys.TurnRight);
        Travel(g, view, "hook up", () => crane.winch.AtMin, MachineKeys.Raise);
        Travel(g, view, "boom in", () => crane.extend.AtMin, MachineKeys.In);
        Travel(g, view, "boom down", () => crane.luff.AtMin, MachineKeys.Down);
        // Beside the turret's cab, on the slewed turret's left, looking along the boom.
        var local = crane.turret.PointToLocal(g.Camera.Transform.Position);
        Assert.True(local.X < -1f && local.Y > 1.5f, $"the camera stands at {local} in the turret's frame");
    }

    [Fact]
    public void The_forklifts_work_view_follows_the_forks_up_down_tilted_and_shifted_from_the_side()
    {
        using var g = new ModeGame("forklift");
        var view = Work(g);
        var f = g.Vehicle.Get<Forklift>()!;
        Travel(g, view, "forks up", () => f.lift.AtMax, MachineKeys.Up);
        Travel(g, view, "mast back", () => f.tilt.AtMin, MachineKeys.TurnLeft);
        Travel(g, view, "mast forward", () => f.tilt.AtMax, MachineKeys.TurnRight);
        Travel(g, view, "shifted left", () => f.shift.AtMin, MachineKeys.In);
        Travel(g, view, "shifted right", () => f.shift.AtMax, MachineKeys.Out);
        Travel(g, view, "forks down", () => f.lift.AtMin, MachineKeys.Down);
        var local = g.Vehicle.Transform.PointToLocal(g.Camera.Transform.Position);
        Assert.True(MathF.Abs(local.X) > 3f, $"the camera stands at {local} in the forklift's frame, not at its side");
    }

    public static TheoryData<float, float, float, float> ForkHeights => new()
    {
        // forks lifted to (m), the least and the most the view may look down on them (degrees), the most the eye stands over them (m)
        { 0f, 21f, 23f, 2.0f },
        { 1.0f, 6f, 20f, 1.6f },
        { 1.8f, 3f, 5f, 0.5f },
        { 2.6f, 3f, 5f, 0.5f },
        { 3.3f, 3f, 5f, 0.5f },
    };

    /// <summary>
    /// The forks lifted to a height and left there: the view has come up with them, looks at them where
    /// they are and, once they are high, stands level with them at its distance; while they rise the
    /// point looked at glides up a little behind them, never ahead of them nor left far below.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForkHeights))]
    public void The_forklifts_work_view_rises_with_the_carriage_and_comes_level_with_lifted_forks(float height, float least, float most, float over)
    {
        using var g = new ModeGame("forklift");
        var view = Work(g);
        var f = g.Vehicle.Get<Forklift>()!;
        g.Run(0.5);
        g.Hold(MachineKeys.Up);
        for (int i = 0; i < 60 * 12 && f.lift.Value < height; i++)
        {
            g.Step();
            float tool = view.Tool!.PointToWorld(view.toolPoint).Y;
            float lag = tool - view.LookPoint.Y;
            Assert.True(lag is > -0.005f and < 0.15f, $"lifting at {f.lift.Value:0.00} m the view looks {lag:0.000} m under the forks");
        }
        g.Release(MachineKeys.Up);
        g.Run(1.5);
        var look = view.LookPoint;
        var forks = view.Tool!.PointToWorld(view.toolPoint);
        Assert.True(Vector3.Distance(look, forks) < 0.01f, $"at rest at {f.lift.Value:0.00} m the view looks at {look}, the forks are at {forks}");
        Assert.Equal(0f, view.Risen);
        var camera = g.Camera.Transform.Position;
        var toward = look - camera;
        float down = MathF.Asin(-toward.Y / toward.Length()) * (180f / MathF.PI);
        Assert.True(down >= least && down <= most, $"with the forks at {f.lift.Value:0.00} m the view looks {down:0.0}° down on them");
        // The eye has come up with the forks, not only turned up to them.
        float above = camera.Y - forks.Y;
        Assert.True(above > 0f && above <= over, $"with the forks at {f.lift.Value:0.00} m the eye stands {above:0.00} m over them");
        Assert.True(g.InView(forks));
    }

    public static TheoryData<int, string, double> PalletRuns => new()
    {
        // level, the script that takes its pallet up, seconds into it with the pallet carried clear of the rack
        { 1, ForkliftRuns.Lift(1.0), 8.0 },
        { 7, ForkliftRuns.FromTheShelf, 16.0 },
        { 8, ForkliftRuns.TightSlot, 10.0 },
    };

    /// <summary>
    /// The view comes to the forks as the level's own run goes in under its pallet, takes it up and then
    /// lifts it all the way and lets it down again: the forks and the pallet stay in the picture, seen from
    /// metres off, never from against the pallet's face.
    /// </summary>
    [Theory]
    [MemberData(nameof(PalletRuns))]
    public void The_forklifts_work_view_keeps_a_pallet_on_the_forks_in_the_picture_from_afar(int level, string run, double carriedAt)
    {
        using var g = new ModeGame("forklift", level: level);
        var view = Work(g);
        var f = g.Vehicle.Get<Forklift>()!;
        var pallet = g.Game.Get<PalletLoad>($"Levels/Level {level}/Pallet 1");
        var script = ScenarioScript.Parse(run);
        int next = 0;
        void Check(string what)
        {
            var forks = view.Tool!.PointToWorld(view.toolPoint);
            var middle = pallet.Transform.PointToWorld(new Vector3(0, 0.5f, 0));
            float off = Vector3.Distance(g.Camera.Transform.Position, middle);
            Assert.True(off > 2.5f, $"level {level} {what} at {g.Time:0.00} s: the camera is {off:0.00} m from the pallet's middle");
            Assert.True(g.InView(forks), $"level {level} {what} at {g.Time:0.00} s: the forks at {forks} are out of the picture");
            Assert.True(g.InView(middle), $"level {level} {what} at {g.Time:0.00} s: the pallet at {middle} is out of the picture");
        }
        while (g.Game.Elapsed < carriedAt)
        {
            next = g.StepScript(script, next);
            if (pallet.Carried) Check("on the way");
        }
        Assert.True(pallet.Carried, $"level {level}: the run has not taken the pallet up by {carriedAt} s");
        foreach (var k in (Key[])[MachineKeys.Up, MachineKeys.Down, MachineKeys.TurnLeft, MachineKeys.TurnRight, MachineKeys.In, MachineKeys.Out])
            g.Release(k);
        g.Game.SetAxis("Vertical", 0f);
        g.Game.SetAxis("Horizontal", 0f);
        g.Hold(Key.Space);
        g.Run(1.5);
        g.Release(Key.Space);
        g.Hold(MachineKeys.Up);
        for (int i = 0; i < 60 * 20 && !f.lift.AtMax; i++) { g.Step(); Check("lifting"); }
        g.Release(MachineKeys.Up);
        Assert.True(f.lift.AtMax && pallet.Carried, $"level {level}: the pallet did not go up to the top on the forks");
        g.Hold(MachineKeys.Down);
        for (int i = 0; i < 60 * 20 && !f.lift.AtMin; i++) { g.Step(); Check("letting down"); }
        g.Release(MachineKeys.Down);
        Assert.True(f.lift.AtMin, $"level {level}: the forks did not come down");
    }

    /// <summary>
    /// The narrow slot has stocked bays either side, which hide the slot from the side: as the level's run
    /// takes the pallet in and sets it on the shelf, the view rises over the stock, keeps the forks and
    /// the pallet in the picture and is never brought in against the rack.
    /// </summary>
    [Fact]
    public void The_forklifts_work_view_rises_over_the_stock_beside_the_narrow_slot_and_keeps_the_pallet_in_the_picture()
    {
        using var g = new ModeGame("forklift", level: 8);
        var view = Work(g);
        var pallet = g.Game.Get<PalletLoad>("Levels/Level 8/Pallet 1");
        var manager = g.Game.Get<Tarla.Game.Levels.LevelManager>("Levels/Level 8/Manager");
        var rack = g.Game.Find("Levels/Level 8/Rack").Transform;
        var script = ScenarioScript.Parse(ForkliftRuns.TightSlot);
        int next = 0, inRack = 0;
        float risen = 0f;
        while (!manager.Completed && g.Game.Elapsed < 40)
        {
            next = g.StepScript(script, next);
            if (!pallet.Carried) continue;
            if (MathF.Abs(rack.PointToLocal(pallet.Transform.Position).Z) < 1f) { inRack++; risen = MathF.Max(risen, view.Risen); }
            var camera = g.Camera.Transform.Position;
            float off = Vector3.Distance(camera, view.LookPoint);
            Assert.True(off > 0.8f * view.distance, $"at {g.Game.Elapsed:0.00} s the camera came in to {off:0.00} m of the forks");
            Assert.Null(g.Game.Scene.Physics.SolidAt(camera));
            Assert.True(g.InView(view.LookPoint), $"at {g.Game.Elapsed:0.00} s the forks are out of the picture");
            Assert.True(g.InView(pallet.Transform.PointToWorld(new Vector3(0, 0.5f, 0))),
                $"at {g.Game.Elapsed:0.00} s the pallet is out of the picture");
        }
        Assert.True(manager.Completed, "the run did not set the pallet in the slot");
        Assert.True(inRack > 20, $"the pallet was carried inside the rack for {inRack} frames only");
        Assert.True(risen > 10f, $"the view rose only {risen:0.0}° over the stock beside the slot");
    }

    /// <summary>
    /// A wall put up between the dozer's work view and its blade: the view rises until it sees the
    /// blade, and comes down once the wall goes.
    /// </summary>
    [Fact]
    public void A_work_view_rises_over_a_wall_that_hides_the_tool_and_comes_down_once_it_is_gone()
    {
        using var g = new ModeGame("leveller");
        var view = Work(g);
        g.Run(0.5);
        Assert.Equal(0f, view.Risen);
        var camera = g.Camera.Transform.Position;
        var look = view.LookPoint;
        var across = camera - look;
        var flat = Vector3.Normalize(new Vector3(across.X, 0f, across.Z));
        // A third of the way from the ground before the blade to the camera, standing a little over the line of sight.
        var at = look + across * 0.35f;
        float top = at.Y + 0.6f;
        var wall = g.Game.Scene.Create("Test Wall", new Vector3(at.X, top * 0.5f, at.Z));
        wall.Transform.Rotation = Tarla.Runtime.Maths.Rotations.Facing(flat);
        wall.Add<Tarla.Runtime.Physics.BoxCollider>(c => c.Size = new Vector3(5f, top, 0.3f));
        g.Step();
        Assert.True(g.Views.Hidden(g.Camera.Transform.Position, look, 0.5f), "the wall does not hide the blade");
        Assert.True(g.Views.Clearance.Pull < 0.01f, "the wall stands in the camera's own way, not only in its sight");
        g.Run(1.5);
        Assert.True(view.Risen > 0f && view.Risen < view.sightRise, $"the view rose {view.Risen:0.0}°");
        Assert.False(g.Views.Hidden(g.Camera.Transform.Position, view.LookPoint, 0.5f), $"risen {view.Risen:0.0}°, the wall still hides the blade");
        Assert.True(g.InView(view.LookPoint));
        wall.Active = false;
        g.Run(1.5);
        Assert.Equal(0f, view.Risen);
    }

    public static TheoryData<string, int, string, string> WorkedRuns => new()
    {
        // mode, level, its winning run (Levels/Scripts), the view
        { "leveller", 2, "leveller-2.txt", "Work" },       // rocks pushed home before the blade
        { "leveller", 5, "leveller-5.txt", "Work" },
        { "traktor", 7, "traktor-7.txt", TractorCameraPrefab.FrontWork },
        { "traktor", 6, "traktor-6.txt", TractorCameraPrefab.RearWork },
    };

    /// <summary>
    /// A tool's point is often inside what it works (a rock at the blade, a bucket in the ground): over a
    /// level's winning run, in the open, the work view keeps its distance instead of closing in on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorkedRuns))]
    public void A_work_view_keeps_its_distance_while_the_tool_works_through_a_levels_run(string mode, int level, string file, string key)
    {
        using var g = new ModeGame(mode, level: level);
        var script = ScenarioScript.Parse(Tarla.Game.Tests.Levels.LevelScriptTests.Recorded(file));
        var manager = g.Game.Get<Tarla.Game.Levels.LevelManager>($"Levels/Level {level}/Manager");
        int next = 0, watched = 0;
        while (!manager.Completed && g.Game.Elapsed < 240)
        {
            next = g.StepScript(script, next);
            if (!g.Views.IsLive) continue;
            // The farm's scripts switch the tractor's views themselves, as a player might; the view is put back.
            if (g.Views.Current is not WorkView view || view.Key != key)
            {
                g.Game.Call(g.Views.Object.Path, "CameraViews.Select", key);
                continue;
            }
            watched++;
            float off = Vector3.Distance(g.Camera.Transform.Position, view.LookPoint);
            Assert.True(off > 0.6f * view.distance, $"{mode} {level} at {g.Game.Elapsed:0.00} s: the camera came in to {off:0.00} m of the tool");
        }
        Assert.True(manager.Completed, $"{mode} {level}: the run did not win the level");
        Assert.True(watched > 600, $"{mode} {level}: the work view was on for {watched} frames only");
    }

    [Fact]
    public void The_tractors_front_work_view_follows_the_loader_arm_and_tool_plate_through_their_travel()
    {
        using var g = new ModeGame("traktor");
        g.ReadyToDrive();
        var t = g.Vehicle.Get<Tractor_01>()!;
        var view = Work(g, TractorCameraPrefab.FrontWork);
        // Without the loader the view shows the nose; fitted, it turns to the loader's tool plate.
        Assert.NotSame(t.plate, view.Tool);
        t.LoaderCap();
        g.Step();
        Assert.Same(t.plate, view.Tool);
        Travel(g, view, "loader arm to one end", Stops(g, () => t.ArmAngles.X), Key.Digit1, Key.X);
        Travel(g, view, "loader arm to the other", Stops(g, () => t.ArmAngles.X), Key.Digit1, Key.Z);
        Travel(g, view, "tool plate to one end", Stops(g, () => t.PlateAngles.X), Key.Digit2, Key.X);
        Travel(g, view, "tool plate to the other", Stops(g, () => t.PlateAngles.X), Key.Digit2, Key.Z);
        Assert.True(t.ArmAngles.X - t.armSpeed * g.Game.FrameDelta < t.minArmAngle || t.ArmAngles.X + t.armSpeed * g.Game.FrameDelta > t.maxArmAngle);
    }

    [Fact]
    public void A_work_view_stays_where_the_player_turned_it_as_the_machine_drives()
    {
        using var g = new ModeGame("forklift");
        var view = Work(g);
        g.Drag(Key.Mouse1, 1f, 6);
        g.Step();
        var local = g.Vehicle.Transform.PointToLocal(g.Camera.Transform.Position);
        g.Hold(Key.W, Key.D);
        g.Run(4.0);
        g.Release(Key.W, Key.D);
        g.Step();
        var now = g.Vehicle.Transform.PointToLocal(g.Camera.Transform.Position);
        Assert.True(Vector3.Distance(local, now) < 0.3f, $"the view moved from {local} to {now} in the forklift's frame");
    }
}
