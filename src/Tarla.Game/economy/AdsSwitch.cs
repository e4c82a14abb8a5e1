using Tarla.Game.Ads;
using Tarla.Runtime.Core;

namespace Tarla.Game.Economy;

/// <summary>
/// The settings' REKLAMLAR AÇIK / KAPALI: writes the "ads" flag (KAPALI through the menu's
/// <c>noads</c>, 1 = off) and puts this screen in step with it at once, as the menu's own switch
/// does at the next start: the adverts object shown or hidden, and the banner with it.
/// </summary>
public sealed class AdsSwitch : Behaviour
{
    public const string Key = "ads";

    public kontrol menu = null!;

    public bool AdvertsOff => Prefs.ReadInt(Key) == 1;

    public void Off()
    {
        menu.noads();
        Apply();
    }

    public void On()
    {
        Prefs.WriteInt(Key, 0);
        Prefs.Save();
        Apply();
    }

    void Apply()
    {
        bool off = AdvertsOff;
        Log(off ? "reklamlar kaldırıldı" : "reklamlar devamediyor");
        var network = AdNetwork.For(Engine);
        if (off) network.HideBanner();
        bool wasShown = menu.reklamlar?.Active ?? false;
        menu.reklamlar?.Active = !off;
        // A banner that had started before asks again; one starting now asks by itself.
        if (!off && wasShown) network.DisplayBanner();
    }
}
