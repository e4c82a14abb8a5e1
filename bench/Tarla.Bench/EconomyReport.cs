/*
 * Prints a scripted player's coins by number of wins, then sets them against three totals: the
 * second garage vehicle, the whole garage, and the garage plus the bonus tracks.
 */
using System.Globalization;
using Tarla.Game.Scenes;
using Tarla.Game.Vehicles;
using Tarla.Tests.Shared;

namespace Tarla.Bench;

/// <summary>`-- economy`: the scripted player's coins after 5, 15 and 30 level wins, against the prices they are meant to meet.</summary>
internal static class EconomyReport
{
    public static int Run()
    {
        // Indexed by wins: the table reads entries 0 to 30, and coins[^1] below is taken as the
        // balance after 30.
        var coins = ScriptedPlayer.CoinsAfterWins(30);
        int second = KitVehicles.Garage[1].Price, everything = ScriptedPlayer.EverythingInTheGarage();
        int tracks = Garage.TrackPrices.Sum();
        Console.WriteLine("wins  coins");
        foreach (int w in new[] { 0, 5, 15, 30 }) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{w,4}  {coins[w],6:N0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"second road vehicle {second:N0}: affordable after {ScriptedPlayer.WinsToAfford(coins, second)} wins"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"every vehicle and upgrade {everything:N0}: after {ScriptedPlayer.WinsToAfford(coins, everything)} wins"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"and the two bonus tracks too {everything + tracks:N0}: {(coins[^1] >= everything + tracks ? "within 30 wins" : "beyond 30 wins")}"));
        // Returns 0 whatever the figures say, so a missed price shows only in the text.
        return 0;
    }
}
