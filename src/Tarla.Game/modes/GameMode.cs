using Tarla.Game.Help;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Modes;

/// <summary>
/// One vehicle mode, a row of <see cref="GameModes"/>: what the scene catalogue, the mode picker,
/// the loading view, the garage and the level lists know of it. Its keys are the saved game's own
/// and never change: a renamed key would lose every player's progress.
/// </summary>
public sealed record GameMode
{
    /// <summary>The object name of its column in the mode picker ("Dozer"): scripts click through it.</summary>
    public required string Name { get; init; }
    /// <summary>Its caption: the picker's column, the loading view's title, the garage's tab, the machine's screen.</summary>
    public required Phrase Caption { get; init; }
    /// <summary>The caption of the picker's button that opens the mode without a level test.</summary>
    public required Phrase OpenCaption { get; init; }

    /// <summary>The scene its levels are played in.</summary>
    public required ModeScene Play { get; init; }
    /// <summary>A level list of its own that the loading screen opens in place of the play scene (the dozer's); null for none.</summary>
    public ModeScene? List { get; init; }

    /// <summary>Its progress (int): the highest level id the picker accepts.</summary>
    public required string ProgressKey { get; init; }
    /// <summary>The level id last chosen (int): the level its play scene shows.</summary>
    public required string LevelKey { get; init; }
    /// <summary>The index of the machine's paint scheme chosen in the garage (int); null when the mode drives no machine of its own.</summary>
    public string? PaintKey { get; init; }
    /// <summary>The camera view last chosen in its levels (string: "Chase", "Orbit", "Cab", "Work", ...), which its next level starts in.</summary>
    public required string ViewKey { get; init; }

    /// <summary>The levels played in turn, ids 0 up to this: the picker has a button for each.</summary>
    public required int Levels { get; init; }
    /// <summary>The id of its free-play level: the vehicle in its yard, no goal and no clock.</summary>
    public required int FreePlayLevel { get; init; }
    /// <summary>
    /// The id of the first level with a goal, where the mode's campaign starts: 0, or 1 on the farm,
    /// whose free play comes first and never finishes, so it cannot open the levels after it.
    /// </summary>
    public int FirstLevel => FreePlayLevel == 0 ? 1 : 0;
    /// <summary>
    /// The progress a first start stores for the mode: under the level lists' rule (a level opens
    /// when its id is below the progress) it opens every level up to the first with a goal.
    /// </summary>
    public int OpeningProgress => FirstLevel + 1;

    /// <summary>
    /// Whether level <paramref name="levelId"/> shows open at <paramref name="progress"/>: the level lists' rule, ids below the progress.
    /// </summary>
    public static bool IsOpen(int levelId, int progress) => levelId < progress;

    /// <summary>
    /// The number a player reads on level <paramref name="levelId"/>'s button: the campaign counted
    /// from 1 without the free play, so the farm's first level reads 1 although its id is 1 and the
    /// dozer's free play after its ten levels takes no number; 0 for the free play itself.
    /// </summary>
    public int LevelNumber(int levelId) => levelId == FreePlayLevel ? 0 : levelId < FreePlayLevel ? levelId + 1 : levelId;

    /// <summary>Its machine, shown under the mode's tab in the garage; null for a mode without one.</summary>
    public ModeMachine? Machine { get; init; }
    /// <summary>The key card F2 shows in its levels, grouped by what the keys do; F1 lists it with the game's own keys.</summary>
    public required IReadOnlyList<KeyGroup> KeyCard { get; init; }

    public required ModeLoading Loading { get; init; }
    /// <summary>Its pictures: the picker shows the first, the loading view goes round them all.</summary>
    public required IReadOnlyList<Texture> Pictures { get; init; }

    /// <summary>The loading screen's handler its level buttons are bound to; null binds them to <see cref="LoadingScreen.Select"/>.</summary>
    public Action<LoadingScreen, int>? SelectHandler { get; init; }
    /// <summary>The loading screen's handler its open button is bound to; null binds it to <see cref="LoadingScreen.Open"/>.</summary>
    public Action<LoadingScreen>? OpenHandler { get; init; }

    /// <summary>The scene the loading screen opens for the mode: its level list if it has one, else its play scene.</summary>
    public string EntryScene => (List ?? Play).Name;

    /// <summary>Where a level's stars and best time are kept (<see cref="LevelKeys"/>).</summary>
    public string StarKey(int levelId) => LevelKeys.Star(LevelKey, levelId);
    public string MinutesKey(int levelId) => LevelKeys.Minutes(LevelKey, levelId);
    public string SecondsKey(int levelId) => LevelKeys.Seconds(LevelKey, levelId);

    /// <summary>What a level button of the mode does: picks level <paramref name="levelId"/> on <paramref name="screen"/>.</summary>
    public void SelectOn(LoadingScreen screen, int levelId)
    {
        if (SelectHandler != null) SelectHandler(screen, levelId);
        else screen.Select(this, levelId);
    }

    /// <summary>What the mode's open button does: opens its scene on <paramref name="screen"/>.</summary>
    public void OpenOn(LoadingScreen screen)
    {
        if (OpenHandler != null) OpenHandler(screen);
        else screen.Open(this);
    }

    /// <summary>The loading screen's entry for the mode.</summary>
    public SceneEntry Entry() => new()
    {
        SceneName = EntryScene,
        DisplayName = Caption,
        Description = Loading.Description,
        Tips = Loading.Tips,
        SkipType = Loading.SkipType,
        LoadingType = Loading.LoadingType,
        FakeLoadingTime = Loading.FakeLoadingTime,
        Backgrounds = Pictures,
    };
}
