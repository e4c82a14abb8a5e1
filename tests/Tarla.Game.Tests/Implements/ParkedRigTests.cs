using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;

namespace Tarla.Game.Tests.Implements;

/// <summary>
/// A rig left alone stays where it was left: each trailer on the tractor, a minute on the farm's flat
/// yard with nobody at the keys, and a minute braked on a 15 degree slope facing up and down it.
/// </summary>
public sealed class ParkedRigTests
{
    public static TheoryData<int> Trailers() => new() { 0, 1, 2, 3, 4 };

    /// <param name="trailer">0: the tractor alone; 1 the multi-arm implement, 2 the loaded tipper, 3 the empty one, 4 the flatbed.</param>
    [Theory, MemberData(nameof(Trailers))]
    public void Left_alone_on_the_flat_yard_a_rig_moves_less_than_a_centimetre_a_minute(int trailer)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        var tractor = game.Get<Tractor_01>("TractorA");
        game.Tap(Key.I);
        game.RunSeconds(1.0);
        var hitched = Hitch(tractor, trailer);
        game.RunSeconds(5.0);

        var (t0, r0) = Poses(tractor, hitched);
        game.RunSeconds(60.0);
        var (t1, r1) = Poses(tractor, hitched);
        Assert.True(Vector3.Distance(t0, t1) < 0.01f, $"the tractor moved {Vector3.Distance(t0, t1) * 100:0.0} cm");
        Assert.True(Vector3.Distance(r0, r1) < 0.01f, $"the trailer moved {Vector3.Distance(r0, r1) * 100:0.0} cm");
    }

    public static TheoryData<int, bool> SlopeCases()
    {
        var d = new TheoryData<int, bool>();
        foreach (int t in new[] { 0, 1, 2, 3, 4 }) { d.Add(t, true); d.Add(t, false); }
        return d;
    }

    [Theory, MemberData(nameof(SlopeCases))]
    public void Braked_on_a_15_degree_slope_a_rig_does_not_move(int trailer, bool facingUphill)
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("slope", Slope), "slope");
        var tractor = game.Get<Tractor_01>("TractorA");
        game.Tap(Key.I);
        game.RunSeconds(1.0);
        var hitched = Hitch(tractor, trailer);
        game.RunSeconds(3.0);
        game.Down(Key.LeftShift);
        game.Step();

        // Tip the ground and the rig on it together, about the tractor's rear axle.
        var ground = game.Find("Ground").Transform;
        var pivot = tractor.Transform.Position;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (facingUphill ? -15f : 15f) * MathF.PI / 180f);
        foreach (var t in new[] { ground, tractor.Transform, hitched?.Transform })
        {
            if (t is null) continue;
            t.SetPose(pivot + Vector3.Transform(t.Position - pivot, tilt), tilt * t.Rotation);
            if (t.Object.Get<Body>() is { } b) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
        }
        // The tilt is sudden, and the loose rocks in the loaded tipper take a while to settle.
        game.RunSeconds(10.0);

        var (t0, r0) = Poses(tractor, hitched);
        game.RunSeconds(60.0);
        var (t1, r1) = Poses(tractor, hitched);
        float slope = MathF.Acos(Math.Clamp(Vector3.Transform(Vectors.Up, ground.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(slope, 14.9f, 15.1f);
        Assert.True(Vector3.Distance(t0, t1) < 0.01f, $"the tractor moved {Vector3.Distance(t0, t1) * 100:0.0} cm");
        Assert.True(Vector3.Distance(r0, r1) < 0.01f, $"the trailer moved {Vector3.Distance(r0, r1) * 100:0.0} cm");
    }

    static SceneObject? Hitch(Tractor_01 tractor, int trailer)
    {
        switch (trailer)
        {
            case 1: tractor.OnTrailer_1(); return tractor.Trailer_1;
            case 2: tractor.OnTrailer_2(); return tractor.Trailer_2;
            case 3: tractor.OnTrailer_3(); return tractor.Trailer_3;
            case 4: tractor.OnTrailer_4(); return tractor.Trailer_4;
            default: return null;
        }
    }

    static (Vector3 Tractor, Vector3 Trailer) Poses(Tractor_01 tractor, SceneObject? trailer)
    {
        Assert.True(trailer is null || trailer.ActiveInScene, "the trailer is hitched");
        return (tractor.Transform.Position, trailer?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>One tractor with its dashboard, camera and trailers (the first tipper loaded) on a wide flat ground.</summary>
    static void Slope(Scene s)
    {
        Yard.Ground(s);
        var lable = s.Create("Lable", new Vector3(30, 0.5f, 30));
        lable.Add<Body>(b => b.Mass = 20);
        lable.Add<BoxCollider>();
        var rig = TractorPrefab.Build(s, "TractorA", Vector3.Zero, 0, new TractorMaterials(), lable);
        DashboardPrefab.Build(s, rig);
        var cam = s.Create("Camera");
        cam.Add<Camera>();
        cam.Add<CameraTractor>(c => c.target_Car = rig.CameraTarget);
        TractorTrailers.Build(s, rig, new Material("red", Color.Red), new Material("green", Color.Green), loaded: true);
    }
}
