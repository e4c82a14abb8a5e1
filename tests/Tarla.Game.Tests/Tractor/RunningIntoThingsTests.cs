using System.Numerics;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;

namespace Tarla.Game.Tests.Tractor;

/// <summary>A new player presses I and W and drives into whatever lies ahead: the tractor must stay a tractor.</summary>
public sealed class RunningIntoThingsTests
{
    [Theory]
    [InlineData(false)] // straight into the loader tools lying ahead, without the loader
    [InlineData(true)]  // the same at full boost
    public void Driving_into_a_loose_tool_neither_launches_nor_flips_the_tractor(bool boosted)
    {
        using var s = new Traktor();
        // The tools used to lie straight ahead of the start; they are put back there for this.
        var tools = new[] { s.T.Bucket_Loader, s.T.Forklift_Forks, s.T.Forks_for_loader };
        for (int i = 0; i < tools.Length; i++)
        {
            tools[i].Transform.SetPose(new Vector3((i == 0 ? 0f : i == 1 ? -3.2f : 3.2f), 0.4f, 3f), Quaternion.Identity);
            var body = tools[i].Get<Body>()!;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
        s.StartEngine();
        if (boosted) s.Tap(s.T.Power_increase);
        s.Hold(Key.W);
        float highest = 0f, worstTilt = 0f, toolHighest = 0f;
        for (int f = 0; f < 60 * 12; f++)
        {
            s.Step();
            foreach (var tool in tools) toolHighest = MathF.Max(toolHighest, tool.Transform.Position.Y);
            var t = s.Body.Transform;
            highest = MathF.Max(highest, t.Position.Y);
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(t.Up.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        float finalTilt = MathF.Acos(Math.Clamp(s.Body.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
        // Before the suspension was bounded, the front wheels' rays landing on the bucket threw the
        // tractor tens of metres into the air.
        Assert.True(highest < 2.5f, $"the tractor rose to {highest:0.00} m");
        Assert.True(worstTilt < 80f, $"the tractor tipped {worstTilt:0} degrees");
        Assert.True(finalTilt < 20f, $"the tractor ended {finalTilt:0} degrees off its wheels");
        // A bump, not a launch: the tool is pushed or tipped, it does not fly (it rose 12 m once).
        Assert.True(toolHighest < 2f, $"a tool rose to {toolHighest:0.00} m");
    }
}
