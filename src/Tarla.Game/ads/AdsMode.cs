namespace Tarla.Game.Ads;

/// <summary>House: the game's own adverts load and show. Offline: every load and show fails, so the failure paths can be seen.</summary>
public enum AdsMode { House, Offline }
