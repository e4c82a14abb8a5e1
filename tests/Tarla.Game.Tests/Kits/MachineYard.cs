using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;

namespace Tarla.Game.Tests.Kits;

/// <summary>A flat yard for one machine and the props a test puts beside it.</summary>
internal static class MachineYard
{
    public static HeadlessGame Play(Action<Scene> build, float frame = 1f / 60f)
    {
        var catalogue = new SceneCatalogue().Add("machine yard", s =>
        {
            s.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
            build(s);
        });
        return new HeadlessGame(catalogue, "machine yard", frameDelta: frame);
    }

    /// <summary>Runs until <paramref name="done"/> holds or the time is up; false if it never held.</summary>
    public static bool RunUntil(HeadlessGame g, Func<bool> done, double seconds)
    {
        int frames = (int)(seconds / g.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            g.Step();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>
    /// Every body of the scene finite and above the ground, or above <paramref name="floor"/> where the
    /// ground has a pit in it. A kinematic body is where code put it (a boulder set in hard ground).
    /// </summary>
    public static void AssertSane(HeadlessGame g, string when, float floor = 0f)
    {
        foreach (var b in g.Scene.All<Body>())
        {
            var p = b.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.Object.Path} is at {p} {when}");
            Assert.True(float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z), $"{b.Object.Path} moves at {b.Velocity} {when}");
            Assert.True(b.IsKinematic || b.WorldCentreOfMass.Y > floor - 0.05f,
                $"{b.Object.Path} is below the ground at {b.WorldCentreOfMass} {when}");
        }
    }
}
