/*
 * Checks the basic chain of gravity, collision, resting and contact events with one falling box.
 */
using System.Numerics;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void A_box_falls_onto_the_ground_and_rests_on_it()
    {
        using var game = PhysicsTestScene.Run(scene =>
        {
            scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
            var box = scene.Create("Box", new Vector3(0, 2, 0));
            box.Add<Body>(b => b.Mass = 10);
            box.Add<BoxCollider>();
            box.Add<EventRecorder>();
        });
        // The box's underside starts 1.5 m up, so it lands after about 0.55 s and has over two
        // seconds to settle before its height is read.
        game.RunSeconds(3);
        var box = game.Find("Box")!;
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        var rec = box.Get<EventRecorder>()!;
        Assert.Equal(1, rec.Count("begin Ground"));
        Assert.True(rec.Begins[0].Normal.Y > 0.9f, $"normal {rec.Begins[0].Normal}");
    }
}
