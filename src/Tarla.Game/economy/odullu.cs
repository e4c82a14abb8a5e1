#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>The menu's rewarded-video button: 500 coins through the wallet; also three quality buttons.</summary>
public sealed class odullu : RewardedVideoButton
{
    public const string Flag = "reklam3";

    // Set by nobody and read by nobody: the pay goes through the wallet.
    public TextLabel? totalMoneyText;
    public int totalMoney;
    public string totalMoneyKey = "";

    protected override string RewardFlag => Flag;
}
