using Tarla.Game.Ads;
using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>
/// A rewarded-video button: it asks for a video and raises its own reward flag, which the ad
/// adapter's video-ended handler has it pay (500 coins through the wallet) and lower; it also
/// carries three quality buttons. Its buttons differ only in the flag they raise.
/// </summary>
public abstract class RewardedVideoButton : Behaviour
{
#pragma warning disable CS0169, CS0414 // a reward amount of its own; the pay goes through the wallet, so nothing uses it
    int altin;
#pragma warning restore CS0169, CS0414
    public T_Money? tMoney;
    public SceneObject? fremod;
    public SceneObject? eski;

    /// <summary>The preference key of the flag this button raises and pays.</summary>
    protected abstract string RewardFlag { get; }

    protected override void Begin() => tMoney = Engine.Scene.FindFirst<T_Money>();

    public void ac()
    {
        AdNetwork.For(Engine).ShowRewardedVideo();
        Prefs.WriteInt(RewardFlag, 1);
    }

    /// <summary>Pays the raised flag; without a wallet nothing is paid and the flag stays up.</summary>
    public void OyuncuyuOdullendir()
    {
        if (tMoney is null) return;
        // The coins and the lowered flag together: a kill between them would pay the flag twice.
        using var batch = Prefs.Batch();
        tMoney.bir();
        Prefs.WriteInt(RewardFlag, 0);
    }

    // Their levels are not the settings panel's: here medium is 2 and high is 3.
    public void dusuk() => Engine.Quality.Set(0);
    public void orta() => Engine.Quality.Set(2);
    public void yuksek() => Engine.Quality.Set(3);
}
