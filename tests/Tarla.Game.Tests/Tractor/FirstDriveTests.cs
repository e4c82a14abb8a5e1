using System.Numerics;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Tractor;

/// <summary>A new player's first minute, played from a script as the headless runner plays it.</summary>
public sealed class FirstDriveTests
{
    const string Script = """
        at 0.5 tap I
        at 2.0 click "Dashboard/Implements Button"
        at 2.2 click "Dashboard/Loader Button"
        at 2.5 down W
        at 6.3 tap G
        at 6.6 up W
        at 7.0 down 1
        at 7.0 down X
        at 8.0 up X
        at 8.0 up 1
        at 8.2 down W
        at 11.5 up W
        at 12.0 down S
        at 14.0 up S
        at 14.5 tap K
        at 14.8 click "Dashboard/Backhoe Button"
        at 15.0 down 7
        at 15.0 down Z
        at 16.5 up 7
        at 16.5 up Z
        at 17.0 click "Dashboard/Backhoe Button"
        at 17.3 click "Dashboard/Trailer 2 Button"
        """;

    [Fact]
    public void Start_take_the_bucket_push_the_rocks_dig_and_hitch()
    {
        using var s = new Traktor();
        var script = ScenarioScript.Parse(Script);
        var rocks = new[] { "Rock 1", "Rock 2", "Rock 3", "Rock 4", "Rock 5", "Rock 6" };
        var rockStart = Array.ConvertAll(rocks, r => s.Game.Find(r).Transform.Position);

        ScenarioRunner.Run(s.Game, script, ScenarioRunner.FramesFor(6.6, s.Game.FrameDelta));
        Assert.Same(s.T.PointLoaderEnter.Object, s.T.Bucket_Loader.Parent);

        ScenarioRunner.Run(s.Game, Later(script, 6.6), ScenarioRunner.FramesFor(12.0 - 6.6, s.Game.FrameDelta));
        float pushed = 0f;
        for (int i = 0; i < rocks.Length; i++) pushed = MathF.Max(pushed, Vector3.Distance(rockStart[i], s.Game.Find(rocks[i]).Transform.Position));
        Assert.True(pushed > 2f, $"the bucket pushed a rock {pushed:0.0} m");

        ScenarioRunner.Run(s.Game, Later(script, 12.0), ScenarioRunner.FramesFor(16.8 - 12.0, s.Game.FrameDelta));
        Assert.True(s.T.Loader_Back_B.Active);
        Assert.True(PrivateState.Read<Vector3>(s.Backhoe, "myRotationArrow_1").X < -20f, "the boom went down to dig");

        ScenarioRunner.Run(s.Game, Later(script, 16.8), ScenarioRunner.FramesFor(18.5 - 16.8, s.Game.FrameDelta));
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
            double t = double.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (t >= from - 1e-9) lines.Add(line);
        }
        _ = script;
        return ScenarioScript.Parse(string.Join('\n', lines));
    }
}
