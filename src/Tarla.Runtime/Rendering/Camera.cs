using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// A view from its object along the forward axis, filling the screen. Of the enabled cameras the one
/// with the highest <see cref="Depth"/> (the last of equals) is the one drawn, heard from and placing
/// world text (<see cref="FindMain"/>); the others wait under it and cost no drawing.
/// </summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthoHalfHeight { get; set; } = 5f;
    public float Depth { get; set; }
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;

    public bool IsActive => Enabled && !Destroyed && Object.ActiveInScene;

    /// <summary>The enabled camera with the highest depth: it hears for the mixer and places world text.</summary>
    public static Camera? FindMain(Scene scene)
    {
        Camera? best = null;
        var all = scene.All<Camera>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActive && (best is null || all[i].Depth >= best.Depth)) best = all[i];
        return best;
    }

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels (y down);
    /// false when it is behind the camera.
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var local = Transform.PointToLocal(world);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float halfH, x, y;
        if (Orthographic)
        {
            halfH = OrthoHalfHeight;
            x = local.X / (halfH * aspect); y = local.Y / halfH;
        }
        else
        {
            if (local.Z <= 1e-4f) { screen = default; return false; }
            halfH = MathF.Tan(FieldOfView * MathF.PI / 360f) * local.Z;
            x = local.X / (halfH * aspect); y = local.Y / halfH;
        }
        screen = new Vector2((x + 1) * 0.5f * screenSize.X, (1 - y) * 0.5f * screenSize.Y);
        return local.Z > 0 || Orthographic;
    }

    /// <summary>The world ray through a screen pixel (y down).</summary>
    public (Vector3 Origin, Vector3 Direction) RayFromScreen(Vector2 screen, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float nx = screen.X / MathF.Max(1f, screenSize.X) * 2 - 1, ny = 1 - screen.Y / MathF.Max(1f, screenSize.Y) * 2;
        if (Orthographic)
        {
            var o = Transform.PointToWorld(new Vector3(nx * OrthoHalfHeight * aspect, ny * OrthoHalfHeight, 0));
            return (o, Transform.Forward);
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Transform.DirectionToWorld(Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1)));
        return (Transform.Position, dir);
    }
}
