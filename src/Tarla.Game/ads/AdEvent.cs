namespace Tarla.Game.Ads;

/// <summary>One queued event of the ad network with whatever payload its kind carries.</summary>
public readonly record struct AdEvent(AdEventKind Kind, bool Flag = false, AdPlacement? Placement = null, AdError? Error = null,
    string? Instance = null);
