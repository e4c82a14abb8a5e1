#pragma warning disable CS8981 // the game's own class name
using Tarla.Game.Ads;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>A rewarded-video button that pays 500 coins through the wallet; also three quality buttons.</summary>
public sealed class odullu : Behaviour
{
    public const string Flag = "reklam3";

#pragma warning disable CS0169, CS0414 // a reward amount of its own; the pay goes through the wallet, so nothing uses it
    int altin;
#pragma warning restore CS0169, CS0414
    public TextLabel? totalMoneyText;
    public int totalMoney;
    public string totalMoneyKey = "";
    public T_Money? tMoney;
    public SceneObject? fremod;
    public SceneObject? eski;

    protected override void Begin() => tMoney = Engine.Scene.FindFirst<T_Money>();

    public void ac()
    {
        AdNetwork.For(Engine).ShowRewardedVideo();
        Prefs.WriteInt(Flag, 1);
    }

    /// <summary>Pays the raised flag; without a wallet nothing is paid and the flag stays up.</summary>
    public void OyuncuyuOdullendir()
    {
        if (tMoney is null) return;
        tMoney.bir();
        Prefs.WriteInt(Flag, 0);
    }

    public void dusuk() => Engine.Quality.Set(0);
    public void orta() => Engine.Quality.Set(2);
    public void yuksek() => Engine.Quality.Set(3);
}
