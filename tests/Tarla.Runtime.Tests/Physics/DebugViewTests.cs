using System.Numerics;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Tests.Physics;

public class DebugViewTests
{
    [Fact]
    public void The_debug_view_outlines_colliders_wheel_rays_and_contact_points()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            TestRig.Flat(scene, 40);
            TestRig.Build(scene, new Vector3(0, TestRig.RestHeight, 0));
            scene.Create("Zone", new Vector3(10, 1, 0)).Add<BoxCollider>(c => c.IsTrigger = true);
            var box = scene.Create("Box", new Vector3(-10, 0.5f, 0));
            box.Add<Body>();
            box.Add<BoxCollider>();
        });
        game.RunSeconds(1);
        var lines = new List<DebugLine>();
        game.Scene.Physics.CollectDebugLines(lines);

        // A box is 12 edges: ground, chassis, trigger and the loose box.
        Assert.Equal(12, lines.Count(l => l.Color == Color.Yellow && MathF.Abs(l.A.X - 10) <= 0.5f && MathF.Abs(l.B.X - 10) <= 0.5f));
        Assert.Contains(lines, l => l.Color == Color.Gray && l.A.Y <= 0.001f && MathF.Abs(l.A.X) == 20f);
        // Four grounded wheel rays, from each mount point down by travel plus radius.
        var rays = lines.Where(l => l.Color == Color.Green
            && MathF.Abs(Vector3.Distance(l.A, l.B) - (TestRig.Travel + TestRig.Radius)) < 1e-3f).ToList();
        Assert.Equal(4, rays.Count);
        Assert.All(rays, r => Assert.True(r.A.Y > r.B.Y));
        // The box resting on the ground shows its contact.
        Assert.Contains(lines, l => l.Color == Color.Red && MathF.Abs(l.A.X + 10) < 0.7f && MathF.Abs(l.A.Y) < 0.1f);
        Assert.All(lines, l => Assert.True(float.IsFinite(l.A.X + l.A.Y + l.A.Z + l.B.X + l.B.Y + l.B.Z)));
    }
}
