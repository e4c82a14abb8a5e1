using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Levels;

/// <summary>The crane's port: the quay stops at its edge over the water, vehicles stay on it, and its scenery is merged.</summary>
public class CranePortTests
{
    static HeadlessGame Port(int level = 0)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(Vinc.LevelKey, level);
        game.Load(Vinc.Name);
        game.Step();
        return game;
    }

    /// <summary>What a load let down at (x, z) comes to rest on: the quay, the barge's deck, or the harbour floor under the water.</summary>
    [Theory]
    [InlineData(CranePort.EdgeX - 5f, 0f, 0f)]
    [InlineData(CranePort.EdgeX - 30f, -60f, 0f)]
    [InlineData(27.5f, -28f, CranePort.BargeDeck)]
    [InlineData(CranePort.EdgeX + 0.6f, -60f, -8f)]
    [InlineData(60f, -28f, -8f)]
    public void Below_the_hook_is_the_quay_the_barge_or_the_water(float x, float z, float floor)
    {
        using var game = Port();
        Assert.True(game.Scene.Physics.CastRay(new Vector3(x, 20, z), -Vectors.Up, out var hit, 40f), $"nothing under ({x}, {z})");
        Assert.InRange(hit.Point.Y, floor - 0.05f, floor + 0.05f);
        if (floor < CranePort.WaterLevel) Assert.True(game.Find("Port/Water").Transform.Position.Y > hit.Point.Y + 5f,
            "the water lies over the harbour floor");
    }

    [Fact]
    public void The_crane_truck_driven_at_the_water_stops_at_the_quays_edge()
    {
        using var game = Port();
        var truck = game.Find($"Levels/Level 0/{CranePrefab.Name}").Transform;
        game.Down(Key.W);
        game.Down(Key.D);
        game.RunSeconds(1.5);
        game.Up(Key.D);
        float furthest = 0f;
        for (int i = 0; i < 20 * 60; i++)
        {
            game.Step();
            furthest = MathF.Max(furthest, truck.Position.X);
        }
        Assert.InRange(furthest, CranePort.EdgeX - 4f, CranePort.EdgeX - 1f);
        Assert.True(truck.Position.Y > -0.3f, $"the truck sank to {truck.Position.Y:0.00}");
    }

    /// <summary>The port is static scenery merged per material: a few renderers for the whole quay, whatever it holds.</summary>
    [Fact]
    public void The_port_is_drawn_in_one_mesh_a_material()
    {
        using var game = Port();
        var renderers = game.Find("Port").FindAllInChildren<Renderer>();
        Assert.InRange(renderers.Count, 10, 40);
        foreach (var part in game.Find("Port").Children)
        {
            var seen = new HashSet<Material>();
            foreach (var r in part.FindAllInChildren<Renderer>())
                Assert.True(seen.Add(r.Material!), $"{part.Name} draws {r.Material!.Name} twice");
        }
    }
}
