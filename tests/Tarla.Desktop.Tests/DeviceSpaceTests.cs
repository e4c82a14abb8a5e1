/*
 * Checks that the conversion from the left-handed world to device space keeps directions as the
 * viewer expects them. Ndc sends a point through the view and projection, and the tests look at
 * the signs of the result; the last one checks a model matrix alone.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Tarla.Desktop.Rendering;

namespace Tarla.Desktop.Tests;

public sealed class DeviceSpaceTests
{
    /// <summary>Clip-space x of a world point seen by a camera at the origin looking along +z.</summary>
    static Vector2 Ndc(Vector3 world, Quaternion cameraRotation)
    {
        var view = DeviceSpace.View(Vector3.Zero, cameraRotation);
        var proj = DeviceSpace.Perspective(60, 16f / 9f, 0.1f, 100);
        // Vector4.Transform multiplies a row vector, so the combined matrix is transposed first.
        var clip = Vector4.Transform(new Vector4(DeviceSpace.Point(world), 1), Matrix4x4.Transpose(DeviceSpace.Then(view, proj)));
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(2, 0, 10, 1, 0)]     // +x right
    [InlineData(-2, 0, 10, -1, 0)]
    [InlineData(0, 2, 10, 0, 1)]     // +y up
    public void The_world_seen_through_the_device_keeps_right_right_and_up_up(float x, float y, float z, int sideX, int sideY)
    {
        var p = Ndc(new Vector3(x, y, z), Quaternion.Identity);
        // Rounding turns tiny float errors into 0, so that Math.Sign can report a centred point as
        // 0.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.X, 4)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Y, 4)));
    }

    [Fact]
    public void A_camera_turned_right_sees_the_forward_axis_on_its_left()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 6);   // 30° to the right in the left-handed world
        Assert.True(Ndc(new Vector3(0, 0, 10), turned).X < 0);
    }

    [Fact]
    public void Model_matrices_mirror_z_once()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);
        var device = Matrix4x4.Transpose(DeviceSpace.Model(world));
        // The origin moves to (1, 2, 3) and z is negated; mirroring twice would give +3 again.
        Assert.Equal(new Vector3(1, 2, -3), Vector3.Transform(Vector3.Zero, device));
    }
}
