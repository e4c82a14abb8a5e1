namespace Tarla.Game.Ads;

/// <summary>Why the ad network could not load or show something.</summary>
public sealed record AdError(string Description, int Code)
{
    public const int NotInitialised = 508;
    public const int NoFill = 509;
    public const int Offline = 520;
    public const int AlreadyShowing = 526;
    public const int NotReady = 1023;
    /// <summary>Asked for within the shortest gap between two interstitials.</summary>
    public const int Capped = 1024;
    /// <summary>The screen that asked for it went before it could open.</summary>
    public const int Abandoned = 1025;
}
