using Tarla.Game.Modes;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// Past each mode's first two levels, which teach driving and the goal, no level may fall to a
/// driver who only holds W and steers at the helper arrow: every later level needs the machine's
/// work. The driver itself is shown to win a level that is only a drive, so its failures mean
/// something.
/// </summary>
public class HoldWDriverTests
{
    static readonly GameSettings Offline = new() { PromotionUrl = "http://127.0.0.1:9/none/" };

    static HeadlessGame Level(GameMode mode, int levelId)
    {
        var game = new HeadlessGame(GameCatalogue.Create(Offline));
        game.Engine.Prefs.WriteInt(mode.ProgressKey, mode.Levels);
        game.Engine.Prefs.WriteInt(mode.LevelKey, levelId);
        game.Load(mode.Play.Name);
        game.Step(2);
        return game;
    }

    static GameMode Row(string name) => GameModes.All.First(m => m.Name == name);

    public static TheoryData<string> Modes() => [.. GameModes.All.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_driver_wins_a_mode_s_first_level_which_is_a_drive(string name)
    {
        var mode = Row(name);
        using var game = Level(mode, mode.FirstLevel);
        Assert.True(HoldWDriver.Wins(game, mode.FirstLevel, 120), $"{name} level {mode.FirstLevel} was not won by driving at the arrow");
    }

    // The levels that need the machine join here, a mode at a time, as its campaign is built for
    // it: a row (mode name, level id) for every level after the mode's first two, free play aside.
    public static TheoryData<string, int> MachineLevels() => new()
    {
        // The crane lifts from a pad of concrete blocks: driving at the arrow only meets them.
        { "Crane", 2 }, { "Crane", 3 }, { "Crane", 4 }, { "Crane", 5 }, { "Crane", 6 },
        { "Crane", 7 }, { "Crane", 8 }, { "Crane", 9 }, { "Crane", 10 },
        // The farm's stones slip under the tractor, its pallets go up on the forks, its spots lie over a
        // fence and its tipper has to be hitched: from level 3 on (0 is free play) nothing falls to the drive.
        { "Tractor", 3 }, { "Tractor", 4 }, { "Tractor", 5 }, { "Tractor", 6 },
        { "Tractor", 7 }, { "Tractor", 8 }, { "Tractor", 9 }, { "Tractor", 10 },
        // The forklift's pallets count only once the forks have let them down in their place: pushed there, they do not.
        { "Forklift", 2 }, { "Forklift", 3 }, { "Forklift", 4 }, { "Forklift", 5 }, { "Forklift", 6 }, { "Forklift", 7 }, { "Forklift", 8 },
        { "Forklift", 9 },
        // The dozer meets a pipe it must lift its blade over, boulders set in hard ground that only the
        // ripper breaks out, or a heap whose ramp a low blade digs into.
        { "Dozer", 2 }, { "Dozer", 3 }, { "Dozer", 4 }, { "Dozer", 5 },
        { "Dozer", 6 }, { "Dozer", 7 }, { "Dozer", 8 }, { "Dozer", 9 },
    };

    [Theory]
    [MemberData(nameof(MachineLevels))]
    public void A_driver_who_only_holds_W_towards_the_arrow_does_not_win_in_120_s(string name, int id)
    {
        using var game = Level(Row(name), id);
        Assert.False(HoldWDriver.Wins(game, id, 120), $"{name} level {id} fell to a driver who only holds W");
    }
}
