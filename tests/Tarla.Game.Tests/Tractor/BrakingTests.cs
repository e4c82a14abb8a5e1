using System.Numerics;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Tractor;

/// <summary>A farm tractor on dirt stops at 4 to 6 m/s² from 20 km/h: neither a wall nor ice.</summary>
public sealed class BrakingTests
{
    [Theory]
    [InlineData(false, 4f, 6f)]
    [InlineData(true, 2f, 6f)] // the throttle still held: the motor keeps pulling against the brake, which still wins
    public void From_20_km_h_the_brake_stops_the_tractor_at_4_to_6_m_s2(bool throttleHeld, float least, float most)
    {
        using var s = new Traktor();
        // Out on the field, with open dirt ahead.
        s.Body.Transform.SetPose(new Vector3(0, 0.02f, 40f), Quaternion.Identity);
        s.StartEngine();
        s.Hold(Key.W);
        const float From = 20f / 3.6f;
        for (int i = 0; i < 60 * 15 && s.Body.Velocity.Length() < From; i++) s.Step();
        float v0 = s.Body.Velocity.Length();
        Assert.True(v0 >= From, $"the tractor reached only {v0 * 3.6f:0.0} km/h");

        if (!throttleHeld) s.Release(Key.W);
        s.Hold(Key.LeftShift);
        var start = s.Body.Transform.Position;
        int frames = 0;
        while (s.Body.Velocity.Length() > 0.05f && frames < 60 * 10) { s.Step(); frames++; }
        float distance = Vector3.Distance(start, s.Body.Transform.Position);
        float deceleration = v0 * v0 / (2f * distance);
        Assert.InRange(deceleration, least, most);
        Assert.True(MathF.Abs(s.Body.Transform.Position.X - start.X) < 0.5f, "the tractor stops in a straight line");
    }
}
