namespace Tarla.Game.Ads;

/// <summary>What a rewarded video pays, as the ad network describes it.</summary>
public sealed record AdPlacement(string RewardName, int RewardAmount, string PlacementName);
