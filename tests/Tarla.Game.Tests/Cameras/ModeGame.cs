using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Cameras;

/// <summary>
/// One mode's play scene run headless at a level with its vehicle, and short ways to the vehicle and its
/// camera rig: "traktor" (tractor A on the farm), "leveller" (the dozer, level 1), "vinc" (the crane,
/// level 0), "forklift" (level 0), "car" (the garage's vehicle in the kit's test level, on the dozer's keys);
/// or another level of the mode's scene.
/// </summary>
internal sealed class ModeGame : IDisposable
{
    public static readonly TheoryData<string> Modes = new() { "traktor", "leveller", "vinc", "forklift" };

    public readonly HeadlessGame Game;
    public readonly string Mode;
    readonly string vehicle, rig;

    public ModeGame(string mode, int? controls = null, Action<HeadlessGame>? before = null, int? level = null)
    {
        Mode = mode;
        (string scene, string key, int first) = mode switch
        {
            "traktor" => (Traktor.Name, Traktor.LevelKey, 0),
            "leveller" => (Leveller.Name, Leveller.LevelKey, 1),
            "car" => (Kits.KitLevels.GameScene, Leveller.LevelKey, 0),
            "vinc" => (Vinc.Name, Vinc.LevelKey, 0),
            "forklift" => (ForkliftYard.Name, ForkliftYard.LevelKey, 0),
            _ => throw new ArgumentException(mode),
        };
        int played = level ?? first;
        string root = $"Levels/Level {played}/";
        (vehicle, rig) = mode switch
        {
            "traktor" => ("TractorA", "Main Camera"),
            "leveller" => (root + DozerPrefab.Name, root + "Main Camera"),
            "car" => (root + KitVehicles.VehicleName, root + "Main Camera"),
            "vinc" => (root + CranePrefab.Name, root + "Main Camera"),
            _ => (root + ForkliftPrefab.Name, root + "Main Camera"),
        };
        Game = new HeadlessGame(mode == "car" ? Kits.KitLevels.WithGame() : GameCatalogue.Create());
        Game.Engine.Ui.ScreenSize = Screen;
        if (controls is { } c) VehicleControls.For(Game.Engine).SetMode(c);
        Game.Engine.Prefs.WriteInt(key, played);
        before?.Invoke(Game);
        Game.Load(scene);
        Game.Step();
    }

    public static readonly Vector2 Screen = new(1280, 720);

    public SceneObject Vehicle => Game.Find(vehicle);
    public Body Body => Vehicle.Get<Body>()!;
    public CameraViews Views => Game.Get<CameraViews>(rig);
    /// <summary>The camera that draws.</summary>
    public Camera Camera => Camera.FindMain(Game.Scene)!;
    public float Time => Game.Engine.Clock.Time;

    public void Step(int frames = 1) => Game.Step(frames);
    public void Run(double seconds) => Game.RunSeconds(seconds);
    public void Tap(Key k) { Game.Tap(k); Game.Step(); }
    public void Hold(params Key[] keys) { foreach (var k in keys) Game.Down(k); }
    public void Release(params Key[] keys) { foreach (var k in keys) Game.Up(k); }

    /// <summary>
    /// One frame of <paramref name="script"/> played from its action <paramref name="next"/>: the actions
    /// due by now are applied and the game steps; returns the next action's index.
    /// </summary>
    public int StepScript(ScenarioScript script, int next)
    {
        while (next < script.Actions.Count && script.Actions[next].Time <= Game.Elapsed + 1e-9)
            ScenarioRunner.Apply(Game, script.Actions[next++]);
        Step();
        return next;
    }

    /// <summary>
    /// A drag: <paramref name="button"/> held while the mouse moves <paramref name="mouseX"/> a frame,
    /// for <paramref name="frames"/> frames.
    /// </summary>
    public void Drag(Key button, float mouseX, int frames)
    {
        Hold(button);
        Game.SetAxis("Mouse X", mouseX);
        Step(frames);
        Game.SetAxis("Mouse X", 0f);
        Release(button);
    }

    /// <summary>The tractor's engine started and its drive awake; the machines drive from the start.</summary>
    public void ReadyToDrive()
    {
        if (Mode != "traktor") return;
        Tap(TraktorKeys.Engine);
        Run(1.0);
    }

    public static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    /// <summary>Degrees between the drawing camera's view and the vehicle's heading, over the ground.</summary>
    public float ViewOffHeading() => MathF.Abs(Interp.ShortestTurn(Heading(Vehicle.Transform.Forward), Heading(Camera.Transform.Forward)));

    /// <summary>Sets the vehicle down at rest at <paramref name="at"/> facing <paramref name="yaw"/>, and lets a frame run.</summary>
    public void Put(Vector3 at, float yaw)
    {
        var from = Vehicle.Transform.Position;
        var turn = Euler.ToRotation(0, yaw, 0) * Quaternion.Inverse(Vehicle.Transform.Rotation);
        // The bodies that go with the vehicle (a crane's hook on its rope) keep their place beside it.
        foreach (var b in Views.vehicleBodies)
        {
            if (b is null || b.Object.IsUnder(Vehicle)) continue;
            b.Transform.SetPose(at + Vector3.Transform(b.Transform.Position - from, turn), turn * b.Transform.Rotation);
            b.Velocity = Vector3.Zero;
        }
        Vehicle.Transform.SetPose(at, Euler.ToRotation(0, yaw, 0));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Step();
    }

    /// <summary>Whether a world point shows on the screen, <paramref name="margin"/> of its size in from each edge.</summary>
    public bool InView(Vector3 point, float margin = 0.02f)
    {
        if (!Camera.WorldToScreen(point, Screen, out var p)) return false;
        return p.X >= Screen.X * margin && p.X <= Screen.X * (1 - margin) && p.Y >= Screen.Y * margin && p.Y <= Screen.Y * (1 - margin);
    }

    public void Dispose() => Game.Dispose();
}
