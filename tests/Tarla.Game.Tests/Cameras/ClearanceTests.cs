/*
 * Puts vehicles and cameras in tight spots in a headless ModeGame and measures where the drawing
 * camera ends up. The wall and work-view tests ask the scene's physics whether a solid holds the
 * eye, and the drive also casts a ray from the eye to the point the view looks out from; they
 * check frame after frame, since one bad frame is a failure. The cab test compares the camera's
 * pose with the vehicle's Driver Eye. The arrow and label tests place the object at set distances
 * before the camera and work out its share of the picture's height.
 */
using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Cameras;

/// <summary>No view puts the camera inside the world or behind something solid, and the goal's arrow never fills the screen.</summary>
public sealed class ClearanceTests
{
    /// <summary>Where each vehicle is set down: its back a metre or two from a building, a fence beyond.</summary>
    static (Vector3 At, float Yaw) BackToAWall(string mode) => mode switch
    {
        "traktor" => (new Vector3(-15.5f, 0, -8), 90f),    // the barn to the west
        "leveller" => (new Vector3(24, 0, -24.5f), 0f),   // the site cabins to the south, the fence to the east
        "vinc" => (new Vector3(16.4f, 0, 35), 0f),         // the shed close to the crane's right
        _ => (new Vector3(20, 0, 25), 180f),
    };

    /// <summary>The point the view looks out from, which the camera must see with nothing solid between.</summary>
    static Vector3? Pivot(CameraView view) => view switch
    {
        VehicleCamera c => c.target!.Position + new Vector3(0, c.lift, 0),
        FreeOrbitView o => o.target!.Position + new Vector3(0, o.lift, 0),
        TractorOrbitView t => t.orbit.target_Car!.Position + new Vector3(0, t.lift, 0),
        _ => null,
    };

