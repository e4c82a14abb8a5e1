/*
 * Checks how objects in a scene are found, ordered, moved and switched on and off. Most tests
 * start from the tree that Yard builds, whose repeated names, repeated tag and inactive branch
 * make the lookup rules tell apart; the component tests build their own small trees with numbered
 * Marker behaviours. No frame is stepped: a change to the tree must show in the very next query.
 */
using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// The id tells the markers apart, so a test can state which one was found and in what order.
    /// </summary>
    sealed class Marker : Behaviour { public int id; }

    /// <summary>
    /// Creation order matters here: the tests expect roots and children in the order they are made.
    /// Plate, Arm and the Player tag each occur twice on purpose, so a lookup that picks the wrong
    /// one is noticed.
    /// </summary>
    static void Yard(Scene s)
    {
        var tractor = s.Create("Tractor");
        tractor.Tag = "Player";
        var loader = tractor.CreateChild("Loader");
        loader.CreateChild("Arm").CreateChild("Plate");
        loader.CreateChild("Arm"); // a second child of the same name: paths find the first
        tractor.CreateChild("Cab");
        var shed = s.Create("Shed");
        shed.CreateChild("Plate");
        s.Create("Hidden").Active = false;
        // Inner's own flag stays on; it is out of the scene only through its parent, so switching
        // Hidden on is enough to reveal it.
        s.Find("Hidden")!.CreateChild("Inner").Tag = "Player";
    }

    [Theory]
    [InlineData("Tractor", "Tractor")]
    [InlineData("Tractor/Loader/Arm/Plate", "Tractor/Loader/Arm/Plate")]
    [InlineData("Shed/Plate", "Shed/Plate")]
    [InlineData("Hidden/Inner", "Hidden/Inner")] // paths find inactive objects too
    [InlineData("Tractor/Nope", null)]
    [InlineData("Nope", null)]
    [InlineData("Loader", null)]                 // a path starts at a root
    public void Find_by_path(string path, string? expected)
    {
        using var game = TestScenes.Game(Yard);
        // A path that finds nothing gives null, which the null-safe Path passes on to compare with
        // a null expectation.
        Assert.Equal(expected, game.Scene.Find(path)?.Path);
    }

    [Fact]
    public void A_path_finds_the_first_of_two_children_with_one_name()
    {
        using var game = TestScenes.Game(Yard);
        var loader = game.Find("Tractor/Loader");
        // Compared by reference, since both Arms have the same path and comparing paths could not
        // tell them apart.
        Assert.Same(loader.Children[0], game.Scene.Find("Tractor/Loader/Arm"));
        Assert.Same(loader.Children[0].Children[0], loader.Find("Arm/Plate"));
    }

    [Fact]
    public void Find_by_name_and_by_tag_see_only_active_objects_depth_first()
    {
        using var game = TestScenes.Game(Yard);
        // The tractor's Plate lies four levels down and the shed's only two, but Tractor is the
        // earlier root. A search level by level would have given Shed/Plate.
        Assert.Equal("Tractor/Loader/Arm/Plate", game.Scene.FindByName("Plate")!.Path);
        Assert.Equal("Tractor", game.Scene.FindTagged("Player")!.Path);
        Assert.Null(game.Scene.FindByName("Inner"));
        // Takes the whole branch out of the search: Plate now means the shed's, and the only other
        // Player sits under the inactive Hidden.
        game.Find("Tractor").Active = false;
        Assert.Equal("Shed/Plate", game.Scene.FindByName("Plate")!.Path);
        Assert.Null(game.Scene.FindTagged("Player"));
        game.Find("Hidden").Active = true;
        Assert.Equal("Hidden/Inner", game.Scene.FindTagged("Player")!.Path);
        Assert.Equal(["Hidden/Inner"], game.Scene.FindAllTagged("Player").Select(o => o.Path));
    }

    [Fact]
    public void Children_keep_sibling_order_and_move_to_last()
    {
        using var game = TestScenes.Game(Yard);
        var tractor = game.Find("Tractor");
        Assert.Equal(["Loader", "Cab"], tractor.Children.Select(c => c.Name));
        tractor.Find("Loader")!.MoveToLast();
        Assert.Equal(["Cab", "Loader"], tractor.Children.Select(c => c.Name));
        Assert.Equal(1, tractor.Find("Loader")!.IndexInParent);
        game.Find("Tractor").MoveToLast();
        Assert.Equal(["Shed", "Hidden", "Tractor"], game.Scene.Roots.Select(r => r.Name));
        // Each parent comes before its children, and inactive objects are listed too. Yard has ten
        // objects; the seven taken stop short of the two Arms and the Plate below Loader.
        Assert.Equal(["Shed", "Shed/Plate", "Hidden", "Hidden/Inner", "Tractor", "Tractor/Cab", "Tractor/Loader"],
            game.Scene.AllObjects().Select(o => o.Path).Take(7));
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        using var game = TestScenes.Game(Yard);
        var tractor = game.Find("Tractor");
        var plate = game.Find("Tractor/Loader/Arm/Plate");
        tractor.Active = false;
        // Active is the object's own flag and does not change with a parent; ActiveInScene also
        // needs every ancestor to be on.
        Assert.True(plate.Active);
        Assert.False(plate.ActiveInScene);
        // Switched off while the tractor is off as well, to show that bringing the parent back
        // does not overrule the child's own flag.
        plate.Active = false;
        tractor.Active = true;
        Assert.False(plate.ActiveInScene);
        plate.Active = true;
        Assert.True(plate.ActiveInScene);
    }

    [Fact]
    public void An_object_cannot_move_under_its_own_descendant()
    {
        using var game = TestScenes.Game(Yard);
        var tractor = game.Find("Tractor").Transform;
        // Arm is a grandchild of the tractor, so the attachment would close a loop. The refusal
        // must also leave the tree as it was: the tractor still a root, the Arm's path unchanged.
        var ex = Assert.Throws<InvalidOperationException>(() => tractor.AttachTo(game.Find("Tractor/Loader/Arm").Transform));
        Assert.Contains("descendant", ex.Message);
        Assert.Null(tractor.Parent);
        Assert.Equal("Tractor/Loader/Arm", game.Find("Tractor/Loader/Arm").Path);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates()
    {
        using var game = TestScenes.Game(Yard);
        var shed = game.Find("Shed");
        shed.Transform.AttachTo(game.Find("Hidden").Transform);
        Assert.False(shed.ActiveInScene);
        Assert.Equal("Hidden/Shed", shed.Path);
        Assert.Null(game.Scene.Find("Shed"));
        // Attaching to null makes the shed a root again. Its own flag was on throughout, so it is
        // active as soon as the inactive parent is gone.
        shed.Transform.AttachTo(null);
        Assert.True(shed.ActiveInScene);
        Assert.Equal("Shed", shed.Path);
    }

    [Fact]
    public void Find_first_gives_the_first_enabled_behaviour_on_an_active_object()
    {
        using var game = TestScenes.Game(s =>
        {
            s.Create("Off").Add<Marker>(m => { m.id = 1; m.Enabled = false; });
            var hidden = s.Create("Hidden");
            hidden.Add<Marker>(m => m.id = 2);
            hidden.Active = false;
            s.Create("On").Add<Marker>(m => m.id = 3);
            s.Create("Later").Add<Marker>(m => m.id = 4);
        });
        Assert.Equal(3, game.Scene.FindFirst<Marker>()!.id);
        // Each marker brought back takes over from the one before, though it was switched on last:
        // first means first in scene order, not in order of activation.
        game.Find("Hidden").Active = true;
        Assert.Equal(2, game.Scene.FindFirst<Marker>()!.id);
        game.Get<Marker>("Off").Enabled = true;
        Assert.Equal(1, game.Scene.FindFirst<Marker>()!.id);
        Assert.Equal([1, 2, 3, 4], game.Scene.All<Marker>().Select(m => m.id));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_parents_and_children()
    {
        using var game = TestScenes.Game(s =>
        {
            var root = s.Create("Root");
            root.Add<Marker>(m => m.id = 1);
            var child = root.CreateChild("Child", new Vector3(0, 1, 0));
            child.CreateChild("Leaf").Add<Marker>(m => m.id = 2);
        });
        var leaf = game.Find("Root/Child/Leaf");
        // The search upwards starts at the object itself, so Leaf finds its own marker; Child has
        // none and goes on to Root. Get looks at the object alone and gives null.
        Assert.Equal(2, leaf.FindInParents<Marker>()!.id);
        Assert.Equal(1, game.Find("Root/Child").FindInParents<Marker>()!.id);
        Assert.Null(game.Find("Root/Child").Get<Marker>());
        Assert.Equal(1, game.Find("Root").FindInChildren<Marker>()!.id);
        Assert.Equal([1, 2], game.Find("Root").FindAllInChildren<Marker>().Select(m => m.id));
        // Leaf's own flag is still on, but its inactive parent hides it from the search unless
        // inactive objects are asked for.
        game.Find("Root/Child").Active = false;
        Assert.Equal([1], game.Find("Root").FindAllInChildren<Marker>().Select(m => m.id));
        Assert.Equal([1, 2], game.Find("Root").FindAllInChildren<Marker>(includeInactive: true).Select(m => m.id));
    }
}
