using Tarla.Runtime.Input;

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
        s.StartEngine();
        if (boosted) s.Tap(s.T.Power_increase);
        s.Hold(Key.W);
        float highest = 0f, worstTilt = 0f;
        for (int f = 0; f < 60 * 12; f++)
        {
            s.Step();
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
    }
}
