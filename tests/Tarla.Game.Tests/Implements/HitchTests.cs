/*
 * Hitches each of the four trailers by moving the pointer to its dashboard button and clicking,
 * then drives off. The trailer's hitch point must lie within 5 cm of the tractor's both after a
 * second's rest and after four seconds of driving, so a joint that forms but then slips is caught
 * too.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Implements;

/// <summary>Each trailer hitched the way a player does it, with the pointer on the dashboard's button.</summary>
public class HitchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_trailer_hitched_by_its_button_sits_on_the_hitch_ball_and_follows_the_tractor(int n)
    {
        using var g = new Tarla.Runtime.Headless.HeadlessGame(GameCatalogue.Create(), "traktor");
        g.Step(2);
        var a = g.Get<Tractor_01>("TractorA");
        g.Tap(Key.I);
        g.RunSeconds(1.5);
        a.PanelONCapture();
        g.Step(2);
        // The button's press and release arrive inside a frame, after the frame's start steps.
        Span<Vector2> c = stackalloc Vector2[4];
        g.Find($"Dashboard/Trailer {n} Button").Get<UiRect>()!.GetScreenCorners(c);
        // Corners 0 and 2 are diagonally opposite, so half their sum is the centre: (100, 40) and
        // (180, 80) give (140, 60).
        g.Engine.Input.MousePosition = (c[0] + c[2]) * 0.5f;
        g.Down(Key.Mouse0);
        // A step between press and release puts them in separate frames, as a real click would.
        g.Step();
        g.Up(Key.Mouse0);
        g.Step();
        var trailer = n switch { 1 => a.Trailer_1, 2 => a.Trailer_2, 3 => a.Trailer_3, _ => a.Trailer_4 };
        Assert.True(trailer.Active);
        var eye = trailer.Transform.Find("Hitch")!;
        var ball = a.Transform.Find("Hitch")!;
        g.RunSeconds(1);
        Assert.True(Vector3.Distance(eye.Position, ball.Position) < 0.05f, $"eye {eye.Position}, ball {ball.Position}");

        var start = trailer.Transform.Position;
        g.Down(Key.W);
        g.RunSeconds(4);
        Assert.True(Vector3.Distance(eye.Position, ball.Position) < 0.05f, $"eye {eye.Position}, ball {ball.Position}");
        // Distance between the hitch points alone would also hold if neither vehicle had moved, so
        // the trailer must have travelled as well.
        Assert.True(Vector3.Distance(start, trailer.Transform.Position) > 3f, "the trailer should follow the tractor");
    }
}
