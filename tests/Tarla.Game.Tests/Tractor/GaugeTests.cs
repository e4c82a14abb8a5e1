/*
 * Checks the speed dials and the readout against the figures painted on them and against the speed
 * of the physics body. Some tests feed a speed straight to the needles through ShowSpeed and
 * ShowSpeedB, while others drive the tractor and let its frame tick feed them. The needles in use
 * are looked up per engine through SpeedNeedles.For, so switching tractors or running two games
 * must not cross them. A needle's angle falls from minSpeed as tractor A's speed rises, which is
 * why movement is tested as "less than minSpeed".
 */
using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Tractor;

/// <summary>The dials read true in km/h, the readout gives the speed in figures, and tractor B's dials are right from the first frame.</summary>
public sealed class GaugeTests
{
    /// <summary>The needle's direction on the screen, in degrees anticlockwise from the right (y up).</summary>
    static float Direction(UiRect needle, bool up) => Traktor.Angle(needle.Transform.WorldEuler.Z + (up ? 90f : -90f));

    /// <summary>
    /// Turns the figure's offset into degrees anticlockwise from the right, the same measure as
    /// Direction: an offset of (0, 10) gives 90.
    /// </summary>
    static float DirectionTo(UiRect dial, UiRect figure)
    {
        var d = figure.AnchorOffset;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData("Dashboard/Speed Dial", "Speed Needle", true, 29f, new[] { 0, 40, 80 })]
    [InlineData("Dashboard/Road Dial", "Road Needle", false, 18f, new[] { 0, 20, 40, 60 })]
    public void Each_figure_of_a_dial_stands_where_the_needle_points_at_that_speed(string dialPath, string needleName, bool up, float span,
        int[] figures)
    {
        using var s = new Traktor();
        s.Step();
        var dial = s.Game.Get<UiRect>(dialPath);
        var needle = s.Game.Get<UiRect>(dialPath + "/" + needleName);
        foreach (int kmh in figures)
        {
            // The needles take metres per second: 40 km/h is 11.1 m/s.
            float metres = kmh / 3.6f;
            // Feeds both gauges for each figure, with their own spans of 29 and 18 m/s, so one
            // body serves both rows of data.
            SpeedTractor.ShowSpeed(s.Game.Engine, metres, 0f, 29f);
            SpeedTractorB.ShowSpeedB(s.Game.Engine, metres, 0f, 18f);
            var figure = s.Game.Get<UiRect>($"{dialPath}/Figure {kmh}");
            Assert.Equal(kmh.ToString(), figure.Object.Get<TextLabel>()!.Text);
            float off = Traktor.Angle(Direction(needle, up) - DirectionTo(dial, figure));
            Assert.True(MathF.Abs(off) < 1f, $"{kmh} km/h: the needle points {off:0.0} degrees off its figure");
        }
        // The last figure must lie within the span, or the needle would stop short of it: 29 m/s
        // is 104.4 km/h for 80, and 18 m/s is 64.8 for 60.
        Assert.True(figures[^1] <= span * 3.6f);
    }

    [Fact]
    public void The_readout_shows_the_speed_in_whole_km_h()
    {
        using var s = new Traktor();
        var readout = s.Game.Get<TextLabel>("Dashboard/Speed Dial/Readout");
        Assert.Equal("0 km/h", readout.Text);
        s.StartEngine();
        s.Hold(Key.W);
        s.Run(3.0);
        int kmh = (int)MathF.Round(s.Body.Velocity.Length() * 3.6f);
        // Rules out a match at a standstill, where "0 km/h" would prove nothing.
        Assert.True(kmh > 5);
        Assert.Equal($"{kmh} km/h", readout.Text);
    }

