using Tarla.Game;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Tests.Shared;

/// <summary>
/// A player who wins levels and buys nothing, played through the real scenes: the first start's
/// coins in the menu, then every level of each mode in turn (dozer, crane, forklift, tractor), each
/// finished by its level manager and left by the finish panel's DEVAM while it has one, then the
/// last level again with TEKRAR. What it has after each win comes from the levels' own rewards and
/// the panels' own buttons. Shared by the economy test and the benchmarks' economy verb.
/// </summary>
internal static class ScriptedPlayer
{
    static readonly (string scene, string levelKey)[] Modes =
        [(Leveller.Name, Leveller.LevelKey), (Vinc.Name, Vinc.LevelKey), (ForkliftYard.Name, ForkliftYard.LevelKey),
            (Traktor.Name, Traktor.LevelKey)];

    /// <summary>The coin balance after each of <paramref name="wins"/> wins; item 0 is the balance before the first.</summary>
    public static List<int> CoinsAfterWins(int wins)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Load(GameCatalogue.FirstScene);
        game.Step();
        var coins = new List<int> { game.Engine.Prefs.ReadInt(PrefKeys.Coins) };
        string lastPath = "";
        foreach (var (scene, key) in Modes)
        {
            // The levels a player wins in turn are those that pay: free play and the bonus tracks have no goal.
            game.Load(scene);
            var played = new List<int>();
            var roots = game.Get<LevelLoader>().Levels;
            for (int i = 0; i < roots.Length; i++)
                if (roots[i].FindInChildren<LevelManager>(includeInactive: true) is { reward: > 0 }) played.Add(i);
            game.Engine.Prefs.WriteInt(key, played[0]);
            game.Load(scene);
            while (coins.Count <= wins)
            {
                int id = game.Engine.Prefs.ReadInt(key);
                lastPath = "Levels/Level " + id;
                Win(game, lastPath);
                coins.Add(game.Engine.Prefs.ReadInt(PrefKeys.Coins));
                var next = game.Scene.Find(lastPath + "/Screen/Finish/Continue");
                if (next is null || !next.ActiveInScene || !played.Contains(id + 1)) break;
                game.Click(lastPath + "/Screen/Finish/Continue");
                game.Step(2);
            }
            if (coins.Count > wins) return coins;
        }
        while (coins.Count <= wins)
        {
            game.Click(lastPath + "/Screen/Finish/Retry");
            game.Step(2);
            Win(game, lastPath);
            coins.Add(game.Engine.Prefs.ReadInt(PrefKeys.Coins));
        }
        return coins;
    }

    static void Win(HeadlessGame game, string level)
    {
        game.Step(2);
        game.Get<LevelManager>(level + "/Manager").CompleteLevel();
        game.Step();
    }

    /// <summary>What every road vehicle and every upgrade step of each costs together.</summary>
    public static int EverythingInTheGarage()
    {
        int total = 0;
        foreach (var v in KitVehicles.Garage)
        {
            total += v.Price;
            for (int line = 0; line < 3; line++)
                for (int level = 0; level < VehicleUpgrades.Steps; level++) total += VehicleUpgrades.NextPrice(level);
        }
        return total;
    }

    /// <summary>The first win after which <paramref name="coins"/> meets <paramref name="price"/>; -1 when none does.</summary>
    public static int WinsToAfford(IReadOnlyList<int> coins, int price)
    {
        for (int w = 0; w < coins.Count; w++) if (coins[w] >= price) return w;
        return -1;
    }
}
