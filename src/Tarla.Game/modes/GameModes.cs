using System.Collections;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;

namespace Tarla.Game.Modes;

/// <summary>
/// The game's vehicle modes, a row each, in the order of the picker's columns. The scene catalogue,
/// the mode picker and its locks, the loading catalogue, the garage and the level list all read
/// them from here. A new mode is a folder of its own (its machine and prefab, its play scene with
/// its levels and free play, its pictures) and a row in this table.
/// </summary>
public sealed class GameModes : IReadOnlyList<GameMode>
{
    public static readonly GameMode Dozer = new()
    {
        Name = "Dozer", Caption = Phrase.Of("mode.dozer"), OpenCaption = Phrase.Of("mode.dozer.open"),
        // The loading screen opens the level list, and the list the play scene.
        List = new(LevelList.Name, LevelList.Build),
        Play = new(Leveller.Name, Leveller.Build),
        // The parking kit's own keys: its first run and its finish panel write them as well.
        ProgressKey = PrefKeys.TruckLevelNum, LevelKey = PrefKeys.TruckLevelID, PaintKey = "DozerColor", ViewKey = "CameraViewlevel",
        Levels = Leveller.LevelCount, FreePlayLevel = Leveller.FreePlayLevel,
        Machine = new() { Data = DozerPrefab.Data, Schemes = DozerPrefab.Paint, DisplayScale = 0.85f, ForShow = DozerPrefab.ForShow },
        KeyCard = DozerPrefab.KeyCard,
        Loading = new()
        {
            Description = Phrase.Of("mode.dozer.about"),
            Tips = GameLoadingCatalogue.DozerTips,
            SkipType = SkipType.Button,
            LoadingType = LoadingType.Async,
        },
        Pictures = DozerPictures.Loading,
        SelectHandler = (s, id) => s.SelectLevel(id), OpenHandler = s => s.dozersahneac(),
    };

    public static readonly GameMode Crane = new()
    {
        Name = "Crane", Caption = Phrase.Of("mode.crane"), OpenCaption = Phrase.Of("mode.crane.open"),
        Play = new(Vinc.Name, Vinc.Build),
        ProgressKey = "TruckLevelNumvinc", LevelKey = "TruckLevelIDvinc", PaintKey = "VincColor", ViewKey = "CameraViewvinc",
        Levels = Vinc.LevelCount, FreePlayLevel = Vinc.FreePlayLevel,
        Machine = new() { Data = CranePrefab.Data, Schemes = CranePrefab.Paint, DisplayScale = 0.55f, ForShow = CranePrefab.ForShow },
        KeyCard = CranePrefab.KeyCard,
        Loading = new()
        {
            Description = Phrase.Of("mode.crane.about"),
            Tips = GameLoadingCatalogue.CraneTips,
            SkipType = SkipType.AnyKey,
            LoadingType = LoadingType.Fake,
            FakeLoadingTime = 3f,
        },
        Pictures = CranePictures.Loading,
        SelectHandler = (s, id) => s.SelectLevelvinc(id), OpenHandler = s => s.vincsahneac(),
    };

    public static readonly GameMode Forklift = new()
    {
        Name = "Forklift", Caption = Phrase.Of("mode.forklift"), OpenCaption = Phrase.Of("mode.forklift.open"),
        Play = new(ForkliftYard.Name, ForkliftYard.Build),
        ProgressKey = "TruckLevelNumforklift", LevelKey = "TruckLevelIDforklift", PaintKey = "ForkliftColor", ViewKey = "CameraViewforklift",
        Levels = ForkliftYard.LevelCount, FreePlayLevel = ForkliftYard.FreePlayLevel,
        Machine = new() { Data = ForkliftPrefab.Data, Schemes = ForkliftPrefab.Paint, ForShow = ForkliftPrefab.ForShow },
        KeyCard = ForkliftPrefab.KeyCard,
        Loading = new()
        {
            Description = Phrase.Of("mode.forklift.about"),
            Tips = GameLoadingCatalogue.ForkliftTips,
            SkipType = SkipType.Instant,
            LoadingType = LoadingType.Fake,
            FakeLoadingTime = 2.5f,
        },
        Pictures = ForkliftPictures.Loading,
        SelectHandler = (s, id) => s.SelectLevelForklift(id), OpenHandler = s => s.forkliftsahneac(),
    };

