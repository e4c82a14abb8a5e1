/*
 * Tests bounding spheres against a camera's view volume, so that the camera pass can skip what
 * lies outside it. The constructor works out the pose and side slopes once; Sees then moves a
 * centre into the camera's frame, where +z is forward.
 */
using System.Numerics;
using Camera = Tarla.Runtime.Rendering.Camera;

namespace Tarla.Desktop.Rendering;

/// <summary>A camera's view volume in its own frame, for testing bounding spheres.</summary>
internal readonly struct Frustum
{
    readonly Vector3 position;
    readonly Quaternion toCamera;
    readonly float near, far, tanX, tanY, cosX, cosY, halfW, halfH;
    readonly bool ortho;

    public Frustum(Camera cam, float aspect, float near, float far)
    {
        position = cam.Transform.Position;
        toCamera = Quaternion.Inverse(cam.Transform.Rotation);
        this.near = near; this.far = far;
        ortho = cam.Orthographic;
        halfH = cam.OrthoHalfHeight; halfW = halfH * aspect;
        // The factor π/360 turns the full angle in degrees into half of it in radians: 90° gives
        // tan 45° = 1. The clamp keeps the tangent finite.
        tanY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        tanX = tanY * aspect;
        cosX = 1f / MathF.Sqrt(1 + tanX * tanX);
        cosY = 1f / MathF.Sqrt(1 + tanY * tanY);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - position, toCamera);
        if (p.Z + radius < near || p.Z - radius > far) return false;
        if (ortho) return MathF.Abs(p.X) <= halfW + radius && MathF.Abs(p.Y) <= halfH + radius;
        // Distance to each side plane through the eye: (|x| − z·tan) · cos.
        return (MathF.Abs(p.X) - p.Z * tanX) * cosX <= radius && (MathF.Abs(p.Y) - p.Z * tanY) * cosY <= radius;
    }
}
