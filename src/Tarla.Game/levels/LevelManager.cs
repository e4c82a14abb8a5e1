using Tarla.Game.Economy;
using Tarla.Game.Menus;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The level manager of one level, on an object tagged "Manager" inside the level's root (only
/// the shown level's runs). It times the level on the game clock, with a running "mm:ss" label,
/// and completes the level once: when its finish object turns active (what the level's mission
/// behaviours activate) or when <see cref="CompleteLevel"/> is called.
/// Completing it:
/// <list type="bullet">
/// <item>wins one to three stars from the time against <see cref="starTimes"/>;</item>
/// <item>stores stars and best time for the level only when the time beats the stored best (a first finish always stores);</item>
/// <item>pays <see cref="reward"/> through the wallet;</item>
/// <item>raises the mode's progress by 1 when the mode's selected level + 1 equals it;</item>
/// <item>stops every vehicle of the level (<see cref="IFinishStop"/>) and opens the finish menu with the result.</item>
/// </list>
/// The level's helper object (an arrow or marker over the goal) is what the finish panel's helper
/// button shows and hides. While the failure menu shows, the timer stands.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string ManagerTag = "Manager";

    /// <summary>The hint that points at the goal.</summary>
    public SceneObject? helper;
    /// <summary>Shown when the level is complete: the level's finish panel.</summary>
    public SceneObject? finishMenu;
    /// <summary>The kit's result display in the finish panel (stars, time, best time, coins); optional.</summary>
    public FinishMenu? results;
    /// <summary>The keys of the mode this level belongs to: its progress and its selected level.</summary>
    public string progressKey = PrefKeys.TruckLevelNum;
    public string levelIdKey = PrefKeys.TruckLevelID;
    /// <summary>
    /// The level's finish object, the one its missions activate (a garden's or parking spot's
    /// <c>finish</c>, a cargo area's <c>myPrefab</c>), which the level builder makes inactive. Optional: a goal
    /// may call <see cref="CompleteLevel"/> instead.
    /// </summary>
    public SceneObject? finish;
    /// <summary>
    /// Time limits in seconds, fastest first: within <c>starTimes[0]</c> three stars, within
    /// <c>starTimes[1]</c> two, any slower finish one: a level won is never shown with no star.
    /// No limits: three stars.
    /// </summary>
    public float[] starTimes = [60f, 120f];
    /// <summary>Coins paid through the wallet for a finish (every finish pays); none unless the level builder sets it.</summary>
    public int reward;
    /// <summary>Running time, "mm:ss"; optional.</summary>
    public TextLabel? timerLabel;
    /// <summary>The level's failure panel (what its count-down shows); while it shows the timer stands. Optional.</summary>
    public SceneObject? failureMenu;

    string shownTime = "";

    public bool Completed { get; private set; }
    /// <summary>The level's id: the mode's selected-level key when the level finished.</summary>
    public int LevelId { get; private set; }
    /// <summary>Seconds on the game clock since the level began.</summary>
    public float Elapsed { get; private set; }
    public bool IsFailed => failureMenu != null && failureMenu.ActiveInScene;
    public int Stars { get; private set; }
    /// <summary>True when this finish beat the stored best, or was the first.</summary>
    public bool NewBest { get; private set; }
    /// <summary>The best time in seconds after this finish (the stored one when this finish was slower).</summary>
    public float BestTime { get; private set; }
    public int Paid { get; private set; }

    /// <summary>Stars for a finish in <paramref name="seconds"/> under <see cref="starTimes"/>.</summary>
    public int StarsFor(float seconds)
    {
        if (starTimes.Length == 0 || seconds <= starTimes[0]) return 3;
        if (starTimes.Length < 2 || seconds <= starTimes[1]) return 2;
        return 1;
    }

    protected override void Tick()
    {
        if (Completed) return;
        if (finish != null && finish.ActiveInScene) { CompleteLevel(); return; }
        if (IsFailed) return;
        Elapsed += Clock.DeltaTime;
        var text = TimeText.Format(Elapsed);
        if (timerLabel != null && !ReferenceEquals(text, shownTime)) timerLabel.Text = text;
        shownTime = text;
    }

    /// <summary>Ends the level as won; later calls change nothing.</summary>
    public void CompleteLevel()
    {
        if (Completed) return;
        Completed = true;
        var prefs = Engine.Prefs;
        // Stars, best time, coins and progress reach the disk together, or none of them.
        using var batch = prefs.Batch();
        int id = LevelId = prefs.ReadInt(levelIdKey);
        float time = Elapsed;
        Stars = StarsFor(time);

        // Stars and best time, only when this run is the better one.
        string minutesKey = LevelKeys.Minutes(levelIdKey, id), secondsKey = LevelKeys.Seconds(levelIdKey, id);
        bool first = !prefs.Contains(minutesKey) && !prefs.Contains(secondsKey);
        float best = prefs.ReadFloat(minutesKey) * 60f + prefs.ReadFloat(secondsKey);
        NewBest = first || time < best;
        if (NewBest)
        {
            float minutes = MathF.Floor(time / 60f);
            prefs.WriteInt(LevelKeys.Star(levelIdKey, id), Stars);
            prefs.WriteFloat(minutesKey, minutes);
            prefs.WriteFloat(secondsKey, time - minutes * 60f);
            best = time;
        }
        BestTime = best;

        // Coins through the wallet, so that its label shows them at once; into the store when the scene has none.
        Paid = Math.Max(0, reward);
        var wallet = Scene.FindFirst<T_Money>();
        if (wallet != null && !string.IsNullOrEmpty(wallet.totalMoneyKey)) wallet.SetMoney(Paid);
        else prefs.WriteInt(PrefKeys.Coins, prefs.ReadInt(PrefKeys.Coins) + Paid);

        // Progress: the next level opens when this was the furthest one open, whatever the stars.
        // The first-run set-up opens every mode's first level, so every mode's progress can move.
        int progress = prefs.ReadInt(progressKey);
        if (prefs.ReadInt(levelIdKey) + 1 == progress) prefs.WriteInt(progressKey, progress + 1);

        // The level's clocks stand at the winning time, as a mission's finish stops them.
        if (Object.Parent is { } level)
        {
            foreach (var t in level.FindAllInChildren<Timer>()) t.Enabled = false;
            foreach (var c in level.FindAllInChildren<CountDown>()) c.Enabled = false;
        }
        // Every vehicle of the shown level stops under the panel: the kit's, the machines, the tractors.
        var vehicles = Scene.All<IFinishStop>();
        for (int i = 0; i < vehicles.Count; i++)
            if (vehicles[i] is Component c && c.Object.ActiveInScene) vehicles[i].StopAtFinish();
        Log($"level {id} finished in {TimeText.Format(time)}: {Stars} stars, {Paid} coins{(NewBest ? ", a new best" : "")}");
        if (finishMenu != null) finishMenu.Active = true;
        results?.Show(this);
    }
}
