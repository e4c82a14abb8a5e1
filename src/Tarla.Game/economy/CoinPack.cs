namespace Tarla.Game.Economy;

/// <summary>A pack of coins sold in the shop: the wallet handler that grants it, its name and the coins it grants.</summary>
public sealed record CoinPack(string Handler, string Name, int Coins);
