using Tarla.Runtime.Input;

namespace Tarla.Runtime.Tests.Input;

public class TickEdgeTests
{
    // Each frame: whether the key's edge is up this frame, and how many physics ticks it runs.
    // The frame tick keeps what no tick took. Expected: how many ticks acted, frame by frame.
    [Theory]
    [InlineData("1:1", "1")]            // one tick sees the edge once
    [InlineData("1:2", "1")]            // two ticks in the edge's frame: only the first acts
    [InlineData("1:0 0:1", "0 1")]      // no tick in the edge's frame: the next frame's tick acts
    [InlineData("1:0 0:0 0:2", "0 0 1")] // carried over frames without ticks, taken once
    [InlineData("1:0 1:1", "0 1")]      // a kept edge and a new one in the next frame act once together
    [InlineData("0:3 1:1 0:1", "0 1 0")]
    public void An_edge_is_taken_exactly_once(string frames, string expected)
    {
        var edge = new TickEdge();
        var acted = new List<int>();
        int frame = 0;
        foreach (var f in frames.Split(' '))
        {
            frame++;
            bool up = f[0] == '1';
            int ticks = f[2] - '0';
            int n = 0;
            for (int t = 0; t < ticks; t++) if (edge.Take(up, frame)) n++;
            edge.Keep(up, frame);
            acted.Add(n);
        }
        Assert.Equal(expected, string.Join(' ', acted));
    }
}
