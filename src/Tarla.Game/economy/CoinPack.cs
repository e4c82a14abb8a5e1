using Tarla.Game.Text;

namespace Tarla.Game.Economy;

/// <summary>A pack of coins sold in the shop: the wallet handler that grants it and the coins it grants.</summary>
public sealed record CoinPack(string Handler, int Coins)
{
    /// <summary>The pack's name in the shop, kept in the string table under its handler.</summary>
    public Phrase Name => Phrase.Of("shop.pack." + Handler);
}
