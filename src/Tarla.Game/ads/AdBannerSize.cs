namespace Tarla.Game.Ads;

/// <summary>Banner sizes the ad network offers; <see cref="Banner"/> is the standard strip.</summary>
public enum AdBannerSize { Banner, Large, Rectangle }
