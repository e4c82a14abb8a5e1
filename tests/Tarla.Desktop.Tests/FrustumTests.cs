using System.Numerics;
using Tarla.Desktop.Rendering;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Desktop.Tests;

public sealed class FrustumTests
{
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -10, 0.5f, false)]     // behind
    [InlineData(0, 0, -0.3f, 0.5f, true)]    // straddles the eye
    [InlineData(30, 0, 10, 1f, false)]       // far off to the right
    [InlineData(9, 0, 10, 1f, true)]         // inside the 16:9 view at its right edge
    [InlineData(0, 9, 10, 1f, false)]        // above a 60° view at 10 m
    [InlineData(0, 0, 2000, 5f, false)]      // beyond the far plane
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float r, bool seen)
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("t", s => s.Create("Cam").Add<Camera>()), "t");
        var cam = game.Get<Camera>("Cam");
        var f = new Frustum(cam, 16f / 9f, cam.Near, cam.Far);
        Assert.Equal(seen, f.Sees(new Vector3(x, y, z), r));
    }

    [Fact]
    public void A_turned_camera_culls_in_its_own_frame()
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("t", s => s.Create("Cam", euler: new Vector3(0, 90, 0)).Add<Camera>()), "t");
        var cam = game.Get<Camera>("Cam");   // looking along +x
        var f = new Frustum(cam, 16f / 9f, cam.Near, cam.Far);
        Assert.True(f.Sees(new Vector3(10, 0, 0), 0.5f));
        Assert.False(f.Sees(new Vector3(0, 0, 10), 0.5f));
    }
}
