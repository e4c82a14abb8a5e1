/*
 * Steps the sandbox by hand and checks that its rotor and blinker follow the scaled game clock,
 * advancing with it and standing still at time scale 0.
 */
using Tarla.Game.Sandbox;
using Tarla.Game.Scenes;
using Tarla.Runtime.Headless;

namespace Tarla.Game.Tests.Sandbox;

public class SandboxTests
{
    [Fact]
    public void The_rotor_turns_and_the_beacon_blinks_on_the_game_clock()
    {
        // 0.125 s frames keep every sum exact: the blinker starts at 0.125 s and flips at 0.625, 1.125, ...
        using var game = new HeadlessGame(GameCatalogue.Create(), "sandbox", frameDelta: 0.125f);
        var lamp = game.Find("Beacon/Lamp");
        var states = new List<bool>();
        // Twelve frames of 0.125 s make 1.5 s, which takes in two flips, in frames 5 and 9.
        for (int i = 0; i < 12; i++) { game.Step(); states.Add(lamp.Active); }
        Assert.Equal([true, true, true, true, false, false, false, false, true, true, true, true], states);
        Assert.Equal(2, game.Get<Blinker>("Beacon").blinks);
        Assert.Equal(67.5f, game.Find("Windmill/Rotor").Transform.LocalEuler.Z, 2);   // 45°/s × 1.5 s
        game.Engine.Clock.TimeScale = 0;
        // At normal speed these eight frames would add 1.0 s, enough for a flip at 1.625 s and
        // another 45° of rotor.
        game.Step(8);
        Assert.Equal(2, game.Get<Blinker>("Beacon").blinks);
        Assert.Equal(67.5f, game.Find("Windmill/Rotor").Transform.LocalEuler.Z, 2);
    }
}