    [Fact]
    public void After_a_switch_the_other_tractors_needles_stay_on_their_scale_and_switching_back_feeds_tractor_a_again()
    {
        using var s = new Traktor();
        s.StartEngine();
        s.Tap(Key.Tab);
        var needleA = s.Game.Get<UiRect>("Dashboard B/Speed Dial/Speed Needle");
        var needleB = s.Game.Get<UiRect>("Dashboard B/Road Dial/Road Needle");
        for (int f = 0; f < 90; f++)
        {
            s.Step();
            // The dashboard does not show at once after the switch. From the first frame it does,
            // each needle must already be in range.
            if (!needleA.Object.ActiveInScene) continue;
            // B stands still: both needles at their zero marks, give or take its engine's shake.
            Assert.InRange(Traktor.Angle(needleA.Transform.WorldEuler.Z), SpeedTractor.minSpeed - 3f, SpeedTractor.minSpeed + 3f);
            Assert.InRange(Traktor.Angle(needleB.Transform.WorldEuler.Z), SpeedTractorB.minSpeedB - 3f, SpeedTractorB.minSpeedB + 3f);
        }
        // Without this the loop could skip all its frames and still pass.
        Assert.True(needleA.Object.ActiveInScene, "tractor B's dashboard shows");

        s.Run(1.0);
        s.Tap(Key.Tab);
        s.Run(2.0);
        s.Hold(Key.W);
        s.Run(3.0);
        var mine = s.Game.Get<SpeedTractor>("Dashboard/Speed Dial/Speed Needle");
        // After the second switch the engine's slot must hold tractor A's needle again, not the
        // one on dashboard B.
        Assert.Same(mine, SpeedNeedles.For(s.Game.Engine).thisSpeed);
        Assert.True(Traktor.Angle(mine.Transform.WorldEuler.Z) < SpeedTractor.minSpeed - 5f, "tractor A's needle moves with its speed");
    }

    [Fact]
    public void Two_games_on_one_thread_each_feed_their_own_needles()
    {
        using var driven = new Traktor();
        using var parked = new Traktor();   // started last: a slot shared by the thread would be its needle's
        driven.StartEngine();
        driven.Hold(Key.W);
        // Steps the games in turn, so a needle shared between them would be fed by both within
        // each round.
        for (int f = 0; f < 180; f++)
        {
            driven.Step();
            parked.Step();
        }
        var drivenNeedle = driven.Game.Get<SpeedTractor>("Dashboard/Speed Dial/Speed Needle");
        var parkedNeedle = parked.Game.Get<SpeedTractor>("Dashboard/Speed Dial/Speed Needle");
        Assert.Same(drivenNeedle, SpeedNeedles.For(driven.Game.Engine).thisSpeed);
        Assert.Same(parkedNeedle, SpeedNeedles.For(parked.Game.Engine).thisSpeed);
        Assert.True(Traktor.Angle(drivenNeedle.Transform.WorldEuler.Z) < SpeedTractor.minSpeed - 5f,
            "the driven tractor's needle moves with its speed");
        Assert.InRange(Traktor.Angle(parkedNeedle.Transform.WorldEuler.Z), SpeedTractor.minSpeed - 0.5f, SpeedTractor.minSpeed + 0.5f);
    }

    /// <summary>
    /// A negative top, the largest int and zero: adding one to the largest int would overflow.
    /// </summary>
    [Theory]
    [InlineData("-596")]
    [InlineData("2147483647")]
    [InlineData("0")]
    public void A_speed_readout_whose_top_is_set_out_of_range_while_driving_keeps_reading(string top)
    {
        using var game = new Tarla.Runtime.Headless.HeadlessGame(Tarla.Game.GameCatalogue.Create(), "traktor");
        game.Step(2);
        var readout = game.Scene.FindFirst<SpeedReadout>()!;
        game.Set(readout.Object.Path, "SpeedReadout.highestKmh", top);
        // 10 m/s is 36 km/h, so the readout has a real speed to show against the odd top.
        game.Get<Tarla.Runtime.Physics.Body>("TractorA").Velocity = new System.Numerics.Vector3(0, 0, 10);
        game.Step(3);   // a throw in the frame tick fails the step
        // Checks only the unit, since the figure may depend on the top that was set.
        Assert.EndsWith(" km/h", readout.label.Text);
    }
}
