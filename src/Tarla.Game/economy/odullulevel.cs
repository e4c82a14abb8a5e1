#pragma warning disable CS8981 // the game's own class name

namespace Tarla.Game.Economy;

/// <summary>The level screen's rewarded-video button: 500 coins through the wallet; also three quality buttons.</summary>
public sealed class odullulevel : RewardedVideoButton
{
    public const string Flag = "reklam2";

    protected override string RewardFlag => Flag;
}
