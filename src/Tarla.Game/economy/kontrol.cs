/*
 * Sets up the menu's adverts object from the stored "ads" flag and answers the menu's buttons. The
 * flag is read in Begin and only written by noads, so a press stores the choice but leaves the
 * adverts object as it is until Begin runs on a later instance.
 */
#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Economy;

/// <summary>The menu's controls: adverts shown or hidden by the "ads" flag, three skies, quality, no-ads, unlocking levels.</summary>
public sealed class kontrol : Behaviour
{
    public SceneObject? reklamlar;
    public Material? bir;
    public Material? iki;
    public Material? uc;

    protected override void Begin()
    {
        // Only the exact value 1 hides the adverts; any other number shows them.
        if (Prefs.ReadInt("ads") == 1)
        {
            Log("reklamlar kaldırıldı");
            reklamlar?.Active = false;
        }
        else
        {
            reklamlar?.Active = true;
            Log("reklamlar devamediyor");
        }
    }

    public void skydegis() => SetSky(bir);
    public void skydegis2() => SetSky(iki);
    public void skydegis3() => SetSky(uc);

    public void yuksek() => Engine.Quality.Set(2);
    public void orta() => Engine.Quality.Set(1);
    public void lows() => Engine.Quality.Set(0);

    public void noads()
    {
        Prefs.WriteInt("ads", 1);
        Prefs.Save();
    }

    public void unlocklevels() => Prefs.WriteInt(PrefKeys.TruckLevelNum, 30);

    void SetSky(Material? material)
    {
        // Looked up on each press, so no sky reference is kept; without a sky the press changes
        // nothing.
        var sky = Sky.Find(Engine.Scene);
        if (sky != null) sky.Material = material;
    }
}
