using Tarla.Game.Machines;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The depot around the forklift's levels reads as a depot (racks, the hall with its dock, a lorry
/// backed up to it, a van, bollards) and costs a draw call a material: the whole world is one object
/// with one renderer per material, and each level's flatbed and rack likewise.
/// </summary>
public class ForkliftDepotTests
{
    static HeadlessGame Level(int id)
    {
        var game = new HeadlessGame(GameCatalogue.Create());
        game.Engine.Prefs.WriteInt(ForkliftYard.LevelKey, id);
        game.Load(ForkliftYard.Name);
        game.Step();
        return game;
    }

    static void OneRendererAMaterial(Tarla.Runtime.Core.SceneObject o)
    {
        var renderers = new List<Renderer>();
        o.GetAll(renderers);
        Assert.NotEmpty(renderers);
        Assert.Equal(renderers.Count, renderers.Select(r => r.Material).Distinct().Count());
    }

    [Fact]
    public void The_depot_has_its_hall_dock_lorry_van_and_racks_in_one_mesh_a_material()
    {
        using var game = Level(0);
        var depot = game.Find("Depot");
        OneRendererAMaterial(depot);
        // Nothing under it draws on its own: the props are merged into the depot's meshes.
        Assert.DoesNotContain(depot.FindAllInChildren<Renderer>(includeInactive: true), r => r.Object != depot);
        foreach (var part in new[] { "Hall", "Loading Dock", "Box Lorry", "Box Lorry Cab", "Van", "Rack West", "Rack East", "Bollard" })
            Assert.NotNull(depot.Find(part)?.Get<BoxCollider>());
        // The dock stands at a lorry's floor, with the box lorry's tail against it.
        var dock = depot.Find("Loading Dock")!.Get<BoxCollider>()!;
        Assert.Equal(ForkliftDepot.DockTop, dock.Transform.Position.Y + dock.Size.Y * 0.5f, 2);
        var lorry = depot.Find("Box Lorry")!;
        float dockFront = dock.Transform.Position.Z - dock.Size.Z * 0.5f;
        Assert.InRange(dockFront - (lorry.Transform.Position.Z + lorry.Get<BoxCollider>()!.Size.Z * 0.5f), 0f, 0.3f);
    }

    [Theory]
    [InlineData(3, "Lorry")]
    [InlineData(9, "Lorry")]
    [InlineData(7, "Rack")]
    [InlineData(8, "Rack")]
    [InlineData(5, "Cones")]
    public void A_level_s_own_props_are_one_mesh_a_material(int id, string prop)
    {
        using var game = Level(id);
        OneRendererAMaterial(game.Find($"Levels/Level {id}/{prop}"));
    }

    [Fact]
    public void The_flatbed_s_deck_is_at_its_height_and_stops_the_truck_at_its_side()
    {
        using var game = Level(3);
        var deck = game.Find("Levels/Level 3/Lorry/Deck").Get<BoxCollider>()!;
        Assert.Equal(ForkliftDepot.BedTop, deck.Transform.Position.Y + deck.Size.Y * 0.5f, 2);
        // Driven straight at the lorry's side, the truck stops there with its forks reaching over the deck.
        var truck = game.Find("Levels/Level 3/" + ForkliftPrefab.Name).Transform;
        game.Find("Levels/Level 3/Pallet 1").Transform.Position = new System.Numerics.Vector3(12, 0, -26);
        game.SetAxis("Vertical", 0.4f);
        game.RunSeconds(14);
        var forks = game.Find("Levels/Level 3/" + ForkliftPrefab.Name + "/Mast/Mast Inner/Carriage/Forks").Transform;
        float side = game.Find("Levels/Level 3/Lorry").Transform.Position.Z - 1.25f;
        Assert.InRange(truck.Position.Z, side - 1.2f, side - 0.8f);
        Assert.True(forks.Position.Z > side, "the forks do not reach over the deck");
    }
}
