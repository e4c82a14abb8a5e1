namespace Tarla.Game.Levels;

// The level pick of the four vehicle modes: each mode's progress, read once when the screen wakes,
// decides the highest level id it accepts; an accepted id is stored and the mode's scene opens.
public sealed partial class LoadingScreen
{
    public const string DozerScene = "level", CraneScene = "vinc", ForkliftScene = "forklift", TractorScene = "traktor";

    /// <summary>Progress of the dozer, crane, forklift and tractor modes, as stored when the screen woke.</summary>
    public int temp, tempvinc, tempforklift, tempTraktor;
    /// <summary>The level id last accepted in each mode while the scene lives.</summary>
    public int tempID, tempIDvinc, tempIDforklift, tempIDTraktor;

    void ReadProgress()
    {
        var prefs = Engine.Prefs;
        temp = prefs.ReadInt(PrefKeys.TruckLevelNum);
        tempvinc = prefs.ReadInt(PrefKeys.TruckLevelNumCrane);
        tempforklift = prefs.ReadInt(PrefKeys.TruckLevelNumForklift);
        tempTraktor = prefs.ReadInt(PrefKeys.TruckLevelNumTractor);
    }

    public void SelectLevel(int id)
    {
        if (id > temp) return;
        tempID = id;
        Engine.Prefs.WriteInt(PrefKeys.TruckLevelID, id);
        dozersahneac();
    }

    public void SelectLevelvinc(int idvinc)
    {
        Log("selam" + idvinc + tempvinc);
        if (idvinc > tempvinc) return;
        tempIDvinc = idvinc;
        Engine.Prefs.WriteInt(PrefKeys.TruckLevelIDCrane, idvinc);
        vincsahneac();
    }

    public void SelectLevelForklift(int idforklift)
    {
        if (idforklift > tempforklift) return;
        tempIDforklift = idforklift;
        Engine.Prefs.WriteInt(PrefKeys.TruckLevelIDForklift, idforklift);
        forkliftsahneac();
    }

    public void SelectLevelTraktor(int idTraktor)
    {
        if (idTraktor > tempTraktor) return;
        tempIDTraktor = idTraktor;
        Engine.Prefs.WriteInt(PrefKeys.TruckLevelIDTractor, idTraktor);
        traktorsahneac();
    }

    public void dozersahneac() => LoadLevel(DozerScene);
    public void vincsahneac() => LoadLevel(CraneScene);
    public void forkliftsahneac() => LoadLevel(ForkliftScene);
    public void traktorsahneac() => LoadLevel(TractorScene);
}
