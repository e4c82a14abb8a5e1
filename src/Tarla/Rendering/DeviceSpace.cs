using System.Numerics;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (+z forward) meets the device's right-handed
/// space (−z forward): z is mirrored. Meshes keep their local data; the mirror goes into every
/// model and view matrix, and triangle corners are swapped on upload so faces stay outward.
/// Matrices leave here transposed into the device's column-major layout.
/// </summary>
internal static class DeviceSpace
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);
    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>Object-to-device matrix from the object's local-to-world matrix (row-vector form), for the device.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>The device view matrix of a camera at a world pose.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        // device → world (mirror), world → camera (left-handed), camera → right-handed eye space (mirror).
        return Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);
    }

    // Projections are written in the device's own layout: field Mrc is row r, column c of the usual matrix.
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    /// <summary>Clockwise-front triangles (world) become counter-clockwise-front (device) by swapping two corners.</summary>
    public static void Triangle(int a, int b, int c, out int da, out int db, out int dc) { da = a; db = c; dc = b; }

    /// <summary>Composes two device matrices: <paramref name="first"/> applies first.</summary>
    public static Matrix4x4 Then(in Matrix4x4 first, in Matrix4x4 second) => second * first;
}
