using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The port the crane works in: a concrete quay whose edge runs along +x, the harbour water beyond it
/// with a barge moored alongside and a container ship further up, bollards and fenders on the edge, a
/// ship-to-shore gantry over the ship, a container yard, a shed and the port fence. Static scenery,
/// built once for every level, one mesh per material; and the pieces a crane level puts on it: the
/// crane's working pad and stacks of containers in the way.
/// </summary>
public static class CranePort
{
    /// <summary>Where the quay ends and the water begins, along x.</summary>
    public const float EdgeX = 22f;
    public const float WaterLevel = -1.4f;
    /// <summary>The barge's deck: its top, and its extent on the water.</summary>
    public const float BargeDeck = -0.55f;
    public static readonly Vector3 BargeCentre = new(27.5f, BargeDeck, -28f);
    public static readonly Vector2 BargeSize = new(9f, 24f);
    /// <summary>Height of the concrete blocks round the crane's pad: above the truck's frame, so it cannot climb them.</summary>
    public const float PadWall = 1.6f;
    /// <summary>A standard box container, metres: width, height, length.</summary>
    public static readonly Vector3 Container = new(2.44f, 2.59f, 6.06f);

    static Material? concrete, kerb, dark, line, water, hull, barge, bargeDeck, shipHull, boot, white, glass, gantry, steel, lamp, roof, rope;
    static Material[]? boxes;
    static Material Concrete => concrete ??= new Material("quay concrete", Color.FromBytes(168, 166, 158));
    static Material Kerb => kerb ??= new Material("quay kerb", Color.FromBytes(132, 130, 124));
    static Material Dark => dark ??= new Material("bollards and fenders", Color.FromBytes(34, 34, 38));
    static Material Line => line ??= new Material("quay line", Color.FromBytes(250, 205, 40)) { Unlit = true };
    static Material Water => water ??= new Material("harbour water", Color.White, Texture.Noise(128, 21, Color.FromBytes(34, 96, 106),
        Color.FromBytes(70, 140, 150), 4, 2))
    { TextureScale = new Vector2(10, 24), Water = true };
    static Material Hull => hull ??= new Material("barge hull", Color.FromBytes(120, 52, 38), SurfaceTextures.WornPaint);
    static Material BargeDeckPaint => bargeDeck ??= new Material("barge deck", Color.FromBytes(92, 90, 84));
    static Material Barge => barge ??= new Material("barge coaming", Color.FromBytes(196, 150, 40), SurfaceTextures.WornPaint);
    static Material ShipHull => shipHull ??= new Material("ship hull", Color.FromBytes(30, 46, 74));
    static Material Boot => boot ??= new Material("ship boot-top", Color.FromBytes(150, 40, 34));
    static Material White => white ??= new Material("ship white", Color.FromBytes(228, 230, 226));
    static Material Glass => glass ??= new Material("bridge glass", Color.FromBytes(46, 62, 76));
    static Material Gantry => gantry ??= new Material("gantry blue", Color.FromBytes(58, 118, 176), SurfaceTextures.WornPaint);
    static Material Steel => steel ??= new Material("port steel", Color.FromBytes(150, 154, 160));
    static Material Lamp => lamp ??= new Material("port lamp", Color.FromBytes(255, 240, 200)) { Unlit = true };
    static Material Roof => roof ??= new Material("shed", Color.FromBytes(120, 138, 150), SurfaceTextures.Corrugated);
    static Material Rope => rope ??= new Material("mooring rope", Color.FromBytes(214, 196, 150));

    /// <summary>The four liveries of the containers, each one material.</summary>
    static Material[] Boxes => boxes ??=
    [
        new Material("container red", Color.FromBytes(168, 52, 40), SurfaceTextures.Corrugated),
        new Material("container blue", Color.FromBytes(40, 82, 150), SurfaceTextures.Corrugated),
        new Material("container green", Color.FromBytes(44, 118, 84), SurfaceTextures.Corrugated),
        new Material("container orange", Color.FromBytes(214, 118, 34), SurfaceTextures.Corrugated),
    ];