    /// <summary>The farm: tractor A wears the road vehicle's colour, so the mode has no machine and no paint key of its own.</summary>
    public static readonly GameMode Tractor = new()
    {
        Name = "Tractor", Caption = Phrase.Of("mode.tractor"), OpenCaption = Phrase.Of("mode.tractor.open"),
        Play = new(Traktor.Name, Traktor.Build),
        ProgressKey = "TruckLevelNumTraktor", LevelKey = "TruckLevelIDTraktor", ViewKey = "CameraViewTraktor",
        Levels = TraktorLevels.LevelCount, FreePlayLevel = TraktorLevels.FreePlayLevel,
        KeyCard = TraktorKeys.Card,
        Loading = new()
        {
            Description = Phrase.Of("mode.tractor.about"),
            Tips = GameLoadingCatalogue.TractorTips,
            SkipType = SkipType.InstantComplete,
            LoadingType = LoadingType.Async,
        },
        Pictures = TractorPictures.Loading,
        SelectHandler = (s, id) => s.SelectLevelTraktor(id), OpenHandler = s => s.traktorsahneac(),
    };

    /// <summary>The game's four modes. Between them their loading entries hand over in all four manners and load both ways.</summary>
    public static readonly GameModes All = new([Dozer, Crane, Forklift, Tractor]);

    readonly GameMode[] rows;

    /// <exception cref="ArgumentException">Two rows share a name, a scene or a key, or a row is incomplete.</exception>
    public GameModes(IEnumerable<GameMode> modes)
    {
        rows = [.. modes];
        Check(rows);
    }

    public int Count => rows.Length;
    public GameMode this[int index] => rows[index];

    /// <summary>The place of <paramref name="mode"/> in the table (the row itself, not an equal copy), or −1.</summary>
    public int IndexOf(GameMode mode)
    {
        for (int i = 0; i < rows.Length; i++)
            if (ReferenceEquals(rows[i], mode)) return i;
        return -1;
    }

    public IEnumerator<GameMode> GetEnumerator() => ((IEnumerable<GameMode>)rows).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();

    static void Check(GameMode[] rows)
    {
        if (rows.Length == 0) throw new ArgumentException("a table of modes needs at least one mode");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var stars = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in rows)
        {
            string name = m.Name;
            Unique(names, name, "name", name);
            Unique(scenes, m.Play.Name, "scene", name);
            if (m.List != null) Unique(scenes, m.List.Name, "scene", name);
            Unique(keys, m.ProgressKey, "key", name);
            Unique(keys, m.LevelKey, "key", name);
            if (m.PaintKey != null) Unique(keys, m.PaintKey, "key", name);
            Unique(keys, m.ViewKey, "key", name);
            if (m.Machine != null && m.PaintKey is null)
                throw new ArgumentException($"mode '{name}' shows a machine in the garage but has no paint key to store its scheme");
            if (m.Levels < 1) throw new ArgumentException($"mode '{name}' has no level");
            if (m.FreePlayLevel < 0 || m.FreePlayLevel >= m.Levels)
                throw new ArgumentException($"mode '{name}': free-play level {m.FreePlayLevel} is not one of its {m.Levels} levels");
            if (m.Pictures.Count == 0) throw new ArgumentException($"mode '{name}' has no picture for the picker");
            // Stars and times are kept under the text of the level key after "TruckLevelID", then the
            // level id: that text must end in something other than a digit or a minus, or one mode's
            // level 12 and another's level 2 could be stored under the same key.
            string suffix = LevelKeys.Suffix(m.LevelKey);
            if (suffix.Length > 0 && (char.IsAsciiDigit(suffix[^1]) || suffix[^1] == '-'))
                throw new ArgumentException(
                    $"mode '{name}': its level key '{m.LevelKey}' ends in '{suffix[^1]}', so its stars would share keys with another mode's");
            if (!stars.Add(suffix))
                throw new ArgumentException($"mode '{name}': its level key '{m.LevelKey}' would keep its stars under another mode's keys");
        }
    }

    static void Unique(HashSet<string> seen, string value, string what, string mode)
    {
        if (string.IsNullOrEmpty(value)) throw new ArgumentException($"mode '{mode}' has an empty {what}");
        if (!seen.Add(value)) throw new ArgumentException($"mode '{mode}': the {what} '{value}' belongs to another mode already");
    }
}
