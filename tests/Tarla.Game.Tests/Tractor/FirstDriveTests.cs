/*
 * Plays one scripted drive in a headless game and checks the scene at four stops: 7.8, 13.2, 18.0
 * and 19.7 seconds. A single game lives through the legs, so each one starts from the state the
 * last one left. ScenarioRunner.Run plays the script for a number of frames, and Later cuts off
 * the actions before the stop so that they are not played twice. Moving a time in the script may
 * therefore mean moving a stop too.
 */
using System.Numerics;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Tractor;

/// <summary>A new player's first minute, played from a script as the headless runner plays it.</summary>
public sealed class FirstDriveTests
{
    // The loader tools stand to the front left, turned towards the start: steer left to them.
    const string Script = """
        at 0.5 tap I
        at 2.0 click "Dashboard/Implements Button"
        at 2.2 click "Dashboard/Loader Button"
        at 2.5 down W
        at 2.5 down A
        at 4.6 up A
        at 7.5 tap G
        at 7.8 up W
        at 8.2 down 1
        at 8.2 down X
        at 9.2 up X
        at 9.2 up 1
        at 9.4 down W
        at 12.7 up W
        at 13.2 down S
        at 15.2 up S
        at 15.7 tap K
        at 16.0 click "Dashboard/Backhoe Button"
        at 16.2 down 7
        at 16.2 down Z
        at 17.7 up 7
        at 17.7 up Z
        at 18.2 click "Dashboard/Backhoe Button"
        at 18.5 click "Dashboard/Trailer 2 Button"
        """;

    [Fact]
    public void Start_take_the_bucket_push_the_rocks_dig_and_hitch()
    {
        using var s = new Traktor();
        var script = ScenarioScript.Parse(Script);
        var rocks = new[] { "Rock 1", "Rock 2", "Rock 3", "Rock 4", "Rock 5", "Rock 6" };
        var rockStart = Array.ConvertAll(rocks, r => s.Game.Find(r).Transform.Position);

        // The stop at 7.8 falls after the G tap at 7.5, so the bucket must already hang on the
        // loader.
        ScenarioRunner.Run(s.Game, script, ScenarioRunner.FramesFor(7.8, s.Game.FrameDelta));
        Assert.Same(s.T.PointLoaderEnter.Object, s.T.Bucket_Loader.Parent);

        ScenarioRunner.Run(s.Game, Later(script, 7.8), ScenarioRunner.FramesFor(13.2 - 7.8, s.Game.FrameDelta));
        float pushed = 0f;
        // Keeps the largest distance, so one rock shifted by more than 2 m is enough.
        for (int i = 0; i < rocks.Length; i++) pushed = MathF.Max(pushed, Vector3.Distance(rockStart[i], s.Game.Find(rocks[i]).Transform.Position));
        Assert.True(pushed > 2f, $"the bucket pushed a rock {pushed:0.0} m");

        // Stops at 18.0, between the end of digging (17.7) and the second backhoe click (18.2),
        // while the backhoe is still mounted.
        ScenarioRunner.Run(s.Game, Later(script, 13.2), ScenarioRunner.FramesFor(18.0 - 13.2, s.Game.FrameDelta));
        Assert.True(s.T.Loader_Back_B.Active);
        Assert.True(s.Backhoe.BoomAngles.X < -20f, "the boom went down to dig");

        ScenarioRunner.Run(s.Game, Later(script, 18.0), ScenarioRunner.FramesFor(19.7 - 18.0, s.Game.FrameDelta));
        Assert.False(s.T.Loader_Back_B.Active);
        var trailer = s.T.Trailer_2;
        Assert.True(trailer.ActiveInScene);
        var eye = trailer.Find("Hitch")!.Transform.Position;
        Assert.True(Vector3.Distance(eye, s.Body.Transform.Find("Hitch")!.Position) < 0.2f, "the trailer hangs on the hitch");
    }

    /// <summary>The actions of the script from a time on; the runner times them by the game's own clock.</summary>
    static ScenarioScript Later(ScenarioScript script, double from)
    {
        var lines = new List<string>();
        foreach (var line in Script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The second word of a line is its time. The invariant culture reads "2.5" alike on a
            // machine that uses decimal commas.
            double t = double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (t >= from - 1e-9) lines.Add(line);
        }
        _ = script;
        return ScenarioScript.Parse(string.Join('\n', lines));
    }
}
