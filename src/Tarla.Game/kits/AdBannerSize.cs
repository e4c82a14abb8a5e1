namespace Tarla.Game.Kits;

/// <summary>Banner sizes the ad network offers; <see cref="Banner"/> is the standard strip.</summary>
public enum AdBannerSize { Banner, Large, Rectangle }
