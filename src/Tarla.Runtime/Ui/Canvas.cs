using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Ui;

/// <summary>
/// The root of a set of widgets, laid out in reference units (1920 × 1080 by default, y up,
/// origin at the bottom left) and scaled to the window. Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 DesignSize { get; set; } = new(1920, 1080);
    public int SortOrder { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them (geometric mean at 0.5).</summary>
    public float Match { get; set; } = 0.5f;

    public bool IsShown => Enabled && !Destroyed && Object.ActiveInScene;

    /// <summary>Pixels per reference unit on a screen of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        float w = MathF.Log(MathF.Max(1, screen.X) / MathF.Max(1, DesignSize.X));
        float h = MathF.Log(MathF.Max(1, screen.Y) / MathF.Max(1, DesignSize.Y));
        float m = Math.Clamp(Match, 0, 1);
        return MathF.Exp(w + (h - w) * m);
    }
}
