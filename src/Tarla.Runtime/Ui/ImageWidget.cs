using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Ui;

/// <summary>
/// A sprite (or a plain colour) filling its box. A fill method shows only part of it: horizontal
/// from the left (origin 1: from the right), vertical from the bottom (origin 1: from the top),
/// radial around the centre from the bottom (origins 1, 2, 3: right, top, left), clockwise unless
/// <see cref="Clockwise"/> is off.
/// </summary>
public sealed class ImageWidget : Widget
{
    float fillAmount = 1f;

    public Texture? Sprite { get; set; }
    /// <summary>
    /// Optional. Its texture (the sprite when it has none) is drawn tiled by its texture scale and
    /// shifted by its texture offset, so that changing the offset scrolls the picture.
    /// </summary>
    public Material? Material { get; set; }
    public FillShape FillShape { get; set; }
    public float FillFraction { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public int FillStart { get; set; }
    public bool Clockwise { get; set; } = true;

    /// <summary>
    /// The visible part of <paramref name="rect"/> as a fan around its first point (a convex
    /// polygon for the straight fills, the centre then the swept edge for radial), y up.
    /// Clears <paramref name="points"/> first; empty when nothing shows.
    /// </summary>
    public void GetFillPolygon(RectF rect, List<Vector2> points)
    {
        points.Clear();
        float f = FillShape == FillShape.None ? 1f : fillAmount;
        if (f <= 0f) return;
        var min = rect.Min; var max = rect.Max;
        switch (FillShape)
        {
            case FillShape.None:
                Quad(points, min, max);
                return;
            case FillShape.Horizontal:
                if (FillStart == 1) Quad(points, new Vector2(max.X - rect.Width * f, min.Y), max);
                else Quad(points, min, new Vector2(min.X + rect.Width * f, max.Y));
                return;
            case FillShape.Vertical:
                if (FillStart == 1) Quad(points, new Vector2(min.X, max.Y - rect.Height * f), max);
                else Quad(points, min, new Vector2(max.X, min.Y + rect.Height * f));
                return;
            case FillShape.FullCircle:
                Radial(points, rect, f);
                return;
        }
    }

    static void Quad(List<Vector2> p, Vector2 min, Vector2 max)
    {
        p.Add(min); p.Add(new Vector2(min.X, max.Y)); p.Add(max); p.Add(new Vector2(max.X, min.Y));
    }

    void Radial(List<Vector2> points, RectF rect, float f)
    {
        var c = rect.Center;
        // Origin angles measured anticlockwise from +x: bottom, right, top, left.
        float start = (FillStart & 3) switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = Clockwise ? -1f : 1f;
        float sweep = f * MathF.Tau;
        // The corners, as turns from the start in the fill's direction, in order: the fan follows the box's edges.
        Span<float> turns = stackalloc float[4];
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.Y + rect.Height), rect.Max, new(rect.X + rect.Width, rect.Y)];
        for (int i = 0; i < 4; i++) turns[i] = Wrap((MathF.Atan2(corners[i].Y - c.Y, corners[i].X - c.X) - start) * dir);
        turns.Sort();
        points.Add(c);
        points.Add(EdgePoint(rect, start));
        for (int i = 0; i < 4; i++)
            if (turns[i] > 1e-5f && turns[i] < sweep) points.Add(EdgePoint(rect, start + dir * turns[i]));
        points.Add(EdgePoint(rect, start + dir * sweep));
    }

    static float Wrap(float a) { a %= MathF.Tau; return a < 0 ? a + MathF.Tau : a; }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the box.</summary>
    static Vector2 EdgePoint(RectF r, float angle)
    {
        var c = r.Center;
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
