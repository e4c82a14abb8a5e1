/*
 * Checks which collider a ray or a point query reports, and at what distance, point and normal.
 * Yard and Street build the shared scenes, and the expected numbers follow from the sizes and
 * positions set there, so moving an object means reworking the tests that use it. CastRay goes by
 * a layer mask and the world's trigger setting, CastSolidRay passes triggers and any bodies it is
 * handed, and SolidAt asks about a single point. Tests that move an object step the game before
 * they query it again.
 */
using Tarla.Runtime.Maths;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The ground's top is y = 0. Zone and Glass both span y 2 to 4, at x = 0 and x = 5, and the
    /// ball touches the ground at x = -5. The column at x = 10 is left empty so that a ray there
    /// can meet only the ground.
    /// </summary>
    static Tarla.Runtime.Headless.HeadlessGame Yard() => PhysicsTestScene.Run(scene =>
    {
        scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        scene.Create("Zone", new Vector3(0, 3, 0)).Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        scene.Create("Glass", new Vector3(5, 3, 0)).Add<BoxCollider>(c => { c.Layer = PhysicsLayers.IgnoresRays; c.Size = new Vector3(2, 2, 2); });
        scene.Create("Ball", new Vector3(-5, 1, 0)).Add<SphereCollider>(c => c.Radius = 1);
    });

    [Fact]
    public void A_ray_down_hits_the_ground_with_point_normal_and_distance()
    {
        using var game = Yard();
        // The direction has length 2 on purpose: the distance must still come out as 10 in world
        // units, not as 5 multiples of the direction.
        Assert.True(game.Scene.Physics.CastRay(new Vector3(10, 10, 0), new Vector3(0, -2, 0), out var hit));
        Assert.Equal("Ground", hit.Collider.Object.Name);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Theory]
    [InlineData(true, "Zone")]
    [InlineData(false, "Ground")]
    public void Triggers_are_hit_as_the_world_setting_says(bool hitTriggers, string expected)
    {
        using var game = Yard();
        // Going down from y = 10 the ray meets the zone's top at y = 4 before the ground, so the
        // setting alone decides the answer.
        game.Scene.Physics.RaysHitTriggers = hitTriggers;
        Assert.True(game.Scene.Physics.CastRay(new Vector3(0, 10, 0), -Vectors.Up, out var hit));
        Assert.Equal(expected, hit.Collider.Object.Name);
    }

    /// <summary>
    /// The glass lies above the ground on this ray, so it wins whenever the mask includes its
    /// layer. The layer constant is an index and has to be shifted to make a mask.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllRayLayers, "Ground")]
    [InlineData(PhysicsLayers.AllLayers, "Glass")]
    [InlineData(1 << PhysicsLayers.IgnoresRays, "Glass")]
    public void The_layer_mask_picks_what_a_ray_sees(int mask, string expected)
    {
        using var game = Yard();
        Assert.True(game.Scene.Physics.CastRay(new Vector3(5, 10, 0), -Vectors.Up, out var hit, 100, mask));
        Assert.Equal(expected, hit.Collider.Object.Name);
    }

    [Fact]
    public void A_ray_shorter_than_the_gap_or_without_direction_hits_nothing()
    {
        using var game = Yard();
        // The ground is 10 away, so a limit of 9.9 ends just short of it.
        Assert.False(game.Scene.Physics.CastRay(new Vector3(10, 10, 0), -Vectors.Up, out _, 9.9f));
        Assert.False(game.Scene.Physics.CastRay(new Vector3(10, 10, 0), Vector3.Zero, out _));
        Assert.False(game.Scene.Physics.CastRay(new Vector3(10, 10, 0), Vectors.Up, out _));
        // The ray runs level through the ball's centre from z = -10 and meets the surface at z =
        // -1, hence 9 and a normal facing back along the ray.
        Assert.True(game.Scene.Physics.CastRay(new Vector3(-5, 1, -10), Vector3.UnitZ, out var hit, 100));
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
    }

    [Fact]
    public void Rays_follow_colliders_that_move_or_go_inactive()
    {
        using var game = Yard();
        var ball = game.Find("Ball")!;
        ball.Transform.Position = new Vector3(-5, 1, 10);
        // The moved ball is queried after a step, while switching it off below must show in the
        // very next cast with no step between.
        game.Step();
        Assert.True(game.Scene.Physics.CastRay(new Vector3(-5, 10, 10), -Vectors.Up, out var hit));
        Assert.Equal("Ball", hit.Collider.Object.Name);
        ball.Active = false;
        Assert.True(game.Scene.Physics.CastRay(new Vector3(-5, 10, 10), -Vectors.Up, out hit));
        Assert.Equal("Ground", hit.Collider.Object.Name);
    }

    [Theory]
    [InlineData(0f, 15f)]    // on the shared diagonal of the two triangles
    [InlineData(-5f, 10f)]   // on a corner
    [InlineData(2f, 12f)]    // inside a triangle
    public void A_ray_hits_a_mesh_wherever_it_meets_it_edges_and_corners_included(float x, float z)
    {
        using var game = PhysicsTestScene.Run(scene =>
            scene.Create("Deck").Add<MeshCollider>(m =>
            {
                // A flat square at y = 5 whose triangles share the edge from (5, 10) to (-5, 20)
                // in x and z, where x + z = 15. The point (0, 15) lies on that edge and (2, 12)
                // inside the first triangle. The index order makes both triangles face up, which
                // the normal check relies on.
                m.Vertices = [new(-5, 5, 10), new(5, 5, 10), new(-5, 5, 20), new(5, 5, 20)];
                m.Triangles = [0, 2, 1, 1, 2, 3];
            }));
        Assert.True(game.Scene.Physics.CastRay(new Vector3(x, 10, z), -Vectors.Up, out var hit));
        Assert.Equal("Deck", hit.Collider.Object.Name);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(5f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_see_it()
    {
        using var game = Yard();
        // The start is the ball's centre, and the ball's underside touches the ground, so a hit on
        // the way out would also be at distance 1; the name tells the two apart.
        Assert.True(game.Scene.Physics.CastRay(new Vector3(-5, 1, 0), -Vectors.Up, out var hit));
        Assert.Equal("Ground", hit.Collider.Object.Name);
        Assert.Equal(1f, hit.Distance, 3);
    }

    /// <summary>A car on the ground under the trigger zone, a wall behind it: what a camera looking out from the car sees.</summary>
    static Tarla.Runtime.Headless.HeadlessGame Street() => PhysicsTestScene.Run(scene =>
    {
        scene.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        var car = scene.Create("Car", new Vector3(0, 1, 0));
        // Gravity is off for both bodies so that they stay where the expected distances put them.
        // The car spans z -2 to 2 and the trailer -8 to -4.
        car.Add<Body>(b => { b.Mass = 1000; b.AffectedByGravity = false; });
        car.Add<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        // The cab has no Body of its own and counts as part of the car, yet a point query must
        // name the cab, the object that carries the collider.
        car.CreateChild("Cab", new Vector3(0, 1, -0.5f)).Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 1, 2));
        var trailer = scene.Create("Trailer", new Vector3(0, 1, -6));
        trailer.Add<Body>(b => { b.Mass = 500; b.AffectedByGravity = false; });
        trailer.Add<BoxCollider>(c => c.Size = new Vector3(2, 1.5f, 4));
        scene.Create("Zone", new Vector3(0, 2, -10)).Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6, 6, 2); });
        scene.Create("Wall", new Vector3(0, 2, -14)).Add<BoxCollider>(c => c.Size = new Vector3(10, 6, 0.5f));
    });

    [Theory]
    [InlineData(false, "Car")]
    [InlineData(true, "Trailer")]
    public void A_solid_ray_passes_through_triggers_and_the_bodies_it_is_told_to(bool passCar, string expected)
    {
        using var game = Street();
        var physics = game.Scene.Physics;
        Assert.True(physics.RaysHitTriggers);
        var car = game.Get<Body>("Car");
        // From above the car's front, back along it and on into the trailer, the zone and the wall.
        var origin = new Vector3(0, 1.2f, 5);
        // At height 1.2 the ray meets the car at z = 2, and with the car passed, the trailer at z
        // = -4.
        Assert.True(physics.CastSolidRay(origin, -Vector3.UnitZ, out var hit, 100, passCar ? [car] : null));
        Assert.Equal(expected, hit.Body!.Object.Name);
        var trailer = game.Get<Body>("Trailer");
        Assert.True(physics.CastSolidRay(origin, -Vector3.UnitZ, out hit, 100, [car, trailer]));
        Assert.Equal("Wall", hit.Collider.Object.Name);
        // From z = 5 to the wall's near face at z = -13.75 is 18.75, which is also why the limit
        // of 18 below finds nothing.
        Assert.Equal(5 + 14 - 0.25f, hit.Distance, 2);
        Assert.False(physics.CastSolidRay(origin, -Vector3.UnitZ, out _, 18f, [car, trailer]));
        // This ray starts at z = -5, inside the trailer, which it therefore does not see. An
        // ordinary ray then stops at the trigger that the solid ray went through.
        Assert.True(physics.CastRay(origin + new Vector3(0, 0, -10), -Vector3.UnitZ, out hit, 100));
        Assert.Equal("Zone", hit.Collider.Object.Name);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, "Car")]          // in the car's hull
    [InlineData(0f, 2.2f, -0.5f, "Cab")]      // in a child collider of the same body
    [InlineData(0f, 1f, -6.5f, "Trailer")]
    [InlineData(3f, 2f, -14f, "Wall")]        // static scenery
    [InlineData(0f, -0.2f, 10f, "Ground")]
    [InlineData(0f, 2f, -10f, null)]          // inside the trigger only
    [InlineData(0f, 3f, 2f, null)]            // in the open air
    public void A_point_is_found_in_the_solid_collider_that_holds_it(float x, float y, float z, string? expected)
    {
        using var game = Street();
        game.Step();
        var found = game.Scene.Physics.SolidAt(new Vector3(x, y, z));
        Assert.Equal(expected, found?.Object.Name);
    }

    [Fact]
    public void A_point_query_follows_a_body_that_moved()
    {
        using var game = Street();
        game.Step();
        // The second point checked is one unit ahead of the car's new centre, the same offset the
        // first has from the old one. A NaN point must give null and not throw.
        game.Find("Car").Transform.Position = new Vector3(10, 1, 10);
        game.Step();
        Assert.Null(game.Scene.Physics.SolidAt(new Vector3(0, 1, 1)));
        Assert.Equal("Car", game.Scene.Physics.SolidAt(new Vector3(10, 1, 11))?.Object.Name);
        Assert.Null(game.Scene.Physics.SolidAt(new Vector3(float.NaN, 1, 1)));
    }
}
