using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// The kit's first-run set-up, in the entry menu: on the game's very first start it opens the
/// dozer mode's first level ("TruckLevelNum" 1) and gives the starting balance under "Coins", and
/// stores its own marker so that it never runs again, not even after the balance is spent.
/// Deleting all saved data starts the game afresh, so the set-up runs once more. A save from
/// before the marker existed keeps what it has: progress is only raised to 1 and a stored
/// balance is never replaced.
/// </summary>
public sealed class MenuInitialiser : Behaviour
{
    public const string MarkerKey = "KitFirstRun";
    public const int StartingBalance = 2500;

    public int startingBalance = StartingBalance;

    public bool RanNow { get; private set; }

    protected override void Prepare()
    {
        var prefs = Prefs;
        if (prefs.ReadInt(MarkerKey) == 1) return;
        if (prefs.ReadInt(PrefKeys.TruckLevelNum) < 1) prefs.WriteInt(PrefKeys.TruckLevelNum, 1);
        if (!prefs.Contains(PrefKeys.Coins)) prefs.WriteInt(PrefKeys.Coins, startingBalance);
        prefs.WriteInt(MarkerKey, 1);
        prefs.Save();
        RanNow = true;
        Log("first run: level 1 open, " + startingBalance + " coins");
    }
}
