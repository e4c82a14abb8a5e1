/*
 * Holds the pace of the economy by setting coin totals from scripted wins against garage prices.
 * The bounds are ranges, so small price or reward changes pass.
 */
using Tarla.Game.Vehicles;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Economy;

/// <summary>The economy a player who wins levels meets, from the levels' own rewards and the garage's own prices.</summary>
public class EarningsTests
{
    /// <summary>
    /// Computed once and only read by the tests.
    /// </summary>
    static readonly List<int> Coins = ScriptedPlayer.CoinsAfterWins(30);

    [Fact]
    public void The_second_road_vehicle_is_bought_after_about_five_wins()
    {
        int wins = ScriptedPlayer.WinsToAfford(Coins, KitVehicles.Garage[1].Price);
        Assert.InRange(wins, 4, 6);
    }

    [Fact]
    public void Every_vehicle_and_upgrade_is_bought_after_about_thirty_wins()
    {
        int wins = ScriptedPlayer.WinsToAfford(Coins, ScriptedPlayer.EverythingInTheGarage());
        Assert.InRange(wins, 27, 30);
    }

    [Fact]
    public void Every_win_pays_and_the_vehicles_cost_more_the_better_they_are()
    {
        // Totals are cumulative, so equal neighbours mean a win without pay; 0 $ prices aside,
        // only rising order matters.
        for (int w = 1; w < Coins.Count; w++) Assert.True(Coins[w] > Coins[w - 1], $"win {w} paid nothing");
        for (int v = 1; v < KitVehicles.Garage.Length; v++) Assert.True(KitVehicles.Garage[v].Price > KitVehicles.Garage[v - 1].Price);
    }
}
