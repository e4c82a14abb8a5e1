/*
 * Puts the dozer, the crane or the forklift alone on a flat yard and checks its reverse beeper,
 * hydraulic whine and paint switch. Each test builds a fresh game from a kind string through
 * Machine, looks up parts under the object name that NameOf gives for the same string, feeds axes
 * or keys and reads the state after some simulated time. Both switches send an unknown kind to the
 * forklift, so a new machine needs an arm in each.
 */
using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Kits;

public class MachineSoundTests
{
    static HeadlessGame Machine(string kind) => MachineYard.Play(s =>
    {
        _ = kind switch
        {
            "dozer" => DozerPrefab.Build(s, Vector3.Zero, 0f),
            "crane" => CranePrefab.Build(s, null, Vector3.Zero, 0f),
            _ => ForkliftPrefab.Build(s, Vector3.Zero, 0f),
        };
    });

    static string NameOf(string kind) => kind switch { "dozer" => DozerPrefab.Name, "crane" => CranePrefab.Name, _ => ForkliftPrefab.Name };

    [Theory]
    [InlineData("forklift", true)]
    [InlineData("crane", true)]
    [InlineData("dozer", false)]
    public void The_reverse_beeper_sounds_while_backing_and_stops_going_forward(string kind, bool hasBeeper)
    {
        using var g = Machine(kind);
        var sounds = g.Get<MachineSoundsPlayer>(NameOf(kind));
        g.RunSeconds(1);
        g.SetAxis("Vertical", -0.5f);
        g.RunSeconds(2);
        // For the dozer this demands silence while backing, so its row proves there is no beeper
        // instead of skipping the case.
        Assert.Equal(hasBeeper, sounds.Beeping);
        g.SetAxis("Vertical", 0.5f);
        g.RunSeconds(4);
        Assert.False(sounds.Beeping);
    }

    [Theory]
    [InlineData("dozer")]
    [InlineData("crane")]
    [InlineData("forklift")]
    public void The_hydraulics_whine_only_while_a_part_moves(string kind)
    {
        using var g = Machine(kind);
        var pump = g.Find(NameOf(kind) + "/Hydraulic Sound")!.Get<Tarla.Runtime.Audio.AudioSource>()!;
        g.RunSeconds(0.5);
        // The idle half second is the baseline: without it, a pump that played from the start
        // would still pass the next check.
        Assert.False(pump.IsPlaying);
        g.Down(MachineKeys.Up);
        g.RunSeconds(0.5);
        Assert.True(pump.IsPlaying);
        g.Up(MachineKeys.Up);
        g.RunSeconds(0.5);
        Assert.False(pump.IsPlaying);
    }

    [Theory]
    [InlineData("dozer")]
    [InlineData("crane")]
    [InlineData("forklift")]
    public void P_switches_between_the_two_paint_schemes(string kind)
    {
        using var g = Machine(kind);
        g.Step(2);
        var holder = g.Get<PaintHolder>(NameOf(kind) + "/Paint");
        Assert.Equal(holder.colors[0], holder.paint!.Color);
        g.Tap(Key.P);
        g.Step(2);
        Assert.Equal(holder.colors[1], holder.paint.Color);
        // The second press has to wrap from colors[1] back to colors[0], which a one-way change
        // would fail.
        g.Tap(Key.P);
        g.Step(2);
        Assert.Equal(holder.colors[0], holder.paint.Color);
    }
}
