using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// The time of day chosen with the sky buttons, one for the whole game: 0 day, 1 evening, 2 night.
/// It lasts as long as the process and is not stored, like the quality and the control mode.
/// </summary>
public sealed class TimeOfDay
{
    public const int Day = 0, Evening = 1, Night = 2;

    public int Current { get; set; } = Day;

    public static TimeOfDay For(Engine engine)
    {
        var t = engine.GetService<TimeOfDay>();
        if (t is null) engine.SetService(t = new TimeOfDay());
        return t;
    }
}
