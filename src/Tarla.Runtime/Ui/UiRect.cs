using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Ui;

/// <summary>
/// A widget's box inside its parent's box. Anchors are fractions of the parent (0,0 bottom left,
/// 1,1 top right); when both anchors meet, <see cref="Size"/> is the size, otherwise it is
/// added to the stretched span. <see cref="AnchorOffset"/> moves the pivot from its anchored
/// place. The object's local z rotation turns the box about its pivot, and its local scale scales it.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorLow { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorHigh { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorOffset { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The box in its own frame (the pivot at the origin), as of the last layout.</summary>
    public RectF Rect { get; internal set; }
    /// <summary>From its own frame to window pixels (y down), as of the last layout.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Places the box in its parent's box: its rect in its own frame and the matrix to the parent's frame.</summary>
    public void Place(RectF parent, out RectF rect, out Matrix3x2 toParent)
    {
        var lo = parent.Min + parent.Size * AnchorLow;
        var hi = parent.Min + parent.Size * AnchorHigh;
        var size = hi - lo + Size;
        var pivotAt = lo + (hi - lo) * Pivot + AnchorOffset;
        rect = new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var x = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(x.Y, x.X);
        var s = Transform.LocalScale;
        toParent = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotAt);
    }

    /// <summary>The four corners in window pixels: bottom left, top left, top right, bottom right of the box.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect; var m = ToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>True when a window pixel (y down) falls inside the box as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        Matrix3x2.Invert(ToScreen, out var inv) && Rect.Contains(Vector2.Transform(screen, inv));

    /// <summary>A window pixel in the box's own frame.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(ToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;
}
