using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// What the forklift's depot is built of: the depot itself, the same in every level (racks down both
/// sides, the hall with its loading dock, a box lorry backed up to the dock, a parked van, bollards,
/// cones and the floor's painted lines), and the pieces a level stands in it (a flatbed lorry, a rack
/// with a slot to fill, cone gates, painted bays). Everything static is merged into one mesh per
/// material and shares the few materials below (the lorries' windows in the tyres' black, their steel in the
/// dock's grey), so a piece costs a draw call a material.
/// </summary>
internal static class ForkliftDepot
{
    /// <summary>The top of a flatbed lorry's deck.</summary>
    public const float BedTop = 1.25f;
    /// <summary>The loading dock's floor, in front of the hall's doors.</summary>
    public const float DockTop = 1.2f;

    static Material? rackBlue, rackOrange, lineYellow, lineWhite, wood, cardboard, hall, hallRoof, concrete, rubber, white, cab;
    public static Material RackBlue => rackBlue ??= new Material("rack upright", Color.FromBytes(34, 78, 150), SurfaceTextures.WornPaint);
    public static Material RackOrange => rackOrange ??= new Material("rack beam", Color.FromBytes(232, 112, 24), SurfaceTextures.WornPaint);
    public static Material LineYellow => lineYellow ??= new Material("rack mark", Color.FromBytes(250, 215, 40)) { Unlit = true };
    public static Material LineWhite => lineWhite ??= new Material("floor paint", Color.FromBytes(232, 232, 226)) { Unlit = true };
    public static Material Wood => wood ??= new Material("rack wood", Color.FromBytes(178, 140, 90), SurfaceTextures.Wood);
    public static Material Cardboard => cardboard ??= new Material("boxes", Color.FromBytes(196, 160, 110));
    static Material Hall => hall ??= new Material("hall walls", Color.FromBytes(200, 206, 212), SurfaceTextures.Corrugated)
    { TextureScale = new(4, 1) };
    static Material HallRoof => hallRoof ??= new Material("hall roof", Color.FromBytes(86, 92, 104), SurfaceTextures.Corrugated);
    /// <summary>The dock, and the lorries' bare steel (rims, rails, guards): one grey, one draw.</summary>
    static Material Concrete => concrete ??= new Material("dock concrete", Color.FromBytes(170, 168, 160));
    /// <summary>Tyres, dock bumpers, chassis, and the cabs' tinted windows.</summary>
    public static Material Rubber => rubber ??= new Material("rubber", Color.FromBytes(32, 32, 34));
    /// <summary>The box lorry's body, the van, the cones' bands.</summary>
    public static Material White => white ??= new Material("white paint", Color.FromBytes(236, 236, 232));
    public static Material Cab => cab ??= new Material("lorry cab", Color.FromBytes(190, 36, 34), SurfaceTextures.WornPaint);

