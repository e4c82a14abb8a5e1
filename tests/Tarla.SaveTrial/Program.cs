using System.Diagnostics;
using System.Globalization;
using Tarla.Game;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Storage;

namespace Tarla.SaveTrial;

/// <summary>
/// Plays player actions that write several preferences, in a real data folder, so that a parent
/// can kill it and look at what the file kept.
/// <code>
/// Tarla.SaveTrial ACTION DIR [--kill-at N]
///   buy       the garage buys vehicle 1 (seed the coins first)
///   finish    the dozer's level 0 is finished
///   soak      buys vehicles 1 to 3 and finishes dozer levels 0 to 2, as a player would in turn
///   check     prints "ok" or what is torn in DIR after a soak (exit 1 when torn)
/// </code>
/// With --kill-at N the process sends itself SIGKILL when SQLite changes its Nth row in the
/// action, before that row's transaction commits (0: just before the action); without it, it
/// prints "writes: N" at the end.
/// </summary>
public static class Program
{
    /// <summary>The coins a soak starts from, and the progress (the dozer's first level open).</summary>
    public const int SoakCoins = 40_000;

    public static int Main(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: Tarla.SaveTrial buy|finish|soak|check DIR [--kill-at N]"); return 2; }
        string action = args[0], dir = args[1];
        int killAt = args.Length >= 4 && args[2] == "--kill-at" ? int.Parse(args[3], CultureInfo.InvariantCulture) : -1;
        if (action == "check") return Check(dir);
        using var game = new HeadlessGame(GameCatalogue.Create(), dataDirectory: dir);
        game.ThrowOnHookFailure = true;
        int rows = 0;
        void Watch()
        {
            // 0 kills just before the action: what the file held before it.
            if (killAt == 0) Process.GetCurrentProcess().Kill();
            RowWatch.Install(game.Engine.Prefs, () =>
            {
                if (++rows == killAt) Process.GetCurrentProcess().Kill();
            });
        }
        switch (action)
        {
            case "buy":
                game.Load("Garage");
                game.Step(2);
                Watch();
                Buy(game, 1);
                break;
            case "finish":
                game.Load("leveller");
                game.Step(30);
                Watch();
                Finish(game);
                break;
            case "soak":
                using (game.Engine.Prefs.Batch())
                {
                    game.Engine.Prefs.WriteInt(PrefKeys.Coins, SoakCoins);
                    game.Engine.Prefs.WriteInt(PrefKeys.TruckLevelNum, 1);
                    game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
                }
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                game.Load("Garage");
                game.Step(2);
                for (int v = 1; v <= 3; v++) Buy(game, v);
                for (int id = 0; id <= 2; id++)
                {
                    game.Engine.Prefs.WriteInt(PrefKeys.TruckLevelID, id);
                    game.Load("leveller");
                    game.Step(5);
                    Finish(game);
                }
                break;
            default:
                Console.Error.WriteLine($"unknown action {action}");
                return 2;
        }
        Console.Out.WriteLine($"writes: {rows}");
        return 0;
    }

    static void Buy(HeadlessGame game, int vehicle)
    {
        var menu = game.Get<GarageMenu>("GarageMenu");
        menu.Show(vehicle);
        menu.BuyOrSelect();
    }

    static void Finish(HeadlessGame game) => game.Scene.FindTagged(LevelManager.ManagerTag)!.Get<LevelManager>()!.CompleteLevel();

    /// <summary>
    /// After a soak, what the folder holds must be the start plus a run of whole actions:
    /// vehicles owned from 1 up, the last bought chosen, levels finished from 0 up with their
    /// stars and times, the progress one past the last, and the coins that all of that leaves.
    /// </summary>
    static int Check(string dir)
    {
        int[] rewards = LevelRewards();
        using var prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), new Tarla.Runtime.Platform.DebugLog(null, false));
        var torn = new List<string>();
        int owned = 0;
        while (owned < 3 && prefs.ReadInt(VehicleUpgrades.OwnedKey(owned + 1)) == VehicleUpgrades.Owned) owned++;
        for (int v = owned + 1; v <= 3; v++)
            if (prefs.Contains(VehicleUpgrades.OwnedKey(v))) torn.Add($"vehicle {v} owned after a gap");
        if (prefs.ReadInt(PrefKeys.TruckID) != owned) torn.Add($"TruckID {prefs.ReadInt(PrefKeys.TruckID)} with vehicles 1 to {owned} owned");
        int finished = 0;
        while (finished < 3 && prefs.Contains(LevelKeys.Star(PrefKeys.TruckLevelID, finished))) finished++;
        for (int id = 0; id < 3; id++)
        {
            bool star = prefs.Contains(LevelKeys.Star(PrefKeys.TruckLevelID, id));
            bool times = prefs.Contains(LevelKeys.Minutes(PrefKeys.TruckLevelID, id)) && prefs.Contains(LevelKeys.Seconds(PrefKeys.TruckLevelID, id));
            if (star != times) torn.Add($"level {id}: stars {(star ? "" : "not ")}stored but times {(times ? "" : "not ")}stored");
            if (star && id >= finished) torn.Add($"level {id} finished after a gap");
        }
        if (prefs.ReadInt(PrefKeys.TruckLevelNum) != 1 + finished)
            torn.Add($"progress {prefs.ReadInt(PrefKeys.TruckLevelNum)} with {finished} levels finished");
        int coins = SoakCoins;
        for (int v = 1; v <= owned; v++) coins -= KitVehicles.Garage[v].Price;
        for (int id = 0; id < finished; id++) coins += rewards[id];
        if (prefs.ReadInt(PrefKeys.Coins) != coins)
            torn.Add($"coins {prefs.ReadInt(PrefKeys.Coins)}, where {owned} vehicles and {finished} levels leave {coins}");
        Console.Out.WriteLine(torn.Count == 0 ? $"ok: {owned} vehicles, {finished} levels" : "torn: " + string.Join("; ", torn));
        return torn.Count == 0 ? 0 : 1;
    }

    static int[] LevelRewards()
    {
        string scratch = Directory.CreateTempSubdirectory("tarla-soak-rewards-").FullName;
        try
        {
            using var game = new HeadlessGame(GameCatalogue.Create(), dataDirectory: scratch);
            var rewards = new int[3];
            for (int id = 0; id < 3; id++)
            {
                game.Engine.Prefs.WriteInt(PrefKeys.TruckLevelID, id);
                game.Load("leveller");
                game.Step(1);
                rewards[id] = game.Scene.FindTagged(LevelManager.ManagerTag)!.Get<LevelManager>()!.reward;
            }
            return rewards;
        }
        finally { Directory.Delete(scratch, true); }
    }
}
