using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Content;

/// <summary>
/// Where each part of a play scene's screen lives, in canvas units (1920 × 1080, y up), so that no
/// two of them meet: the task bar and the clocks at the top, the hint line under them, the gauges at
/// the bottom left, the machine's and the dashboard's buttons at the bottom right, the implement
/// row across the middle, the map's bar under the map button, and the statistics (F3) at the right,
/// drawn by the desktop over the scene. The builders place their widgets by these; the layout check
/// holds every scene to them in every state it can reach.
/// </summary>
public static class HudLayout
{
    /// <summary>Centres below the top edge: the task line, the level's clock, the count-down, the hint line, the implement row.</summary>
    public const float TaskTop = 50f, ClockTop = 118f, CountDownTop = 176f, HintTop = 240f, ImplementRowTop = 305f;

    /// <summary>
    /// The statistics' place in a play scene: against the right edge, from under the map button down
    /// to above the dashboard's buttons, clear of the implement row's end; in canvas units from the
    /// right edge and from the top.
    /// </summary>
    public static readonly Vector2 StatisticsFromTopRight = new(12f, 142f);
    public static readonly Vector2 StatisticsSize = new(606f, 326f);
    /// <summary>The machines' screens keep the right side free down to the camera button's line: the statistics reach further down.</summary>
    public static readonly Vector2 MachineStatisticsSize = new(606f, 720f);

    /// <summary>
    /// While the map is open its picture has the screen from under the count-down down to the top of its
    /// bar at the foot: canvas units from the top and from the bottom edge.
    /// </summary>
    public const float MapPictureTop = 205f, MapBarTop = 120f;

    static readonly Canvas Reference = new();

    /// <summary>Pixels per canvas unit on a window of <paramref name="screen"/>, as every canvas of the game scales.</summary>
    public static float Scale(Vector2 screen) => Reference.ScaleFor(screen);

    /// <summary>The open map's picture in window pixels (y down) on a window of <paramref name="screen"/>: the whole width, between the
    /// clocks and the map's bar.</summary>
    public static RectF MapPicture(Vector2 screen)
    {
        float s = Scale(screen);
        return new RectF(0, MapPictureTop * s, screen.X, screen.Y - (MapPictureTop + MapBarTop) * s);
    }

    /// <summary>
    /// The statistics' box in window pixels (y down) on a window of <paramref name="screen"/>: the
    /// scene's own <see cref="StatisticsPlace"/> when it has one, else the play scenes' place.
    /// </summary>
    public static RectF StatisticsBox(Vector2 screen, Scene? scene = null)
    {
        float s = Scale(screen);
        var places = scene?.All<StatisticsPlace>();
        if (places is { Count: > 0 })
        {
            var p = places[0];
            var at = screen * p.Anchor + p.Offset * s;
            return new RectF(at.X, at.Y, p.Size.X * s, p.Size.Y * s);
        }
        var size = StatisticsSize * s;
        return new RectF(screen.X - (StatisticsFromTopRight.X * s) - size.X, StatisticsFromTopRight.Y * s, size.X, size.Y);
    }
}
