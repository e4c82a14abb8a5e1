/*
 * Checks which lamps burn in a built mode at a given time of day. At builds the game with the hour
 * already chosen, LitLamps gathers the burning lamps from the whole scene, and Under ties a lamp
 * to the vehicle that carries it. The theories cover night and the hours before it; the last test
 * keeps one game alive while the driven tractor, and then the hour, changes.
 */
using System.Numerics;
using Tarla.Game.Menus;
using Tarla.Game.Tests.Cameras;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Look;

/// <summary>The driven vehicle's head lamps: lit at night only, one lamp in the scene, at its nose and pointing ahead.</summary>
public sealed class HeadLampTests
{
    static ModeGame At(string mode, int timeOfDay) => new(mode, before: g => TimeOfDay.For(g.Engine).Current = timeOfDay);

    /// <summary>
    /// Both tests in the filter matter: other kinds of light are passed over, and so is a lamp that
    /// exists but is switched off. An empty list therefore means dark, not lampless.
    /// </summary>
    static List<Light> LitLamps(ModeGame g)
    {
        var lit = new List<Light>();
        foreach (var l in g.Game.Scene.All<Light>()) if (l.Kind == LightKind.Lamp && l.IsLit) lit.Add(l);
        return lit;
    }

    /// <summary>
    /// Climbs the parent chain from o itself, so an object counts as under itself; running past the
    /// topmost parent gives false.
    /// </summary>
    static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    public static readonly TheoryData<string> Vehicles = new() { "traktor", "leveller", "vinc", "forklift", "car" };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void At_night_one_lamp_lights_ahead_of_the_driven_vehicle(string mode)
    {
        using var g = At(mode, TimeOfDay.Night);
        g.Run(0.5);
        var lit = LitLamps(g);
        var lamp = Assert.Single(lit);
        // The scene-wide lookup has to return this same lamp object, not another vehicle's dark
        // one.
        Assert.Same(lamp, Light.Find(g.Game.Scene, LightKind.Lamp));
        Assert.True(Under(lamp.Object, g.Vehicle), $"the lamp lit is {lamp.Object.Name} under {lamp.Object.Parent?.Name}, not the driven vehicle's");
        // In the vehicle's own frame Z runs forward and Y up, so the limits hold wherever the
        // vehicle stands or faces.
        var local = g.Vehicle.Transform.PointToLocal(lamp.Transform.Position);
        Assert.True(local.Z > 0.5f && local.Y > 0.4f, $"the lamp sits at {local} in the vehicle's frame, not at its nose");
        // The dot product of two unit directions is the cosine of the angle between them: above
        // 0.95 means within about 18 degrees.
        var ahead = Vector3.Dot(lamp.Transform.Forward, g.Vehicle.Transform.Forward);
        Assert.True(ahead > 0.95f, $"the lamp points {ahead:0.00} along the vehicle");
        Assert.True(lamp.Transform.Forward.Y < -0.05f, "the lamp should dip towards the ground ahead");
    }

    [Theory]
    [InlineData("traktor", TimeOfDay.Day)]
    [InlineData("traktor", TimeOfDay.Evening)]
    [InlineData("leveller", TimeOfDay.Day)]
    [InlineData("vinc", TimeOfDay.Evening)]
    [InlineData("car", TimeOfDay.Day)]
    public void Before_night_no_lamp_is_lit(string mode, int timeOfDay)
    {
        using var g = At(mode, timeOfDay);
        g.Run(0.5);
        Assert.Empty(LitLamps(g));
    }

    [Fact]
    public void The_lamps_go_with_the_tractor_driven_and_out_when_the_day_comes_back()
    {
        using var g = At("traktor", TimeOfDay.Night);
        var a = g.Game.Find("TractorA");
        var b = g.Game.Find("TractorB");
        g.ReadyToDrive();
        Assert.True(Under(Assert.Single(LitLamps(g)).Object, a));
        g.Tap(Key.Tab);
        Assert.True(Under(Assert.Single(LitLamps(g)).Object, b), "tractor B is driven, its lamps should be the ones lit");
        g.Run(1.5);
        g.Tap(Key.Tab);
        Assert.True(Under(Assert.Single(LitLamps(g)).Object, a));
        TimeOfDay.For(g.Game.Engine).Current = TimeOfDay.Day;
        // The hour is changed on a running game, and a single step has to be enough to put the
        // lamps out.
        g.Step();
        Assert.Empty(LitLamps(g));
    }
}
