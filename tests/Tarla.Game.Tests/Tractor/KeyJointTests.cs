using Tarla.Game.Tractor;

namespace Tarla.Game.Tests.Tractor;

/// <summary>
/// The clamp of the joints' step where the behaviours' scenes never take it: limits entered the
/// wrong way round, which the step does not put right (the lower limit wins below it, else the
/// upper one above it), and must not refuse.
/// </summary>
public sealed class KeyJointTests
{
    [Theory]
    [InlineData(10f, true, 2f, 0f, 60f, 12f)]     // inside the limits, both ways
    [InlineData(10f, false, 2f, 0f, 60f, 8f)]
    [InlineData(59f, true, 2f, 0f, 60f, 60f)]     // a step past a limit stops on it, at either end
    [InlineData(1f, false, 2f, 0f, 60f, 0f)]
    [InlineData(80f, false, 2f, 0f, 60f, 60f)]    // from outside, the first step lands on the nearer limit
    [InlineData(-9f, true, 2f, 0f, 60f, 0f)]
    [InlineData(30f, true, 2f, 60f, 0f, 60f)]     // min 60, max 0: below 60 gives 60, else 0
    [InlineData(70f, false, 2f, 60f, 0f, 0f)]
    public void A_step_moves_by_its_size_and_clamps_lower_limit_first(float angle, bool increase, float step, float min, float max, float expected)
        => Assert.Equal(expected, KeyJoint.Step(angle, increase, step, min, max));
}