    /// <summary>
    /// The last column tells whether the drive must make the camera pull in. Where it is false a
    /// pull is still allowed; only the checks for staying clear apply.
    /// </summary>
    [Theory]
    [InlineData("traktor", "Chase", true)]
    [InlineData("traktor", "Orbit", true)]
    [InlineData("traktor", "WorkRear", true)]
    [InlineData("leveller", "Chase", true)]
    [InlineData("leveller", "Orbit", true)]
    [InlineData("leveller", "Work", true)]
    [InlineData("vinc", "Chase", true)]
    [InlineData("vinc", "Orbit", true)]
    [InlineData("vinc", "Work", false)]    // high on the turret, beside its cab: the shed stays below it
    [InlineData("forklift", "Chase", true)]
    [InlineData("forklift", "Orbit", true)]
    [InlineData("forklift", "Work", true)]
    public void Backing_up_to_a_building_and_turning_along_the_fence_the_camera_stays_out_of_everything(string mode, string view, bool meetsSomething)
    {
        using var g = new ModeGame(mode);
        g.ReadyToDrive();
        var (at, yaw) = BackToAWall(mode);
        var physics = g.Game.Scene.Physics;
        // The height is found by a ray from 50 m up that ignores the vehicle's body, which could
        // otherwise be hit in place of the ground.
        Assert.True(physics.CastSolidRay(at + new Vector3(0, 50, 0), -Vectors.Up, out var ground, 100, [g.Body]));
        g.Put(ground.Point + new Vector3(0, 0.05f, 0), yaw);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", view);
        // The last slot is kept for the towed body, which Check fills in anew each frame because
        // what is towed can change.
        var own = new List<Body?>(g.Views.vehicleBodies) { null };

        int frame = 0, pulled = 0;
        void Check()
        {
            frame++;
            var eye = g.Camera.Transform.Position;
            // Nothing is excluded here, so the camera may not be inside the vehicle's own solids
            // either.
            var inside = physics.SolidAt(eye);
            Assert.True(inside is null, $"{mode} {view}, frame {frame}: the camera at {eye} is inside {inside?.Object.Path}");
            // Below the ground there is nothing solid left to meet, so a downward ray that finds
            // nothing means the camera has sunk through.
            Assert.True(physics.CastSolidRay(eye, -Vectors.Up, out _, 300), $"{mode} {view}, frame {frame}: the camera at {eye} is under the ground");
            // Views of other types give no pivot and get only the two checks above.
            if (Pivot(g.Views.Current!) is { } pivot)
            {
                own[^1] = g.Views.Towed?.Get<Body>();
                // The ray ends at the pivot, so things beyond it do not count. The vehicle's
                // bodies and the towed one are left out because the pivot lies at the vehicle, and
                // they would block nearly every line to it.
                bool blocked = physics.CastSolidRay(eye, pivot - eye, out var hit, Vector3.Distance(eye, pivot), [.. own]);
                Assert.False(blocked, $"{mode} {view}, frame {frame}: {hit.Collider?.Object.Path} stands between the camera and the vehicle");
            }
            if (g.Views.Clearance.Pull > 0.5f) pulled++;
        }
        // One leg of the drive at 60 frames to the second, so 1.5 s is 90 frames, each checked
        // after its step. A nonzero mouseX is a drag with the right button held. Everything is let
        // go at the end, so legs do not leak input into one another, but each starts from where
        // the last one left the vehicle.
        void Drive(double seconds, float mouseX, params Key[] keys)
        {
            g.Hold(keys);
            g.Game.SetAxis("Mouse X", mouseX);
            if (mouseX != 0f) g.Hold(Key.Mouse1);
            for (int i = 0; i < (int)(seconds * 60); i++) { g.Step(); Check(); }
            g.Release(keys);
            g.Release(Key.Mouse1);
            g.Game.SetAxis("Mouse X", 0f);
        }

        // A second without input lets the vehicle settle on the ground and the chosen view take
        // over.
        Drive(1.0, 0f);
        Drive(1.5, 0f, Key.S);
        Drive(3.0, 0.4f);                 // round the machine, through the building and the fence behind
        Drive(3.0, 0f, Key.W, Key.D);
        Drive(2.5, 0f, Key.S, Key.A);
        Drive(3.0, -0.4f, Key.S);
        if (meetsSomething) Assert.True(pulled > 0, $"{mode} {view}: the camera never had to pull in");
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_at_once_and_it_eases_out_again_once_the_wall_is_gone()
    {
        using var g = new ModeGame("leveller");
        g.Run(1.0);
        var chase = (VehicleCamera)g.Views.Current!;
        // Taken once and used to the end, which holds because no key is pressed and the dozer
        // stands still.
        var pivot = Pivot(chase)!.Value;
        float free = Vector3.Distance(g.Camera.Transform.Position, pivot);
        // Equal to one decimal: the camera must start at its full distance, or the lengths below
        // would compare against a view already pulled in.
        Assert.Equal(chase.distance, free, 1);
        var behind = g.Vehicle.Transform.Position - g.Vehicle.Transform.Forward * 5f;
        // The wall is 12 m high, so raising its centre by 6 m stands it on the vehicle's level. It
        // takes the vehicle's yaw, so its 0.4 m thickness lies along the line back to the camera.
        var wall = g.Game.Scene.Create("Test Wall", behind + new Vector3(0, 6, 0), new Vector3(0, g.Vehicle.Transform.WorldEuler.Y, 0));
        wall.Add<BoxCollider>(c => c.Size = new Vector3(12, 12, 0.4f));
        // A single frame: the camera must be in at once, as easing inwards would leave it behind
        // the wall meanwhile.
        g.Step();
        float held = Vector3.Distance(g.Camera.Transform.Position, pivot);
        Assert.True(held < free - 3f, $"{held:0.0} m out, {free:0.0} m without the wall");
        // On the dozer's side of the wall, the margin off it.
        float back = Vector3.Dot(g.Camera.Transform.Position - g.Vehicle.Transform.Position, -g.Vehicle.Transform.Forward);
        // The wall's near face is 5 - 0.2 = 4.8 m behind the vehicle. The camera must stay at
        // least 0.1 m short of it, so 4.7 m at most, and may stand off by no more than the margin
        // and 0.3 m.
        Assert.InRange(back, 5f - 0.2f - g.Views.Clearance.margin - 0.3f, 5f - 0.2f - 0.1f);
        Assert.Null(g.Game.Scene.Physics.SolidAt(g.Camera.Transform.Position));

        wall.Active = false;
        float last = held, dt = g.Game.FrameDelta;
        int frames = 0;
        // The frame limit turns a camera that never comes back into a failed assertion below
        // instead of an endless loop.
        while (last < free - 0.01f && frames < 600)
        {
            g.Step();
            frames++;
            float now = Vector3.Distance(g.Camera.Transform.Position, pivot);
            // Moving out is bound by the release speed: at 3 m/s and 60 frames a second that would
            // be 0.05 m a frame. The extra millimetre takes up rounding.
            Assert.True(now - last <= g.Views.Clearance.release * dt + 1e-3f, $"the camera jumped out {now - last:0.00} m in a frame");
            last = now;
        }
        Assert.Equal(free, last, 1);
        Assert.True(frames > 30, $"back out in {frames} frames");
    }

    [Theory]
    [InlineData("forklift", 0)]
    [InlineData("forklift", 18)]
    [InlineData("leveller", 36)]
    [InlineData("vinc", 18)]
    public void A_work_view_turned_round_and_zoomed_right_in_stops_outside_the_machine_itself(string mode, int turnFrames)
    {
        using var g = new ModeGame(mode);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", "Work");
        g.Game.SetAxis("Mouse ScrollWheel", 1f);
        g.Step(30);
        g.Game.SetAxis("Mouse ScrollWheel", 0f);
        g.Hold(Key.Mouse1);
        g.Game.SetAxis("Mouse X", 2f);
        // Every frame is checked, those after the mouse stops as well, since the camera can still
        // be on its way then.
        for (int i = 0; i < 60; i++)
        {
            // The mouse turns the view for turnFrames frames, so each row stops at another angle.
            // With 0 the axis is cleared before the first step and the view is not turned at all.
            if (i == turnFrames) g.Game.SetAxis("Mouse X", 0f);
            g.Step();
            var eye = g.Camera.Transform.Position;
            var inside = g.Game.Scene.Physics.SolidAt(eye);
            Assert.True(inside is null, $"{mode}, frame {i}: the camera at {eye} is inside {inside?.Object.Path}");
        }
    }

    [Fact]
    public void The_cab_view_sits_at_the_drivers_eye_and_looks_round_only_with_the_right_button_held()
    {
        using var g = new ModeGame("forklift");
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", "Cab");
        g.Step();
        // This transform rides with the forklift, so the angles below are measured against the
        // vehicle's heading even once it drives.
        var eye = g.Vehicle.Find("Driver Eye")!.Transform;
        Assert.True(Vector3.Distance(eye.Position, g.Camera.Transform.Position) < 1e-3f);
        Assert.True(Rotations.Angle(eye.Rotation, g.Camera.Transform.Rotation) < 0.1f);
        g.Game.SetAxis("Mouse X", 3f);
        g.Step(5);
        Assert.True(Rotations.Angle(eye.Rotation, g.Camera.Transform.Rotation) < 0.1f, "the mouse alone turned the cab view");
        g.Hold(Key.Mouse1);
        g.Step(5);
        g.Release(Key.Mouse1);
        g.Game.SetAxis("Mouse X", 0f);
        g.Step();
        // Compared to the whole degree. The five frames with the button held make the whole turn;
        // the five before it added nothing.
        Assert.Equal(60f, Rotations.Angle(eye.Rotation, g.Camera.Transform.Rotation), 0);
        // It stays while the forklift stands, and turns back ahead as it drives on.
        g.Run(2.0);
        Assert.Equal(60f, Rotations.Angle(eye.Rotation, g.Camera.Transform.Rotation), 0);
        g.Hold(Key.W);
        g.Run(4.0);
        Assert.True(Rotations.Angle(eye.Rotation, g.Camera.Transform.Rotation) < 1f);
    }

    [Theory]
    [InlineData("leveller")]
    [InlineData("vinc")]
    [InlineData("traktor")]
    public void The_goal_arrow_never_fills_the_screen_however_close_the_camera_comes(string mode)
    {
        // The callback runs after ModeGame has written its own level, so it replaces the tractor's
        // level 0 with 1 before the scene loads.
        using var g = new ModeGame(mode, before: game => { if (mode == "traktor") game.Engine.Prefs.WriteInt(Traktor.LevelKey, 1); });
        var helper = g.Game.Scene.All<ShrinkNearCamera>().Single(s => s.IsRunning);
        var renderer = helper.Object.Get<Renderer>()!;
        var mesh = renderer.Mesh!;
        var home = helper.Transform.LocalScale;
        float tallest = 0f;
        for (float d = 0.3f; d <= 14f; d += 0.35f)
        {
            // The arrow right before the camera that draws, d metres out.
            var eye = g.Camera.Transform;
            // Moved before the step, so the shrinking in that frame already works from this
            // distance.
            helper.Transform.Position = eye.Position + eye.Forward * d;
            g.Step();
            if (!renderer.IsVisible) continue;
            var size = (mesh.BoundsMax - mesh.BoundsMin) * helper.Transform.LocalScale.Y;
            // The footprint's diagonal stands for the width, so the arrow is measured at its
            // widest whichever way it is turned: 0.6 by 0.8 m counts as 1 m.
            float across = MathF.Max(size.Y, MathF.Sqrt(size.X * size.X + size.Z * size.Z));
            // At distance d the picture is 2·d·tan(half the field of view) high; π/360 halves the
            // degrees and turns them into radians. At 60° and 2 m that is 2.31 m, so an arrow 0.5
            // m across takes about 22%.
            float share = across / (2f * d * MathF.Tan(g.Camera.FieldOfView * MathF.PI / 360f));
            tallest = MathF.Max(tallest, share);
            Assert.True(share < 0.35f, $"{mode}: {d:0.0} m out the arrow takes {share:P0} of the screen's height");
        }
        // Far off, the scale must be exactly the one noted before the first move, so shrinking may
        // not wear it down.
        helper.Transform.Position = g.Camera.Transform.Position + g.Camera.Transform.Forward * 30f;
        g.Step(2);
        Assert.Equal(home, helper.Transform.LocalScale);
        Assert.True(renderer.IsVisible);
        // Hidden frames are skipped above, so an arrow hidden at every distance would pass without
        // this.
        Assert.True(tallest > 0.05f, "the arrow never showed at all");
    }

    /// <summary>
    /// A ghost's label held at each distance before the camera: it takes no more than a small share
    /// of the screen's height however close it comes (it stood under the camera at the finish and
    /// filled the finish panel's background), and it is back at its height once far off.
    /// </summary>
    [Fact]
    public void A_ghosts_label_never_fills_the_screen_however_close_the_camera_comes()
    {
        using var g = new ModeGame("leveller");
        var tag = g.Game.Scene.Create("Tag");
        var label = tag.Add<WorldText>(w => { w.Text = "En iyi 00:14"; w.Size = 0.55f; });
        // The test sets its own distances, so the sweep below, from 0.3 to 12 m, crosses both
        // limits.
        tag.Add<ShrinkNearCamera>(s => { s.goneWithin = 3f; s.fullFrom = 7f; });
        float tallest = 0f;
        for (float d = 0.3f; d <= 12f; d += 0.35f)
        {
            var eye = g.Camera.Transform;
            tag.Transform.Position = eye.Position + eye.Forward * d;
            g.Step();
            if (!label.IsShown) continue;
            // Size serves as the text's height in metres. With a 60° view, 0.55 m takes about 16%
            // of the picture at 3 m, twice the limit, but only 7% at 7 m, so the label has to
            // shrink in between.
            float share = label.Size / (2f * d * MathF.Tan(g.Camera.FieldOfView * MathF.PI / 360f));
            tallest = MathF.Max(tallest, share);
            Assert.True(share < 0.08f, $"{d:0.0} m out the label takes {share:P0} of the screen's height");
        }
        tag.Transform.Position = g.Camera.Transform.Position + g.Camera.Transform.Forward * 20f;
        g.Step(2);
        // 20 m is well beyond fullFrom, and the size must come back to exactly what was set, not
        // nearly.
        Assert.Equal((0.55f, true), (label.Size, label.IsShown));
        Assert.True(tallest > 0.02f, "the label never showed at all");
    }
}
