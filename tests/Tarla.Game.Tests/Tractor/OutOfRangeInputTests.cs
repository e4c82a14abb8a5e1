/*
 * Feeds extreme or non-finite numbers into the tractor cameras and the sandbox speed, lets frames
 * run, then checks positions and rotations with the Finite helpers. A NaN in stored state would
 * spread through later sums and never leave, so the camera test also returns the axis to zero and
 * asks for a fresh response.
 */
using System.Numerics;
using Tarla.Game.Sandbox;
using Tarla.Game.Tractor;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Tractor;

/// <summary>Input far out of range (a broken device, a hostile script) cannot leave a pose NaN.</summary>
public class OutOfRangeInputTests
{
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    [Theory]
    [InlineData(InputState.MouseX, 3.4e38f)]
    [InlineData(InputState.MouseX, -3.4e38f)]
    [InlineData(InputState.MouseY, 3.4e38f)]
    [InlineData(InputState.MouseX, float.NaN)]
    [InlineData(InputState.MouseScrollWheel, float.PositiveInfinity)]
    public void The_tractor_cameras_stay_finite_and_answer_the_mouse_again(string axis, float value)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "traktor");
        game.Step(5);
        // 3.4e38 is just under the largest float, so even doubling it overflows to infinity, and
        // infinity minus infinity is NaN.
        game.SetAxis(axis, value);
        game.Step(30);
        game.SetAxis(axis, 0);
        game.Step(2);
        foreach (var camera in game.Scene.All<CameraTractor>())
        {
            Assert.True(Finite(camera.Transform.Position), $"{camera.Object.Path} at {camera.Transform.Position}");
            Assert.True(Finite(camera.Transform.Rotation), $"{camera.Object.Path} turned {camera.Transform.Rotation}");
        }
        Assert.True(float.IsFinite(game.Engine.Input.AxisValue(InputState.MouseX)));
        var main = game.Scene.All<CameraTractor>()[0];
        var before = main.Transform.Rotation;
        game.SetAxis(InputState.MouseX, 2f);
        game.Step(3);
        // Finite values alone would also pass for a camera that had stopped responding; an
        // ordinary movement of 2 must still turn it.
        Assert.NotEqual(before, main.Transform.Rotation);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void An_endless_speed_on_the_sandbox_dial_changes_nothing(float speed)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(), "sandbox");
        game.Step(5);
        var panel = game.Get<SandboxPanel>();
        panel.SetSpeed(speed);
        game.Step(30);
        // Goes through the whole scene, since a bad speed could reach objects other than the
        // panel.
        foreach (var o in game.Scene.AllObjects())
            Assert.True(Finite(o.Transform.Rotation) && Finite(o.Transform.Position), $"{o.Path} is not finite");
    }
}
