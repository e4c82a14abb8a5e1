using Tarla.Game.Ads;

namespace Tarla.Game;

/// <summary>
/// The game's settings that are not player preferences: which adverts run, the ad network's
/// application key, the promotion server and the store ids. The program fills it from the
/// command line and the environment; tests set what they need.
/// </summary>
public sealed class GameSettings
{
    public const string AppKeyVariable = "TARLA_AD_APP_KEY";
    public const string PromotionUrlVariable = "TARLA_PROMOTION_URL";
    const string HouseAppKey = "tarla-house-85d1c3";

    public AdsMode Ads { get; init; } = AdsMode.House;
    /// <summary>Never written to the log or a state dump.</summary>
    public AppKey AdAppKey { get; init; } = new(HouseAppKey);
    /// <summary>Base address of the promotion server ("…/" directory); null means the game's own server.</summary>
    public string? PromotionUrl { get; init; }
    public string DeveloperId { get; init; } = "Tarla+Oyun";
    /// <summary>This game's store id; null means the application identifier.</summary>
    public string? ApplicationId { get; init; }

    /// <summary>Defaults, with the application key and promotion server taken from the environment when set there.</summary>
    public static GameSettings FromEnvironment(AdsMode ads)
    {
        string? key = Environment.GetEnvironmentVariable(AppKeyVariable);
        string? url = Environment.GetEnvironmentVariable(PromotionUrlVariable);
        return new GameSettings
        {
            Ads = ads,
            AdAppKey = string.IsNullOrWhiteSpace(key) ? new AppKey(HouseAppKey) : new AppKey(key.Trim()),
            PromotionUrl = string.IsNullOrWhiteSpace(url) ? null : url.Trim(),
        };
    }
}
