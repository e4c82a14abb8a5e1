using Tarla.Game.Modes;

namespace Tarla.Game.Levels;

// The level pick of the vehicle modes: each mode's progress, read once when the screen wakes,
// decides the highest level id it accepts; an accepted id is stored and the mode's scene opens.
// The handlers and fields named after the game's four modes are the ones buttons and scripts call
// and read; each only names its row of the table. A mode added after them is picked through Select.
public sealed partial class LoadingScreen
{
    /// <summary>The modes this screen picks from, in the picker's order.</summary>
    public GameModes modes = GameModes.All;

    /// <summary>Progress of the dozer, crane, forklift and tractor modes, as stored when the screen woke.</summary>
    public int temp, tempvinc, tempforklift, tempTraktor;
    /// <summary>The level id last accepted in each mode while the scene lives.</summary>
    public int tempID, tempIDvinc, tempIDforklift, tempIDTraktor;

    // The same two numbers of every other mode of the table, by its place there.
    int[] progress = [], chosen = [];

    void ReadProgress()
    {
        progress = new int[modes.Count];
        chosen = new int[modes.Count];
        for (int i = 0; i < modes.Count; i++) ProgressSlot(modes[i]) = Prefs.ReadInt(modes[i].ProgressKey);
    }

    public void SelectLevel(int id) => Select(GameModes.Dozer, id);

    public void SelectLevelvinc(int idvinc)
    {
        Log("selam" + idvinc + tempvinc);
        Select(GameModes.Crane, idvinc);
    }

    public void SelectLevelForklift(int idforklift) => Select(GameModes.Forklift, idforklift);
    public void SelectLevelTraktor(int idTraktor) => Select(GameModes.Tractor, idTraktor);

    public void dozersahneac() => Open(GameModes.Dozer);
    public void vincsahneac() => Open(GameModes.Crane);
    public void forkliftsahneac() => Open(GameModes.Forklift);
    public void traktorsahneac() => Open(GameModes.Tractor);

    /// <summary>The mode's progress as read when the screen woke: the highest level id it accepts.</summary>
    public int ProgressOf(GameMode mode) => ProgressSlot(mode);

    /// <summary>The level id last accepted in the mode while the scene lives (0 until then).</summary>
    public int ChosenOf(GameMode mode) => ChosenSlot(mode);

    /// <summary>
    /// Picks level <paramref name="id"/> of <paramref name="mode"/>: refused without a word above
    /// the mode's progress (an id equal to it passes); otherwise kept, stored under the mode's
    /// level key, and the mode's scene opens.
    /// </summary>
    public void Select(GameMode mode, int id)
    {
        if (id > ProgressSlot(mode)) return;
        ChosenSlot(mode) = id;
        Prefs.WriteInt(mode.LevelKey, id);
        Open(mode);
    }

    /// <summary>Opens the mode's scene behind the loading view, with no level test and no key written.</summary>
    public void Open(GameMode mode) => LoadLevel(mode.EntryScene);

    ref int ProgressSlot(GameMode mode)
    {
        if (ReferenceEquals(mode, GameModes.Dozer)) return ref temp;
        if (ReferenceEquals(mode, GameModes.Crane)) return ref tempvinc;
        if (ReferenceEquals(mode, GameModes.Forklift)) return ref tempforklift;
        if (ReferenceEquals(mode, GameModes.Tractor)) return ref tempTraktor;
        return ref progress[Place(mode)];
    }

    ref int ChosenSlot(GameMode mode)
    {
        if (ReferenceEquals(mode, GameModes.Dozer)) return ref tempID;
        if (ReferenceEquals(mode, GameModes.Crane)) return ref tempIDvinc;
        if (ReferenceEquals(mode, GameModes.Forklift)) return ref tempIDforklift;
        if (ReferenceEquals(mode, GameModes.Tractor)) return ref tempIDTraktor;
        return ref chosen[Place(mode)];
    }

    int Place(GameMode mode)
    {
        int i = modes.IndexOf(mode);
        if (i < 0 || i >= progress.Length) throw new ArgumentException($"the mode '{mode.Name}' is not in this loading screen's table", nameof(mode));
        return i;
    }
}