    /// <summary>
    /// Builds the port under "Port" and cuts the scene's ground back to the quay, so the water lies
    /// below the quay's edge instead of on the ground.
    /// </summary>
    public static void Build(Scene scene, float worldSize)
    {
        var port = scene.Create("Port");
        float half = worldSize * 0.5f;
        Quay(scene, port, half);
        HarbourWater(port, half);
        MooredBarge(port);
        Ship(port);
        ShipToShoreGantry(port);
        ContainerYard(port);
        ShedAndFence(port, half);
    }

    static void Quay(Scene scene, SceneObject port, float half)
    {
        // The play scene's ground runs under the whole world; here it stops at the quay's edge.
        if (scene.FindByName("Ground") is { } ground)
        {
            float width = EdgeX + half;
            ground.Transform.Position = new Vector3((EdgeX - half) * 0.5f, 0, 0);
            if (ground.Get<Renderer>() is { } r)
            {
                r.Mesh = Mesh.Plane(width, half * 2f, 1);
                r.Material!.TextureScale = new Vector2(width / 8f, half / 4f);
            }
            if (ground.Get<BoxCollider>() is { } c) c.Size = new Vector3(width, 1, half * 2f);
        }
        var kit = new ModelKit();
        kit.Box(Concrete, new Vector3(EdgeX - 0.3f, -1.2f, 0), new Vector3(0.6f, 2.4f, half * 2f));                 // the quay wall
        kit.Box(Kerb, new Vector3(EdgeX - 0.45f, 0.15f, 0), new Vector3(0.9f, 0.3f, half * 2f));                     // its coping
        kit.Box(Line, new Vector3(EdgeX - 1.1f, 0.01f, 0), new Vector3(0.18f, 0.02f, half * 2f));                    // keep-back line
        for (int k = -(int)(half / 10f); k * 10f + 6f < half; k++)
        {
            float z = k * 10f + 6f;
            kit.Add(Dark, Mesh.Cylinder(0.2f, 0.55f, 12), new Vector3(EdgeX - 0.45f, 0.57f, z));                     // bollard
            kit.Add(Dark, Mesh.Cylinder(0.3f, 0.12f, 12), new Vector3(EdgeX - 0.45f, 0.88f, z));
            kit.Box(Dark, new Vector3(EdgeX + 0.15f, -0.8f, z + 5f), new Vector3(0.3f, 1.3f, 1.1f));                 // fender
        }
        // The gantry's rails.
        for (int i = 0; i < 2; i++) kit.Box(Dark, new Vector3(10f + i * 10f, 0.02f, 0), new Vector3(0.2f, 0.05f, half * 2f));
        kit.ApplyTo(port.CreateChild("Quay"));
        // The edge keeps vehicles on the quay: above the coping, as high as a truck's frame.
        port.CreateChild("Quay Edge", new Vector3(EdgeX - 0.45f, 0.7f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.4f, half * 2f));
    }

    static void HarbourWater(SceneObject port, float half)
    {
        float width = half - EdgeX;
        var sea = port.CreateChild("Water", new Vector3(EdgeX + width * 0.5f, WaterLevel, 0));
        sea.Add<Renderer>(r => { r.Mesh = Mesh.Plane(width, half * 2f, 1); r.Material = Water; r.CastShadows = false; });
        sea.Add<TextureDrift>(d => { d.material = Water; d.velocity = new Vector2(0.012f, 0.02f); });
        // The harbour floor, for what falls in.
        port.CreateChild("Harbour Floor", new Vector3(EdgeX + width * 0.5f, -8.5f, 0)).Add<BoxCollider>(c =>
            c.Size = new Vector3(width, 1, half * 2f));
    }

