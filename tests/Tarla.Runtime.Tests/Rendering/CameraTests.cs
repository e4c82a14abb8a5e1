/*
 * Checks how a camera turns world points into pixels and back, and how the main camera is chosen.
 * Each test has TestScenes build a small scene and fetches cameras by the name of their object. An
 * unturned camera at the origin looks along +z, its axis meeting a 1280 by 720 screen at (640,
 * 360).
 */
using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(3, 0, 10, true)]      // +x is on the right
    [InlineData(-3, 0, 10, false)]
    public void World_points_land_on_the_expected_side_of_the_screen(float x, float y, float z, bool right)
    {
        using var game = TestScenes.Game(s => s.Create("Cam").Add<Camera>());
        var cam = game.Get<Camera>("Cam");
        Assert.True(cam.WorldToScreen(new Vector3(x, y, z), new Vector2(1280, 720), out var p));
        Assert.Equal(right, p.X > 640);
        Assert.Equal(360, p.Y, 2);
        // A point behind the camera has no pixel, which the false result reports.
        Assert.False(cam.WorldToScreen(new Vector3(0, 0, -5), new Vector2(1280, 720), out _));
    }

    [Fact]
    public void A_ray_through_a_pixel_passes_back_through_that_pixel()
    {
        // Position, rotation and field of view all differ from plain values, so an error in
        // undoing one of them shifts the pixel.
        using var game = TestScenes.Game(s => s.Create("Cam", new Vector3(1, 2, 3), new Vector3(10, 30, 0)).Add<Camera>(c => c.FieldOfView = 50));
        var cam = game.Get<Camera>("Cam");
        var screen = new Vector2(1280, 720);
        var (o, d) = cam.RayFromScreen(new Vector2(200, 500), screen);
        Assert.True(cam.WorldToScreen(o + d * 25, screen, out var back));
        Assert.Equal(200, back.X, 1);
        Assert.Equal(500, back.Y, 1);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_of_highest_depth()
    {
        using var game = TestScenes.Game(s =>
        {
            s.Create("A").Add<Camera>(c => c.Depth = 0);
            s.Create("B").Add<Camera>(c => c.Depth = 2);
        });
        Assert.Equal("B", Camera.FindMain(game.Scene)!.Name);
        game.Get<Camera>("B").Enabled = false;
        Assert.Equal("A", Camera.FindMain(game.Scene)!.Name);
    }
}
