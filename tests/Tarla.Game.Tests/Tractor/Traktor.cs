using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Tractor;

/// <summary>The "traktor" scene run headless, with short ways to the tractor and its parts.</summary>
internal sealed class Traktor : IDisposable
{
    public readonly HeadlessGame Game;
    public Traktor(float frameDelta = 1f / 60f) { Game = new HeadlessGame(GameCatalogue.Create(), "traktor", frameDelta: frameDelta); }

    /// <summary>The scene in the touch-buttons mode, where every on-screen button of the dashboard shows.</summary>
    public static Traktor WithTouchButtons()
    {
        var s = new Traktor();
        Tarla.Game.Vehicles.VehicleControls.For(s.Game.Engine).SetMode(Tarla.Game.Vehicles.VehicleControls.TouchButtons);
        s.Step();
        return s;
    }

    public Tractor_01 T => Game.Get<Tractor_01>("TractorA");
    public Body Body => Game.Get<Body>("TractorA");
    public LoaderBack Backhoe => Game.Get<LoaderBack>("TractorA/Backhoe");
    public Shovel Shovel => Game.Get<Shovel>("TractorA/Shovel");
    public float Time => Game.Engine.Clock.Time;

    public void Step(int frames = 1) => Game.Step(frames);
    public void Run(double seconds) => Game.RunSeconds(seconds);
    public void Tap(Key k) { Game.Tap(k); Game.Step(); }
    public void Hold(params Key[] keys) { foreach (var k in keys) Game.Down(k); }
    public void Release(params Key[] keys) { foreach (var k in keys) Game.Up(k); }

    /// <summary>Engine key, then long enough for the drive to come alive.</summary>
    public void StartEngine() { Tap(Key.I); Run(1.0); }

    /// <summary>Whether the loader tool of that name is in reach of the tool plate.</summary>
    public bool InReach(string tool) => tool switch
    {
        LoaderToolsPrefab.Bucket => T.BucketInReach,
        LoaderToolsPrefab.PalletForks => T.PalletForksInReach,
        LoaderToolsPrefab.LoaderForks => T.LoaderForksInReach,
        _ => throw new ArgumentException($"no loader tool {tool}"),
    };

    /// <summary>Whether the loader tool of that name stands loose, off the loader.</summary>
    public bool Loose(string tool) => tool switch
    {
        LoaderToolsPrefab.Bucket => T.BucketLoose,
        LoaderToolsPrefab.PalletForks => T.PalletForksLoose,
        LoaderToolsPrefab.LoaderForks => T.LoaderForksLoose,
        _ => throw new ArgumentException($"no loader tool {tool}"),
    };

    /// <summary>The scene with the engine running and the front loader mounted.</summary>
    public static Traktor WithLoader()
    {
        var s = new Traktor();
        s.StartEngine();
        s.T.LoaderCap();
        s.Step();
        return s;
    }

    /// <summary>
    /// Sets a loose tool down on the ground just ahead of the loader's tool plate, square to the
    /// tractor, and creeps the tractor into it until they touch (or, <paramref name="untilInReach"/>,
    /// until the tractor counts that tool in reach); the throttle stays on.
    /// </summary>
    public void PushToolAgainstPlate(string tool, bool untilInReach = false, float ahead = 0.5f)
    {
        var o = Game.Scene.FindByName(tool) ?? throw new ArgumentException(tool);
        var plate = T.plate;
        var heading = Body.Transform.Forward;
        heading.Y = 0;
        var at = plate.Position + Vector3.Normalize(heading) * ahead;
        at.Y = 0.42f;
        o.Transform.SetPose(at, Tarla.Runtime.Maths.Rotations.Facing(heading));
        var b = o.Get<Body>();
        if (b != null) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
        Step(20);
        Game.SetAxis(InputState.Vertical, 0.35f);
        if (!untilInReach) for (int i = 0; i < 240 && !T.OnTriggerLoader.Enabled; i++) Step();
        else for (int i = 0; i < 240 && !InReach(tool); i++) Step();
    }

    public void StopPushing() => Game.SetAxis(InputState.Vertical, 0f);

    /// <summary>Puts a tool out of the way, far from the tractor.</summary>
    public void Park(string tool)
    {
        var o = Game.Scene.FindByName(tool)!;
        o.Transform.SetPose(new Vector3(-20, 0.45f, 15), Quaternion.Identity);
        if (o.Get<Body>() is { } b) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
    }

    public void Dispose() => Game.Dispose();

    public static float Angle(float degrees) => Tarla.Runtime.Maths.Interp.ShortestTurn(0f, degrees);
}