    /// <summary>A flat-deck barge along the quay, its deck a little below the quay's edge, moored fore and aft.</summary>
    static void MooredBarge(SceneObject port)
    {
        var at = BargeCentre;
        var size = BargeSize;
        var b = port.CreateChild("Barge");
        var kit = new ModelKit();
        kit.Box(Hull, new Vector3(at.X, at.Y - 1.25f, at.Z), new Vector3(size.X, 2.4f, size.Y));
        kit.Box(BargeDeckPaint, new Vector3(at.X, at.Y - 0.04f, at.Z), new Vector3(size.X - 0.3f, 0.1f, size.Y - 0.3f));
        // A low coaming round the deck.
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Box(Barge, new Vector3(at.X + s * (size.X * 0.5f - 0.15f), at.Y + 0.2f, at.Z), new Vector3(0.3f, 0.5f, size.Y));
            kit.Box(Barge, new Vector3(at.X, at.Y + 0.2f, at.Z + s * (size.Y * 0.5f - 0.15f)), new Vector3(size.X, 0.5f, 0.3f));
            // Mooring lines from the barge's bitts to the bollards.
            var bitt = new Vector3(at.X - size.X * 0.5f + 0.6f, at.Y + 0.5f, at.Z + s * (size.Y * 0.5f - 1.2f));
            kit.Add(Dark, Mesh.Cylinder(0.18f, 0.6f, 10), bitt - new Vector3(0, 0.25f, 0));
            kit.Bar(Rope, bitt, new Vector3(EdgeX - 0.45f, 0.8f, BollardNear(bitt.Z + s * 4f)), 0.04f, 6);
        }
        kit.ApplyTo(b);
        b.CreateChild("Barge Hull", new Vector3(at.X, at.Y - 1.3f, at.Z)).Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(size.X, 2.6f, size.Y);
            c.Friction = 0.7f;
        });
        for (int s = -1; s <= 1; s += 2)
        {
            b.CreateChild("Coaming", new Vector3(at.X + s * (size.X * 0.5f - 0.15f), at.Y + 0.2f, at.Z)).Add<BoxCollider>(c =>
                c.Size = new Vector3(0.3f, 0.5f, size.Y));
            b.CreateChild("Coaming", new Vector3(at.X, at.Y + 0.2f, at.Z + s * (size.Y * 0.5f - 0.15f))).Add<BoxCollider>(c =>
                c.Size = new Vector3(size.X, 0.5f, 0.3f));
        }
    }

    /// <summary>The bollard on the quay's edge nearest <paramref name="z"/>: they stand every ten metres, at 6, 16, 26 ...</summary>
    static float BollardNear(float z) => MathF.Round((z - 6f) / 10f) * 10f + 6f;

    /// <summary>A container ship alongside further up the quay: its hull, boot-top, rails, containers on deck and the bridge at the stern.</summary>
    static void Ship(SceneObject port)
    {
        var s = port.CreateChild("Ship");
        var kit = new ModelKit();
        const float x = 31f, beam = 14f, stern = -6f, bow = 84f, deck = 4f;
        float length = bow - stern, mid = (bow + stern) * 0.5f;
        kit.Box(ShipHull, new Vector3(x, (deck - 5f) * 0.5f, mid), new Vector3(beam, deck + 5f, length));
        // the bow
        kit.Box(ShipHull, new Vector3(x, (deck - 5f) * 0.5f, bow), new Vector3(beam / 1.414f, deck + 5f, beam / 1.414f),
            new Vector3(0, 45, 0));
        kit.Box(Boot, new Vector3(x, WaterLevel - 0.3f, mid), new Vector3(beam + 0.06f, 1.0f, length + 0.06f));
        kit.Box(Boot, new Vector3(x, WaterLevel - 0.3f, bow), new Vector3(beam / 1.414f + 0.06f, 1.0f, beam / 1.414f + 0.06f), new Vector3(0, 45, 0));
        for (int side = -1; side <= 1; side += 2)
            kit.Box(White, new Vector3(x + side * (beam * 0.5f - 0.1f), deck + 0.5f, mid), new Vector3(0.2f, 1f, length));
        // The bridge house and funnel at the stern.
        kit.Box(White, new Vector3(x, deck + 6f, stern + 6f), new Vector3(beam - 3f, 12f, 10f));
        kit.Box(White, new Vector3(x, deck + 12.6f, stern + 7f), new Vector3(beam + 1f, 1.2f, 5f));
        kit.Box(Glass, new Vector3(x, deck + 11.4f, stern + 11.05f), new Vector3(beam - 3.4f, 1.0f, 0.1f));
        for (int k = 0; k < 4; k++) kit.Box(Glass, new Vector3(x, deck + 2.2f + k * 2.4f, stern + 11.02f), new Vector3(beam - 4f, 0.6f, 0.06f));
        kit.Box(Boot, new Vector3(x, deck + 15f, stern + 3f), new Vector3(3f, 4f, 3.6f));
        // Containers in bays over the hatches, two to four high.
        var rng = new Random(11);
        for (float z = 14f; z < bow - 6f; z += Container.Z + 0.6f)
            for (int row = 0; row < 5; row++)
            {
                int high = 2 + rng.Next(3);
                for (int k = 0; k < high; k++)
                    kit.Box(Boxes[rng.Next(Boxes.Length)], new Vector3(x - 4.9f + row * 2.45f, deck + Container.Y * (k + 0.5f), z),
                        Container - new Vector3(0.05f, 0.05f, 0));
            }
        kit.ApplyTo(s);
        s.CreateChild("Ship Hull", new Vector3(x, (deck - 5f) * 0.5f, mid)).Add<BoxCollider>(c => c.Size = new Vector3(beam, deck + 5f, length));
    }

    /// <summary>A ship-to-shore gantry on its rails, its boom out over the ship.</summary>
    static void ShipToShoreGantry(SceneObject port)
    {
        var g = port.CreateChild("Gantry");
        var kit = new ModelKit();
        const float z0 = 36f, z1 = 46f, top = 30f;
        foreach (float lx in (ReadOnlySpan<float>)[10f, 20f])
            foreach (float lz in (ReadOnlySpan<float>)[z0, z1])
            {
                kit.Box(Gantry, new Vector3(lx, top * 0.5f, lz), new Vector3(1.2f, top, 1.2f));
                g.CreateChild("Gantry Leg", new Vector3(lx, top * 0.5f, lz)).Add<BoxCollider>(c => c.Size = new Vector3(1.2f, top, 1.2f));
            }
        for (int i = 0; i < 2; i++)
        {
            float lz = i == 0 ? z0 : z1;
            kit.Box(Gantry, new Vector3(15f, top, lz), new Vector3(11.2f, 1.6f, 1.2f));
            kit.Box(Gantry, new Vector3(15f, 8f, lz), new Vector3(11.2f, 0.8f, 0.8f));
            kit.Box(Gantry, new Vector3(21f, top + 6f, lz), new Vector3(78f, 2.4f, 1.0f));                           // boom girders
            kit.Beam(Gantry, new Vector3(15f, top + 18f, lz), new Vector3(56f, top + 7f, lz), 0.5f, 0.5f);             // forestay
            kit.Beam(Gantry, new Vector3(15f, top + 18f, lz), new Vector3(-14f, top + 7f, lz), 0.5f, 0.5f);            // backstay
            kit.Beam(Gantry, new Vector3(10f, top, lz), new Vector3(15f, top + 18f, lz), 0.8f, 0.8f);
            kit.Beam(Gantry, new Vector3(20f, top, lz), new Vector3(15f, top + 18f, lz), 0.8f, 0.8f);
        }
        foreach (float lx in (ReadOnlySpan<float>)[10f, 20f])
            kit.Box(Gantry, new Vector3(lx, top, (z0 + z1) * 0.5f), new Vector3(1.2f, 1.6f, z1 - z0));
        kit.Box(White, new Vector3(2f, top + 8.5f, (z0 + z1) * 0.5f), new Vector3(8f, 3f, z1 - z0 - 1f));               // machinery house
        kit.Box(Dark, new Vector3(34f, top + 4.2f, (z0 + z1) * 0.5f), new Vector3(3f, 1.6f, z1 - z0 + 1f));              // trolley
        kit.ApplyTo(g);
    }

    /// <summary>Blocks of stacked containers on the landward side of the quay, one to four high.</summary>
    static void ContainerYard(SceneObject port)
    {
        var yard = port.CreateChild("Container Yard");
        var kit = new ModelKit();
        var rng = new Random(5);
        foreach (var (x0, z0) in (ReadOnlySpan<(float, float)>)[(-44f, 8f), (-44f, -78f), (-16f, 62f)])
            for (int row = 0; row < 6; row++)
                for (int bay = 0; bay < 5; bay++)
                {
                    int high = 1 + rng.Next(4);
                    var at = new Vector3(x0 + row * (Container.X + 0.3f), 0, z0 + bay * (Container.Z + 0.5f));
                    for (int k = 0; k < high; k++)
                        kit.Box(Boxes[rng.Next(Boxes.Length)], at + new Vector3(0, Container.Y * (k + 0.5f), 0),
                            Container - new Vector3(0.04f, 0.04f, 0));
                    yard.CreateChild("Stack", at + new Vector3(0, Container.Y * high * 0.5f, 0)).Add<BoxCollider>(c =>
                        c.Size = new Vector3(Container.X, Container.Y * high, Container.Z));
                }
        kit.ApplyTo(yard);
    }

    /// <summary>A shed and office at the back of the quay, lamp masts along it, and the port's steel fence on the landward sides.</summary>
    static void ShedAndFence(SceneObject port, float half)
    {
        var place = port.CreateChild("Buildings");
        var kit = new ModelKit();
        var shed = new Vector3(-62f, 0, -26f);
        var size = new Vector3(20f, 9f, 40f);
        kit.Box(Roof, shed + new Vector3(0, size.Y * 0.5f, 0), size);
        kit.Box(Kerb, shed + new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f));
        for (int d = 0; d < 3; d++) kit.Box(Dark, shed + new Vector3(size.X * 0.5f + 0.03f, 2.6f, -12f + d * 12f), new Vector3(0.06f, 5.2f, 6f));
        place.CreateChild("Shed", shed + new Vector3(0, size.Y * 0.5f, 0)).Add<BoxCollider>(c => c.Size = size);
        var office = new Vector3(-20f, 0, -96f);
        kit.Box(White, office + new Vector3(0, 4f, 0), new Vector3(14f, 8f, 8f));
        for (int k = 0; k < 2; k++) kit.Box(Glass, office + new Vector3(0, 2.2f + k * 3.4f, 4.03f), new Vector3(12f, 1.2f, 0.06f));
        place.CreateChild("Office", office + new Vector3(0, 4f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(14f, 8f, 8f));
        // Lamp masts down the quay, clear of the work.
        for (float z = -90f; z <= 90f; z += 45f)
        {
            var at = new Vector3(-6f, 0, z);
            kit.Add(Steel, Mesh.Cylinder(0.22f, 18f, 8), at + new Vector3(0, 9f, 0));
            kit.Box(Steel, at + new Vector3(0, 18f, 0), new Vector3(3f, 0.4f, 0.6f));
            kit.Box(Lamp, at + new Vector3(0, 17.75f, 0), new Vector3(2.6f, 0.12f, 0.5f));
            place.CreateChild("Lamp Mast", at + new Vector3(0, 9f, 0)).Add<CylinderCollider>(c => { c.Radius = 0.25f; c.Height = 18f; });
        }
        // Steel fence: the landward side and the two ends of the quay.
        float back = -half + 30f, end = half - 20f;
        Fence(kit, place, new Vector3(back, 0, -end), new Vector3(back, 0, end));
        Fence(kit, place, new Vector3(back, 0, -end), new Vector3(EdgeX - 1.5f, 0, -end));
        Fence(kit, place, new Vector3(back, 0, end), new Vector3(EdgeX - 1.5f, 0, end));
        kit.ApplyTo(place);
    }

    static void Fence(ModelKit kit, SceneObject parent, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        int posts = Math.Max(1, (int)(len / 3f));
        for (int i = 0; i <= posts; i++) kit.Box(Steel, a + d * (i / (float)posts) + new Vector3(0, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f));
        foreach (float y in (ReadOnlySpan<float>)[0.3f, 1.2f, 2.1f])
            kit.Beam(Steel, a + new Vector3(0, y, 0), b + new Vector3(0, y, 0), 0.05f, 0.05f);
        var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, 2.2f, 0.2f) : new Vector3(0.2f, 2.2f, len);
        parent.CreateChild("Fence", (a + b) * 0.5f + new Vector3(0, 1.1f, 0)).Add<BoxCollider>(c => c.Size = size);
    }

    /// <summary>
    /// The crane's working pad at <paramref name="at"/> (the truck's place, facing +z): a ring of
    /// concrete blocks stacked two high round the truck, its outriggers and its turning counterweight,
    /// so the truck stays where it lifts and every load comes over the blocks on the hook.
    /// </summary>
    public static SceneObject Pad(SceneObject level, Vector3 at)
    {
        var pad = level.CreateChild("Crane Pad", at);
        var kit = new ModelKit();
        const float x = 3.9f, front = 5.8f, back = -6.2f, t = 0.8f;
        Blocks(kit, pad, new Vector3(-x, 0, back), new Vector3(-x, 0, front), t);
        Blocks(kit, pad, new Vector3(x, 0, back), new Vector3(x, 0, front), t);
        Blocks(kit, pad, new Vector3(-x + t, 0, front), new Vector3(x - t, 0, front), t);
        Blocks(kit, pad, new Vector3(-x + t, 0, back), new Vector3(x - t, 0, back), t);
        kit.ApplyTo(pad);
        return pad;
    }

    /// <summary>A row of 1.6 m blocks, two high, from <paramref name="a"/> to <paramref name="b"/>, with one collider.</summary>
    static void Blocks(ModelKit kit, SceneObject parent, Vector3 a, Vector3 b, float t)
    {
        var d = b - a;
        float len = d.Length() + t;
        var along = Vector3.Normalize(d);
        int n = Math.Max(1, (int)MathF.Round(len / 1.6f));
        float piece = len / n;
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        var block = alongX ? new Vector3(piece - 0.04f, PadWall * 0.5f - 0.02f, t) : new Vector3(t, PadWall * 0.5f - 0.02f, piece - 0.04f);
        for (int k = 0; k < 2; k++)
            for (int i = 0; i < n; i++)
                kit.Box(Concrete, a + along * ((i + 0.5f) * piece - t * 0.5f) + new Vector3(0, PadWall * (k * 0.5f + 0.25f), 0), block);
        var centre = (a + b) * 0.5f + new Vector3(0, PadWall * 0.5f, 0);
        parent.CreateChild("Blocks", centre).Add<BoxCollider>(c => c.Size = alongX ? new Vector3(len, PadWall, t) : new Vector3(t, PadWall, len));
    }

    /// <summary>
    /// A block of containers standing at <paramref name="at"/>, <paramref name="rows"/> side by side
    /// along x and <paramref name="high"/> high, their length along z turned by <paramref name="yaw"/>;
    /// one collider, as solid as it looks.
    /// </summary>
    public static SceneObject Containers(SceneObject level, string name, Vector3 at, float yaw, int rows, int high, int livery = 0)
    {
        var block = level.CreateChild(name, at, new Vector3(0, yaw, 0));
        var kit = new ModelKit();
        float width = rows * (Container.X + 0.06f);
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < high; k++)
                kit.Box(Boxes[(livery + r + k * 3) % Boxes.Length],
                    new Vector3(-width * 0.5f + (r + 0.5f) * (Container.X + 0.06f), Container.Y * (k + 0.5f), 0),
                    Container - new Vector3(0.04f, 0.04f, 0));
        kit.ApplyTo(block);
        block.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, Container.Y * high * 0.5f, 0);
            c.Size = new Vector3(width, Container.Y * high, Container.Z);
        });
        return block;
    }
}
