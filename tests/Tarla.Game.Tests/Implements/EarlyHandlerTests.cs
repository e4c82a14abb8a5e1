using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Implements;

/// <summary>A button's handler can be called before its behaviour's start step: it then does nothing, and throws nothing.</summary>
public class EarlyHandlerTests
{
    [Fact]
    public void WheelTrailer_before_the_start_step_does_nothing_in_all_three_trailer_classes()
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        var trailers = new List<Behaviour>();
        trailers.AddRange(game.Scene.All<TrailerNull>());
        trailers.AddRange(game.Scene.All<Trailer>());
        trailers.AddRange(game.Scene.All<Trailer_5>());
        Assert.Contains(trailers, t => t is TrailerNull);
        Assert.Contains(trailers, t => t is Trailer);
        Assert.Contains(trailers, t => t is Trailer_5);
        Assert.Equal(0, game.Frames);   // no start step has run yet
        foreach (var t in trailers)
        {
            var before = t.Transform.Position;
            game.Call(t.Object.Path, $"{t.GetType().Name}.WheelTrailer");
            Assert.Equal(before, t.Transform.Position);
        }
        game.Step(3);   // and after the start step they place their wheels as before
        foreach (var t in trailers) game.Call(t.Object.Path, $"{t.GetType().Name}.WheelTrailer");
    }
}