    /// <summary>
    /// The depot around every level: long pallet racks, stocked, down both sides of the yard; the hall
    /// at the back with a loading dock along its front, its two roller doors above the dock, a box
    /// lorry backed up to the west door; a van parked by the west rack, stacks of empty pallets, cones
    /// and bollards, and the floor's lines (the aisles along the racks, a walkway before the dock).
    /// Static: one mesh per material, a collider for each rack row, the hall, the dock, the lorry, the
    /// van and each stack.
    /// </summary>
    public static void Build(Scene scene)
    {
        var depot = scene.Create("Depot");
        var kit = new ModelKit();
        Racks(depot, kit);

        // The hall between the site's two cabins, its doors facing the yard over the dock.
        var hallAt = new Vector3(-1, 0, 31.5f);
        var hallSize = new Vector3(24, 7, 8);
        float front = hallAt.Z - hallSize.Z * 0.5f;
        kit.Box(Hall, hallAt + new Vector3(0, hallSize.Y * 0.5f, 0), hallSize);
        for (int side = -1; side <= 1; side += 2)
            kit.Box(HallRoof, hallAt + new Vector3(side * hallSize.X * 0.25f, hallSize.Y + 0.9f, 0), new Vector3(hallSize.X * 0.5f + 0.4f, 0.2f,
                hallSize.Z + 0.6f),
                new Vector3(0, 0, -side * 8.5f));
        kit.Box(HallRoof, hallAt + new Vector3(0, hallSize.Y + 0.3f, 0), new Vector3(hallSize.X, 0.6f, hallSize.Z));
        for (int d = -1; d <= 1; d += 2)
        {
            var doorAt = new Vector3(hallAt.X + d * 6f, DockTop + 2.2f, front - 0.03f);
            kit.Box(HallRoof, doorAt, new Vector3(4.4f, 4.4f, 0.06f));
            for (int k = 0; k < 11; k++) kit.Box(Hall, doorAt + new Vector3(0, -2.1f + k * 0.4f, -0.03f), new Vector3(4.4f, 0.04f, 0.02f));
            kit.Box(RackOrange, doorAt + new Vector3(0, 2.35f, -0.05f), new Vector3(4.8f, 0.3f, 0.04f));
        }
        depot.CreateChild("Hall", hallAt + new Vector3(0, hallSize.Y * 0.5f, 0)).Add<BoxCollider>(c => c.Size = hallSize);

        // The loading dock along the hall's front: a concrete platform at a lorry's floor height,
        // black bumpers under each door and a yellow edge along its lip.
        const float dockDepth = 3f;
        var dockAt = new Vector3(hallAt.X, DockTop * 0.5f, front - dockDepth * 0.5f);
        var dockSize = new Vector3(hallSize.X, DockTop, dockDepth);
        kit.Box(Concrete, dockAt, dockSize);
        kit.Box(LineYellow, new Vector3(dockAt.X, DockTop + 0.005f, front - dockDepth + 0.08f), new Vector3(hallSize.X, 0.01f, 0.12f));
        for (int d = -1; d <= 1; d += 2)
            for (int b = -1; b <= 1; b += 2)
                kit.Box(Rubber, new Vector3(hallAt.X + d * 6f + b * 1.4f, DockTop - 0.35f, front - dockDepth - 0.06f), new Vector3(0.35f, 0.45f,
                    0.12f));
        for (int s = 0; s < 4; s++)
            kit.Box(Concrete, new Vector3(hallAt.X + hallSize.X * 0.5f + 0.5f, DockTop * (s + 0.5f) / 8f, front - dockDepth + 0.4f + s * 0.35f),
                new Vector3(1f, DockTop * (s + 0.5f) / 4f, 0.35f));
        depot.CreateChild("Loading Dock", dockAt).Add<BoxCollider>(c => c.Size = dockSize);

        // A box lorry backed up to the west door, and a van parked by the west rack.
        BoxLorry(depot, kit, new Vector3(hallAt.X - 6f, 0, front - dockDepth - 0.15f));
        Van(depot, kit, new Vector3(-15.5f, 0, 19f), 170f);

        // Stacks of empty pallets by the west cabin.
        for (int s = 0; s < 3; s++)
        {
            var at = new Vector3(-19.5f + s * 1.6f, 0, 24.5f);
            int count = 4 + s * 2;
            for (int k = 0; k < count; k++)
                kit.Box(Wood, at + new Vector3(0, 0.07f + k * 0.15f, 0), new Vector3(1.0f, 0.14f, 1.2f), new Vector3(0, (k % 3 - 1) * 2f, 0));
            depot.CreateChild("Pallet Stack " + (s + 1), at + new Vector3(0, count * 0.075f, 0))
                .Add<BoxCollider>(c => c.Size = new Vector3(1.0f, count * 0.15f, 1.2f));
        }

        // Bollards guard the racks' ends and the dock's corners; cones wait stacked by the dock.
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-20.3f, 0, -17.2f), new(20.3f, 0, -17.2f), new(-20.3f, 0, 17.2f), new(20.3f, 0, 17.2f),
                     new(hallAt.X - hallSize.X * 0.5f - 0.4f, 0, front - dockDepth - 0.3f), new(hallAt.X + hallSize.X * 0.5f + 1.3f, 0,
                         front - dockDepth - 0.3f)])
        {
            kit.Add(LineYellow, Mesh.Cylinder(0.14f, 1.1f, 12, 1), at + new Vector3(0, 0.55f, 0));
            kit.Add(Rubber, Mesh.Cylinder(0.145f, 0.12f, 12, 1), at + new Vector3(0, 0.85f, 0));
            depot.CreateChild("Bollard", at + new Vector3(0, 0.55f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.28f, 1.1f, 0.28f));
        }
        for (int s = 0; s < 2; s++)
        {
            var at = new Vector3(8f + s * 0.7f, 0, front - dockDepth - 0.8f);
            for (int k = 0; k < 4 - s; k++) Cone(kit, at + new Vector3(0, k * 0.12f, 0));
        }

        // Floor paint: a line along each rack's aisle, the walkway before the dock, bays by the dock.
        for (int row = -1; row <= 1; row += 2)
            kit.Box(LineYellow, new Vector3(row * 20.1f, 0.012f, 0), new Vector3(0.15f, 0.01f, 33f));
        for (int k = 0; k < 12; k++)
            kit.Box(LineWhite, new Vector3(hallAt.X + 2.5f + (k - 5.5f) * 1.1f, 0.012f, front - dockDepth - 2.6f), new Vector3(0.55f, 0.01f, 2.4f));
        for (int k = 0; k < 3; k++)
            kit.Box(LineYellow, new Vector3(hallAt.X + 3.5f + k * 3.2f, 0.012f, front - dockDepth - 6.5f), new Vector3(0.12f, 0.01f, 6f));
        kit.ApplyTo(depot);
    }

    static void Racks(SceneObject depot, ModelKit kit)
    {
        var rng = new Random(7);
        const float bay = 2.7f, depth = 1.1f, height = 4.4f;
        const int bays = 12;
        float length = bays * bay;
        for (int row = -1; row <= 1; row += 2)
        {
            float cx = row * 21.5f;
            for (int i = 0; i <= bays; i++)
            {
                float z = -length * 0.5f + i * bay;
                for (int side = -1; side <= 1; side += 2)
                    kit.Box(RackBlue, new Vector3(cx + side * depth * 0.5f, height * 0.5f, z), new Vector3(0.1f, height, 0.1f));
                kit.Beam(RackBlue, new Vector3(cx - depth * 0.5f, 0.4f, z), new Vector3(cx + depth * 0.5f, 1.4f, z), 0.04f, 0.04f);
                kit.Beam(RackBlue, new Vector3(cx - depth * 0.5f, 2.0f, z), new Vector3(cx + depth * 0.5f, 3.0f, z), 0.04f, 0.04f);
            }
            foreach (float y in (ReadOnlySpan<float>)[1.6f, 3.2f])
                for (int side = -1; side <= 1; side += 2)
                    kit.Box(RackOrange, new Vector3(cx + side * depth * 0.5f, y - 0.06f, 0), new Vector3(0.06f, 0.12f, length));
            for (int i = 0; i < bays; i++)
                foreach (float y in (ReadOnlySpan<float>)[0f, 1.6f, 3.2f])
                    for (int slot = 0; slot < 2; slot++)
                    {
                        if (rng.NextDouble() < 0.25) continue;
                        float z = -length * 0.5f + (i + 0.27f + slot * 0.46f) * bay;
                        float h = 0.5f + (float)rng.NextDouble() * 0.5f;
                        kit.Box(Wood, new Vector3(cx, y + 0.07f, z), new Vector3(1.2f, 0.14f, 1.0f));
                        kit.Box(Cardboard, new Vector3(cx, y + 0.14f + h * 0.5f, z), new Vector3(1.1f, h, 0.9f));
                    }
            depot.CreateChild(row < 0 ? "Rack West" : "Rack East", new Vector3(cx, height * 0.5f, 0))
                .Add<BoxCollider>(c => c.Size = new Vector3(depth + 0.1f, height, length));
        }
    }

    /// <summary>A rigid box lorry, its tail at <paramref name="tail"/> against the dock, its cab towards the yard (-z).</summary>
    static void BoxLorry(SceneObject depot, ModelKit kit, Vector3 tail)
    {
        const float boxLength = 6.4f, width = 2.5f, floor = DockTop;
        var box = tail + new Vector3(0, floor + 1.35f, -boxLength * 0.5f);
        kit.Box(White, box, new Vector3(width, 2.7f, boxLength));
        kit.Box(Cab, box + new Vector3(0, 1.3f, 0), new Vector3(width + 0.02f, 0.12f, boxLength + 0.02f));   // roof rail in the cab's red
        kit.Box(Rubber, tail + new Vector3(0, floor - 0.25f, -boxLength * 0.5f - 0.6f), new Vector3(0.9f, 0.3f, boxLength + 2.6f));   // chassis
        var cabAt = tail + new Vector3(0, 0, -boxLength - 1.25f);
        kit.Box(Cab, cabAt + new Vector3(0, 1.75f, 0), new Vector3(width, 2.1f, 2.1f));
        kit.Box(Rubber, cabAt + new Vector3(0, 2.25f, -1.06f), new Vector3(width - 0.3f, 0.85f, 0.02f));
        for (int s = -1; s <= 1; s += 2) kit.Box(Rubber, cabAt + new Vector3(s * 1.26f, 2.25f, -0.3f), new Vector3(0.02f, 0.7f, 1.0f));
        kit.Box(Rubber, cabAt + new Vector3(0, 0.55f, -1.1f), new Vector3(width, 0.35f, 0.15f));   // bumper
        foreach (float z in (ReadOnlySpan<float>)[-1.1f, -2.3f, -boxLength - 1.0f])
            for (int s = -1; s <= 1; s += 2)
            {
                kit.Add(Rubber, Mesh.Cylinder(0.5f, 0.36f, 16, 0), tail + new Vector3(s * 1.0f, 0.5f, z));
                kit.Add(Concrete, Mesh.Cylinder(0.3f, 0.38f, 10, 0), tail + new Vector3(s * 1.0f, 0.5f, z));
            }
        depot.CreateChild("Box Lorry", box).Add<BoxCollider>(c => c.Size = new Vector3(width, 2.7f, boxLength));
        depot.CreateChild("Box Lorry Cab", cabAt + new Vector3(0, 1.4f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(width, 2.8f, 2.1f));
        depot.CreateChild("Box Lorry Chassis", tail + new Vector3(0, 0.65f, -boxLength * 0.5f)).Add<BoxCollider>(c => c.Size = new Vector3(2.2f,
            1.1f, boxLength));
    }

    /// <summary>A panel van parked at <paramref name="at"/>, heading <paramref name="yaw"/> degrees.</summary>
    static void Van(SceneObject depot, ModelKit kit, Vector3 at, float yaw)
    {
        var r = Quaternion.CreateFromAxisAngle(Vectors.Up, yaw * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        var e = new Vector3(0, yaw, 0);
        kit.Box(White, P(0, 1.3f, -0.4f), new Vector3(2.0f, 1.9f, 3.8f), e);
        kit.Box(White, P(0, 0.95f, 1.95f), new Vector3(2.0f, 1.2f, 0.9f), e);
        kit.Box(Rubber, P(0, 1.75f, 1.5f), new Vector3(1.8f, 0.7f, 0.5f), e + new Vector3(-40, 0, 0));
        kit.Box(RackBlue, P(0, 1.0f, -0.4f), new Vector3(2.02f, 0.25f, 3.82f), e);   // the firm's band
        kit.Box(Rubber, P(0, 0.45f, 2.42f), new Vector3(2.0f, 0.25f, 0.12f), e);
        foreach (float z in (ReadOnlySpan<float>)[1.4f, -1.5f])
            for (int s = -1; s <= 1; s += 2)
                kit.Add(Rubber, Mesh.Cylinder(0.36f, 0.26f, 14, 0), P(s * 0.92f, 0.36f, z), e);
        depot.CreateChild("Van", P(0, 1.1f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(2.0f, 2.2f, 4.8f));
        depot.Find("Van")!.Transform.LocalRotation = r;
    }

    /// <summary>A traffic cone, 0.7 m tall, standing at <paramref name="at"/>: orange with a white band.</summary>
    public static void Cone(ModelKit kit, Vector3 at)
    {
        kit.Box(RackOrange, at + new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
        kit.Add(RackOrange, Mesh.Cone(0.17f, 0.7f, 12), at + new Vector3(0, 0.04f, 0));
        kit.Add(White, Mesh.Cylinder(0.105f, 0.1f, 12), at + new Vector3(0, 0.36f, 0));
    }

    /// <summary>
    /// A flatbed lorry under <paramref name="level"/> at <paramref name="at"/>, heading <paramref name="yaw"/>
    /// (its cab ahead): a wooden deck at <see cref="BedTop"/> open at the sides for loading, a
    /// headboard behind the cab. Solid under its deck to the ground, so a forklift stops at the
    /// deck's edge with its load over the deck.
    /// </summary>
    public static SceneObject Flatbed(SceneObject level, Vector3 at, float yaw)
    {
        var lorry = level.CreateChild("Lorry", at, new Vector3(0, yaw, 0));
        var kit = new ModelKit();
        const float width = 2.5f, bed = 7f, bedBack = -4.4f;
        float bedMid = bedBack + bed * 0.5f;
        kit.Box(Wood, new Vector3(0, BedTop - 0.06f, bedMid), new Vector3(width, 0.12f, bed));
        kit.Box(Concrete, new Vector3(0, BedTop - 0.2f, bedMid), new Vector3(width + 0.04f, 0.16f, bed + 0.04f));   // the deck's edge rail
        for (int s = -1; s <= 1; s += 2)
            kit.Box(Concrete, new Vector3(s * 1.15f, 0.7f, bedMid - 0.2f), new Vector3(0.05f, 0.3f, 3.2f));   // side guards between the wheels
        kit.Box(Rubber, new Vector3(0, 0.85f, bedMid + 1f), new Vector3(0.9f, 0.3f, bed + 2f));          // chassis
        kit.Box(Cab, new Vector3(0, BedTop + 0.6f, bedBack + bed + 0.05f), new Vector3(width, 1.2f, 0.1f));   // headboard
        var cabAt = new Vector3(0, 0, bedBack + bed + 1.2f);
        kit.Box(Cab, cabAt + new Vector3(0, 1.75f, 0), new Vector3(width, 2.1f, 2.0f));
        kit.Box(Rubber, cabAt + new Vector3(0, 2.25f, 1.01f), new Vector3(width - 0.3f, 0.85f, 0.02f));
        for (int s = -1; s <= 1; s += 2) kit.Box(Rubber, cabAt + new Vector3(s * 1.26f, 2.25f, 0.3f), new Vector3(0.02f, 0.7f, 1.0f));
        kit.Box(Rubber, cabAt + new Vector3(0, 0.55f, 1.05f), new Vector3(width, 0.35f, 0.15f));
        foreach (float z in (ReadOnlySpan<float>)[bedBack + 0.9f, bedBack + 2.1f, cabAt.Z])
            for (int s = -1; s <= 1; s += 2)
            {
                kit.Add(Rubber, Mesh.Cylinder(0.5f, 0.36f, 16, 0), new Vector3(s * 1.0f, 0.5f, z));
                kit.Add(Concrete, Mesh.Cylinder(0.3f, 0.38f, 10, 0), new Vector3(s * 1.0f, 0.5f, z));
            }
        kit.ApplyTo(lorry);
        lorry.CreateChild("Deck", new Vector3(0, BedTop * 0.5f + 0.05f, bedMid)).Add<BoxCollider>(c => { c.Size = new Vector3(width,
            BedTop - 0.1f, bed); c.Friction = 0.6f; });
        lorry.CreateChild("Headboard", new Vector3(0, BedTop + 0.6f, bedBack + bed + 0.05f)).Add<BoxCollider>(c => c.Size = new Vector3(width,
            1.2f, 0.1f));
        lorry.CreateChild("Cab", cabAt + new Vector3(0, 1.4f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(width, 2.8f, 2.0f));
        return lorry;
    }

    /// <summary>
    /// A rack of three bays standing across the yard at <paramref name="at"/>, its front towards -z, its
    /// middle bay <paramref name="slot"/> wide (the side bays 2.7 m), with a shelf at <paramref name="shelf"/>
    /// whose deck carries a pallet; the side bays' shelves hold stock, so a pallet goes only into the middle,
    /// whose beam is painted yellow. A kerb before it stops the truck with a load on the forks right over
    /// the shelf; the rack's back is closed by a mesh, so a pallet pushed in does not fall out behind.
    /// </summary>
    public static SceneObject Rack(SceneObject level, Vector3 at, float slot, float shelf)
    {
        var rack = level.CreateChild("Rack", at);
        var kit = new ModelKit();
        const float side = 2.7f, depth = 1.1f, height = 4.2f;
        float half = slot * 0.5f;
        ReadOnlySpan<float> uprights = [-half - side, -half, half, half + side];
        for (int i = 0; i < uprights.Length; i++)
        {
            float x = uprights[i];
            for (int s = -1; s <= 1; s += 2)
                kit.Box(RackBlue, new Vector3(x, height * 0.5f, s * depth * 0.5f), new Vector3(0.1f, height, 0.1f));
            for (int k = 0; k < 5; k++)
                kit.Beam(RackBlue, new Vector3(x, 0.3f + k * 0.75f, -depth * 0.5f), new Vector3(x, 0.6f + k * 0.75f, depth * 0.5f), 0.04f, 0.04f);
            rack.CreateChild("Upright " + (i + 1), new Vector3(x, height * 0.5f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.12f, height,
                depth + 0.1f));
        }
        for (int b = 0; b < 3; b++)
        {
            float x0 = uprights[b], x1 = uprights[b + 1], x = (x0 + x1) * 0.5f, w = x1 - x0;
            for (int s = -1; s <= 1; s += 2)
                kit.Box(b == 1 ? LineYellow : RackOrange, new Vector3(x, shelf - 0.06f, s * depth * 0.5f), new Vector3(w - 0.1f, 0.12f, 0.06f));
            kit.Box(Wood, new Vector3(x, shelf - 0.01f, 0), new Vector3(w - 0.1f, 0.02f, depth));   // plywood deck
            rack.CreateChild("Shelf " + (b + 1), new Vector3(x, shelf - 0.06f, 0)).Add<BoxCollider>(c => { c.Size = new Vector3(w - 0.12f,
                0.12f, depth + 0.06f); c.Friction = 0.6f; });
            // The side bays hold stock on their shelf and on the floor under it, crowding the slot.
            if (b == 1) continue;
            foreach (float y in (ReadOnlySpan<float>)[0f, shelf])
                for (int k = -1; k <= 1; k += 2)
                {
                    float px = x + k * 0.65f;
                    kit.Box(Wood, new Vector3(px, y + 0.07f, 0), new Vector3(1.0f, 0.14f, 1.1f));
                    kit.Box(Cardboard, new Vector3(px, y + 0.14f + 0.45f, 0), new Vector3(0.9f, 0.9f, 1.0f));
                }
            rack.CreateChild("Stock " + (b + 1), new Vector3(x, shelf + 0.55f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(w - 0.2f, 0.9f, 1.0f));
        }
        for (int k = 0; k < 6; k++)
            kit.Box(RackBlue, new Vector3(0, 0.4f + k * 0.7f, depth * 0.5f + 0.06f), new Vector3(slot + side * 2f, 0.03f, 0.02f));   // the back mesh
        rack.CreateChild("Back", new Vector3(0, height * 0.5f, depth * 0.5f + 0.06f)).Add<BoxCollider>(c => c.Size = new Vector3(slot
            + side * 2f, height, 0.04f));
        // Knee high, so it meets the truck's body and not only its wheels, which would climb it.
        var kerb = new Vector3(0, 0.25f, -depth * 0.5f - 0.325f);
        float run = slot + side * 2f;
        for (int k = 0; k < 9; k++)
            kit.Box(k % 2 == 0 ? LineYellow : RackBlue, kerb + new Vector3((k - 4) * run / 9f, 0, 0), new Vector3(run / 9f, 0.5f, 0.15f));
        rack.CreateChild("Kerb", kerb).Add<BoxCollider>(c => c.Size = new Vector3(run, 0.5f, 0.15f));
        kit.ApplyTo(rack);
        return rack;
    }

    /// <summary>
    /// Cone gates under <paramref name="level"/>: a pair of cones at each point, <paramref name="width"/>
    /// apart across the way (x), standing fast (a truck that meets one stops, as at a post), all in one
    /// mesh a material. Returns the gates' middles, as objects, for the slalom to follow.
    /// </summary>
    public static Transform[] Gates(SceneObject level, float width, params Vector3[] at)
    {
        var gates = new Transform[at.Length];
        var cones = level.CreateChild("Cones");
        var kit = new ModelKit();
        for (int i = 0; i < at.Length; i++)
        {
            gates[i] = level.CreateChild("Gate " + (i + 1), at[i]).Transform;
            for (int s = -1; s <= 1; s += 2)
            {
                var c = at[i] + new Vector3(s * width * 0.5f, 0, 0);
                Cone(kit, c);
                cones.CreateChild("Cone " + (i + 1) + (s < 0 ? "L" : "R"), c + new Vector3(0, 0.35f, 0))
                    .Add<CylinderCollider>(x => { x.Radius = 0.15f; x.Height = 0.7f; });
            }
        }
        kit.ApplyTo(cones);
        return gates;
    }

    /// <summary>A painted rectangle on a floor at <paramref name="y"/> above the object's origin, its lines <paramref name="line"/> wide.</summary>
    public static Mesh Outline(Vector2 size, float line, float y = 0.015f)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        return new ModelParts()
            .Box(new Vector3(-hx, y, 0), new Vector3(line, 0.01f, size.Y))
            .Box(new Vector3(hx, y, 0), new Vector3(line, 0.01f, size.Y))
            .Box(new Vector3(0, y, hz), new Vector3(size.X + line, 0.01f, line))
            .Box(new Vector3(0, y, -hz), new Vector3(size.X + line, 0.01f, line))
            .Build("bay outline");
    }
}
