using Tarla.Game.Ads;
using Tarla.Game.Economy;

namespace Tarla.Game;

/// <summary>
/// The game's settings that are not player preferences: which adverts run, the ad network's
/// application key, the store for coin packs, the clock of the daily bonus, the promotion server
/// and the store ids. The program fills it from the
/// command line and the environment; tests set what they need.
/// </summary>
public sealed class GameSettings
{
    public const string AppKeyVariable = "TARLA_AD_APP_KEY";
    public const string PromotionUrlVariable = "TARLA_PROMOTION_URL";
    const string HouseAppKey = "tarla-house-85d1c3";

    public AdsMode Ads { get; init; } = AdsMode.House;
    /// <summary>Where coin packs are bought: offline (none sold) unless the house store is asked for.</summary>
    public StoreMode Store { get; init; } = StoreMode.Offline;
    /// <summary>
    /// The local time the daily bonus goes by; null: a calendar on the game clock from <see cref="Calendar.DefaultStart"/>, so a run repeats.
    /// </summary>
    public Func<DateTime>? WallClock { get; init; }
    /// <summary>Where a calendar on the game clock starts, when <see cref="WallClock"/> is null; null: <see cref="Calendar.DefaultStart"/>.</summary>
    public DateTime? CalendarStart { get; init; }
    /// <summary>Never written to the log or a state dump.</summary>
    public AppKey AdAppKey { get; init; } = new(HouseAppKey);
    /// <summary>Base address of the promotion server ("…/" directory); null means the game's own server.</summary>
    public string? PromotionUrl { get; init; }
    public string DeveloperId { get; init; } = "Tarla+Oyun";
    /// <summary>This game's store id; null means the application identifier.</summary>
    public string? ApplicationId { get; init; }

    /// <summary>
    /// Installs the services every scene may use, the first time a scene of this engine is built: the store in this mode, the calendar.
    /// </summary>
    internal void InstallServices(Tarla.Runtime.Core.Engine engine)
    {
        Economy.Store.For(engine, Store);
        if (engine.GetService<Calendar>() != null) return;
        var calendar = Calendar.For(engine, WallClock);
        if (WallClock is null && CalendarStart is { } start) calendar.Set(start);
    }

    /// <summary>Defaults, with the application key and promotion server taken from the environment when set there.</summary>
    public static GameSettings FromEnvironment(AdsMode ads, StoreMode store = StoreMode.Offline, Func<DateTime>? wallClock = null,
        DateTime? calendarStart = null)
    {
        string? key = Environment.GetEnvironmentVariable(AppKeyVariable);
        string? url = Environment.GetEnvironmentVariable(PromotionUrlVariable);
        return new GameSettings
        {
            Ads = ads,
            Store = store,
            WallClock = wallClock,
            CalendarStart = calendarStart,
            AdAppKey = string.IsNullOrWhiteSpace(key) ? new AppKey(HouseAppKey) : new AppKey(key.Trim()),
            PromotionUrl = string.IsNullOrWhiteSpace(url) ? null : url.Trim(),
        };
    }
}
