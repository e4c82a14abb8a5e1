using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Content;

/// <summary>
/// Where a scene keeps room for the desktop's statistics (F3), when not at the play scenes' place
/// (<see cref="HudLayout.StatisticsBox"/>): a box in canvas units, its top-left corner placed from an
/// anchor of the screen (0..1, y down from the top-left).
/// </summary>
public sealed class StatisticsPlace : Component
{
    public Vector2 Anchor { get; set; }
    /// <summary>The box's top-left corner from the anchor, in canvas units, y down.</summary>
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = HudLayout.StatisticsSize;

    /// <summary>Keeps room for the statistics in <paramref name="scene"/>.</summary>
    public static StatisticsPlace Add(Scene scene, Vector2 anchor, Vector2 offset, Vector2 size) =>
        scene.Create("Statistics Place").Add<StatisticsPlace>(p => { p.Anchor = anchor; p.Offset = offset; p.Size = size; });
}
