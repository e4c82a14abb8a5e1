using Tarla.Game.Modes;
using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// The kit's first-run set-up, in the entry menu: on the game's very first start it opens every
/// mode's campaign (each mode's progress raised to the value that opens its first level with a
/// goal: the dozer's "TruckLevelNum" 1 as before, the farm's 2, since its free play comes first)
/// and gives the starting balance under "Coins", and stores its own marker so that it never runs
/// again, not even after the balance is spent. Deleting all saved data starts the game afresh, so
/// the set-up runs once more. A save from before the marker existed keeps what it has: progress is
/// only raised and a stored balance is never replaced. A save made before the other modes' campaigns
/// were opened gets them opened once, under a marker of its own.
/// </summary>
public sealed class MenuInitialiser : Behaviour
{
    public const string MarkerKey = "KitFirstRun";
    public const string CampaignMarkerKey = "CampaignsOpen";
    public const int StartingBalance = 2500;

    public int startingBalance = StartingBalance;
    /// <summary>The modes whose first levels the set-up opens.</summary>
    public GameModes modes = GameModes.All;

    public bool RanNow { get; private set; }

    protected override void Prepare()
    {
        var prefs = Prefs;
        bool firstRun = prefs.ReadInt(MarkerKey) != 1;
        if (!firstRun && prefs.ReadInt(CampaignMarkerKey) == 1) return;
        using (prefs.Batch())
        {
            foreach (var mode in modes)
                if (prefs.ReadInt(mode.ProgressKey) < mode.OpeningProgress) prefs.WriteInt(mode.ProgressKey, mode.OpeningProgress);
            if (firstRun && !prefs.Contains(PrefKeys.Coins)) prefs.WriteInt(PrefKeys.Coins, startingBalance);
            prefs.WriteInt(MarkerKey, 1);
            prefs.WriteInt(CampaignMarkerKey, 1);
        }
        prefs.Save();
        RanNow = firstRun;
        Log(firstRun ? "first run: level 1 open, " + startingBalance + " coins" : "every mode's first level opened");
    }
}
