namespace Tarla.Game.Ads;

/// <summary>Where a banner sits, in the ad network's own numbering.</summary>
public enum AdBannerPosition { Top = 1, Bottom = 2 }
