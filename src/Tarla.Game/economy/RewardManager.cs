using System.Globalization;
using Tarla.Game.Ads;
using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>The reward panel: offers a rewarded video that pays 1000 coins when it ends.</summary>
public sealed class RewardManager : Behaviour
{
    public const string Flag = "reklam1";
    /// <summary>What a video watched from the panel pays.</summary>
    public const int Coins = 1000;

    public SceneObject? videoPanel;
    public int totalMoney;

    protected override void Begin()
    {
        totalMoney = Prefs.ReadInt(PrefKeys.Coins);
        videoPanel?.Active = false;
    }

    public void OpenPanel() => videoPanel?.Active = true;
    public void ClosePanel() => videoPanel?.Active = false;

    public void ShowAd()
    {
        AdNetwork.For(Engine).ShowRewardedVideo();
        Prefs.WriteInt(Flag, 1);
    }

    /// <summary>Pays the raised "reklam1" flag: 1000 coins on the balance stored now.</summary>
    public void GiveCoin()
    {
        // The coins and the lowered flag together: a kill between them would pay the flag twice.
        using var batch = Prefs.Batch();
        totalMoney = T_Money.Sum(Prefs.ReadInt(PrefKeys.Coins), Coins);
        Prefs.WriteInt(PrefKeys.Coins, totalMoney);
        var wallet = Engine.Scene.FindFirst<T_Money>();
        // Plain digits for one frame; the wallet's next tick puts its display rule back.
        if (wallet?.totalMoneyText is { } label) label.Text = Prefs.ReadInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        videoPanel?.Active = false;
        Prefs.WriteInt(Flag, 0);
    }
}
