using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>
/// The local date and time the game's daily things go by, an engine service. On the desktop it is
/// the wall clock; otherwise, so that a headless run repeats exactly, it starts at a set moment
/// and runs on the engine's unscaled clock. A test or the command line sets that moment.
/// </summary>
public sealed class Calendar
{
    /// <summary>Where a run that is not on the wall clock starts: a Monday morning.</summary>
    public static readonly DateTime DefaultStart = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Local);

    readonly Engine engine;
    Func<DateTime>? wallClock;
    DateTime origin = DefaultStart;
    double originTime;

    Calendar(Engine engine, Func<DateTime>? wallClock)
    {
        this.engine = engine;
        this.wallClock = wallClock;
    }

    /// <summary>The engine's calendar, made on the game clock from <see cref="DefaultStart"/> on first use.</summary>
    public static Calendar For(Engine engine) => engine.GetService<Calendar>() ?? Install(engine, null);

    /// <summary>The engine's calendar; a new one reads <paramref name="wallClock"/> (null: the game clock). An existing one is kept.</summary>
    public static Calendar For(Engine engine, Func<DateTime>? wallClock) => engine.GetService<Calendar>() ?? Install(engine, wallClock);

    static Calendar Install(Engine engine, Func<DateTime>? wallClock)
    {
        var c = new Calendar(engine, wallClock);
        engine.SetService(c);
        return c;
    }

    /// <summary>True while the calendar reads the wall clock.</summary>
    public bool OnWallClock => wallClock != null;

    public DateTime Now => wallClock?.Invoke() ?? origin.AddSeconds(engine.Clock.UnscaledTime - originTime);

    public DateOnly Today => DateOnly.FromDateTime(Now);

    /// <summary>From now on the calendar reads <paramref name="now"/>, running on the game clock.</summary>
    public void Set(DateTime now)
    {
        wallClock = null;
        origin = now;
        originTime = engine.Clock.UnscaledTime;
    }

    /// <summary>A day as the preferences keep it: yyyymmdd.</summary>
    public static int Stamp(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;
}
