/*
 * Checks how the loading screen lets a level through, against the progress stored for its mode. An
 * id passes when it is not above that progress; the screen then stores it under the mode's own key
 * and takes the mode's entry as current, while a refused id changes neither. Rig stores the given
 * preferences during setup, because the screen reads progress only when it wakes.
 */
using Tarla.Game.Levels;

namespace Tarla.Game.Tests.Levels;

public class SelectionTests
{
    static readonly SceneEntry[] Modes = new[] { "level", "vinc", "forklift", "traktor" }.Select(n => LoadingRig.Entry(n)).ToArray();

    static LoadingRig Rig(params (string key, int value)[] prefs) => new(entries: Modes, setup: s =>
    {
        foreach (var (k, v) in prefs) s.Engine.Prefs.WriteInt(k, v);
    });

    /// <summary>
    /// Any name other than the first three falls through to the tractor.
    /// </summary>
    static void Select(LoadingScreen s, string mode, int id)
    {
        switch (mode)
        {
            case "dozer": s.SelectLevel(id); break;
            case "crane": s.SelectLevelvinc(id); break;
            case "forklift": s.SelectLevelForklift(id); break;
            default: s.SelectLevelTraktor(id); break;
        }
    }

    [Theory]
    [InlineData("dozer", "TruckLevelID", "level")]
    [InlineData("crane", "TruckLevelIDvinc", "vinc")]
    [InlineData("forklift", "TruckLevelIDforklift", "forklift")]
    [InlineData("tractor", "TruckLevelIDTraktor", "traktor")]
    public void With_no_keys_stored_only_level_0_and_below_pass(string mode, string key, string scene)
    {
        using var rig = Rig();
        var s = rig.Screen;
        // The refusal comes first, while no entry is set and the key is still absent.
        Select(s, mode, 1);
        Assert.Null(s.CurrentEntry);
        // Looks at the stored pairs because ReadInt gives 0 for a missing key, which would look
        // like a stored level 0.
        Assert.DoesNotContain(rig.Game.Engine.Prefs.Snapshot(), kv => kv.Key == key);
        Select(s, mode, -1);
        // An id below zero passes the upper limit and is stored as it is, not raised to 0.
        Assert.Equal(-1, rig.Game.Engine.Prefs.ReadInt(key));
        Select(s, mode, 0);
        Assert.Equal(0, rig.Game.Engine.Prefs.ReadInt(key));
        Assert.Equal(scene, s.CurrentEntry!.SceneName);
        Assert.True(rig.Find("Root").Active);
    }

    /// <summary>
    /// The limit is inclusive: with progress 5, id 6 leaves both the key and tempID at 0, and id 5
    /// sets both.
    /// </summary>
    [Fact]
    public void Dozer_progress_5_accepts_5_and_refuses_6()
    {
        using var rig = Rig(("TruckLevelNum", 5));
        var s = rig.Screen;
        Assert.Equal(5, s.temp);
        s.SelectLevel(6);
        Assert.Null(s.CurrentEntry);
        Assert.Equal(0, rig.Game.Engine.Prefs.ReadInt("TruckLevelID"));
        Assert.Equal(0, s.tempID);
        s.SelectLevel(5);
        Assert.Equal(5, rig.Game.Engine.Prefs.ReadInt("TruckLevelID"));
        Assert.Equal(5, s.tempID);
        Assert.Equal("level", s.CurrentEntry!.SceneName);
    }

    [Fact]
    public void The_crane_logs_selam_with_the_id_and_its_progress_and_never_touches_the_dozer_key()
    {
        using var rig = Rig(("TruckLevelNumvinc", 5), ("TruckLevelID", 2));
        var s = rig.Screen;
        s.SelectLevelvinc(7);
        // The line is the word, the id and the progress run together, so id 7 with progress 5
        // gives "selam75"; it is written for a refused id too.
        Assert.Equal("selam75", rig.Game.Engine.Log.Lines[^1]);
        Assert.Null(s.CurrentEntry);
        s.SelectLevelvinc(3);
        Assert.Contains("selam35", rig.Game.Engine.Log.Lines);
        Assert.Equal(3, rig.Game.Engine.Prefs.ReadInt("TruckLevelIDvinc"));
        Assert.Equal(2, rig.Game.Engine.Prefs.ReadInt("TruckLevelID"));
        Assert.Equal("vinc", s.CurrentEntry!.SceneName);
        // The other modes write no line.
        int lines = rig.Game.Engine.Log.Lines.Count;
        s.SelectLevelForklift(0);
        s.SelectLevelTraktor(0);
        s.SelectLevel(0);
        Assert.DoesNotContain(rig.Game.Engine.Log.Lines.Skip(lines), l => l.StartsWith("selam", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_is_read_once_when_the_screen_wakes()
    {
        using var rig = Rig(("TruckLevelNumforklift", 1));
        // Raised after the screen woke: a fresh read would let level 3 through, but the screen
        // still holds 1.
        rig.Game.Engine.Prefs.WriteInt("TruckLevelNumforklift", 4);
        rig.Screen.SelectLevelForklift(3);
        Assert.Null(rig.Screen.CurrentEntry);
        Assert.Equal(1, rig.Screen.tempforklift);
    }

    [Theory]
    [InlineData("dozersahneac", "level")]
    [InlineData("vincsahneac", "vinc")]
    [InlineData("forkliftsahneac", "forklift")]
    [InlineData("traktorsahneac", "traktor")]
    public void Open_handlers_open_their_mode_without_a_test_or_a_key(string handler, string scene)
    {
        using var rig = Rig();
        // The handlers are found by name at run time, so each must stay public and take no
        // arguments; renaming one fails here, not at compile time.
        typeof(LoadingScreen).GetMethod(handler)!.Invoke(rig.Screen, null);
        Assert.Equal(scene, rig.Screen.CurrentEntry!.SceneName);
        // Opening a mode this way stores nothing, neither a level nor progress.
        Assert.Empty(rig.Game.Engine.Prefs.Snapshot());
    }
}
