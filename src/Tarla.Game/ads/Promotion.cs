namespace Tarla.Game.Ads;

/// <summary>One game that the promotion server offers: its icon path under the server's base address, a line of text, a link.</summary>
public sealed record Promotion(string IconPath, string Description, string Link);
