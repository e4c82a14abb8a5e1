using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The building site the dozer works on, built once for every level: a site fence of mesh panels on
/// concrete feet with its gate to the south, a pit dug into the ground in the north-west, a spoil heap
/// with a ramp up its south side in the east, earth and gravel heaps by the fence, a parked excavator
/// by the pit, a dump truck, the site cabins, toilets, a lighting tower, a stack of concrete pipes and
/// trees outside. Static scenery, one mesh per material; the colliders are boxes but for the ground
/// round the pit and the heaps, which are triangle meshes.
/// </summary>
public static class DozerSite
{
    /// <summary>Half the fenced area along x and z; the gate is a gap in the south side.</summary>
    public const float HalfX = 30f, HalfZ = 40f, GateHalf = 6f;
    /// <summary>Where the dozer stands at the start of a level: inside the gate, facing north.</summary>
    public static readonly Vector3 Start = new(0, 0, -32);

    /// <summary>The pit: its middle on the ground, its size across x and z, and its depth.</summary>
    public static readonly Vector3 PitCentre = new(-16, 0, 24);
    public static readonly Vector2 PitSize = new(10, 8);
    public const float PitDepth = 2.2f;

    /// <summary>
    /// The spoil heap: the middle of its flat top (on the ground), the top's side, its height, and how far
    /// its steep sides run out. Its ramp climbs the south side at <see cref="RampSlope"/>, too steep for a
    /// dozer whose blade rides low, not for one whose blade is raised clear.
    /// </summary>
    public static readonly Vector3 HeapCentre = new(15, 0, 10);
    public const float HeapTop = 9f, HeapHeight = 1.5f, HeapRun = 2.4f, RampWidth = 5f, RampSlope = 17f;
    public static float RampRun => HeapHeight / MathF.Tan(RampSlope * MathF.PI / 180f);
    /// <summary>The foot of the ramp, on the ground.</summary>
    public static Vector3 RampFoot => HeapCentre + new Vector3(0, 0, -HeapTop * 0.5f - RampRun);
    public static Vector3 HeapTopCentre => HeapCentre + new Vector3(0, HeapHeight, 0);

    /// <summary>Places inside the fence to put the dozer back on its tracks: open ground, none in the pit or on the heap.</summary>
    public static readonly Vector2[] SafeSpots =
    [
        new(0, -32), new(0, -18), new(0, -4), new(0, 10), new(-8, 30), new(8, 28), new(-14, 6), new(-20, -12),
        new(-12, -26), new(12, -20), new(22, -8), new(6, 20), new(-22, 6),
    ];

    static Material? fence, feet, earth, pitEarth, gravel, hazard, dark, rubber, paint, truck, glass, cabin, stripe, concrete, lamp, bark, leaves,
        sign;
    static Material FenceSteel => fence ??= new Material("fence steel", Color.FromBytes(176, 182, 186));
    static Material Feet => feet ??= new Material("fence feet", Color.FromBytes(150, 148, 140));
    static Material Earth => earth ??= new Material("heap earth", Color.White, Texture.Noise(64, 31, Color.FromBytes(124, 92, 60),
        Color.FromBytes(98, 72, 48))) { TextureScale = new Vector2(1, 1) };
    static Material PitEarth => pitEarth ??= new Material("pit earth", Color.White, Texture.Noise(64, 33, Color.FromBytes(96, 70, 46),
        Color.FromBytes(74, 54, 36)));
    static Material Gravel => gravel ??= new Material("gravel", Color.White, Texture.Noise(64, 35, Color.FromBytes(150, 146, 138),
        Color.FromBytes(112, 110, 104)));
    static Material Hazard => hazard ??= new Material("hazard yellow", Color.FromBytes(250, 200, 30));
    static Material Dark => dark ??= new Material("site steel", Color.FromBytes(46, 46, 50));
    static Material Rubber => rubber ??= new Material("tyres", KitVehicles.TyreRubber, SurfaceTextures.Tread);
    static Material Paint => paint ??= new Material("machine yellow", Color.FromBytes(232, 170, 24), SurfaceTextures.WornPaint);
    static Material Truck => truck ??= new Material("truck orange", Color.FromBytes(206, 84, 30), SurfaceTextures.WornPaint);
    static Material Glass => glass ??= new Material("site glass", Color.FromBytes(64, 86, 104));
    static Material Cabin => cabin ??= new Material("cabin white", Color.FromBytes(226, 228, 222), SurfaceTextures.Corrugated);
    static Material Stripe => stripe ??= new Material("cabin blue", Color.FromBytes(40, 86, 160));
    static Material Concrete => concrete ??= new Material("site concrete", Color.FromBytes(168, 166, 158));
    static Material Lamp => lamp ??= new Material("site lamp", Color.FromBytes(255, 244, 200)) { Unlit = true };
    static Material Bark => bark ??= new Material("bark", Color.FromBytes(92, 66, 44));
    static Material Leaves => leaves ??= new Material("leaves", Color.FromBytes(52, 104, 48));
    static Material Sign => sign ??= new Material("site sign", Color.FromBytes(240, 240, 236));

    /// <summary>Builds the site under "Site" and cuts the pit out of the scene's ground.</summary>
    public static void Build(Scene scene)
    {
        var site = scene.Create("Site");
        // The pit's floor and the heaps are loose earth as the ground is.
        site.Add<Life.DustyGround>();
        var kit = new ModelKit();
        CutPit(scene, site, kit);
        Heaps(site, kit);
        Fence(site, kit);
        Excavator(site, kit, PitCentre + new Vector3(-PitSize.X * 0.5f - 5.5f, 0, 1f), 90f);
        DumpTruck(site, kit, new Vector3(-2, 0, 35), 90f);
        Cabins(site, kit, new Vector3(21, 0, -33));
        Clutter(site, kit);
        Trees(kit);
        kit.ApplyTo(site);
        if (scene.FindByName(VehicleRecovery.ObjectName)?.Get<VehicleRecovery>() is { } recovery) recovery.safeSpots = SafeSpots;
    }

    // ---- the ground and the pit ----

    /// <summary>
    /// The scene's ground, drawn and solid everywhere but over the pit: four slabs round the hole, deep
    /// enough to be the pit's walls, and the pit's own walls and floor drawn in darker earth.
    /// </summary>
    static void CutPit(Scene scene, SceneObject site, ModelKit kit)
    {
        float x0 = PitCentre.X - PitSize.X * 0.5f, x1 = PitCentre.X + PitSize.X * 0.5f;
        float z0 = PitCentre.Z - PitSize.Y * 0.5f, z1 = PitCentre.Z + PitSize.Y * 0.5f;
        if (scene.FindByName("Ground") is { } ground && ground.Get<BoxCollider>() is { } whole)
        {
            float half = whole.Size.X * 0.5f;
            const float deep = 4f;
            // West and east of the hole the full depth of the world; between them, south and north of it.
            Slab(whole, -half, x0, -half, half, deep);
            Slab(ground.Add<BoxCollider>(), x1, half, -half, half, deep);
            Slab(ground.Add<BoxCollider>(), x0, x1, -half, z0, deep);
            Slab(ground.Add<BoxCollider>(), x0, x1, z1, half, deep);
            if (ground.Get<Renderer>() is { } r) r.Mesh = GroundWithHole(half, x0, x1, z0, z1);
        }
        var floor = new Vector3(PitCentre.X, -PitDepth, PitCentre.Z);
        site.CreateChild("Pit Floor", floor - new Vector3(0, 0.5f, 0)).Add<BoxCollider>(c => { c.Size = new Vector3(PitSize.X, 1f, PitSize.Y);
            c.Friction = 0.8f; });
        var pit = new Quads();
        float d = -PitDepth;
        pit.Quad(new(x0, d, z0), new(x0, d, z1), new(x1, d, z1), new(x1, d, z0), Vectors.Up);   // floor
        pit.Quad(new(x0, 0, z0), new(x1, 0, z0), new(x1, d, z0), new(x0, d, z0), Vector3.UnitZ);   // the walls face into the pit
        pit.Quad(new(x1, 0, z1), new(x0, 0, z1), new(x0, d, z1), new(x1, d, z1), -Vector3.UnitZ);
        pit.Quad(new(x0, 0, z1), new(x0, 0, z0), new(x0, d, z0), new(x0, d, z1), Vector3.UnitX);
        pit.Quad(new(x1, 0, z0), new(x1, 0, z1), new(x1, d, z1), new(x1, d, z0), -Vector3.UnitX);
        kit.Add(PitEarth, pit.Build("pit", 0.35f), Vector3.Zero);
        // A painted band round the rim, yellow and dark in turn, so the edge reads from the cab.
        const float band = 0.35f, piece = 0.8f;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float length = alongX ? PitSize.X : PitSize.Y;
            int pieces = (int)MathF.Round(length / piece);
            for (int i = 0; i < pieces; i++)
            {
                float t = -length * 0.5f + (i + 0.5f) * length / pieces;
                var at = alongX
                    ? new Vector3(PitCentre.X + t, 0.02f, side == 0 ? z0 - band * 0.5f : z1 + band * 0.5f)
                    : new Vector3(side == 2 ? x0 - band * 0.5f : x1 + band * 0.5f, 0.02f, PitCentre.Z + t);
                var size = alongX ? new Vector3(length / pieces, 0.04f, band) : new Vector3(band, 0.04f, length / pieces);
                kit.Box(i % 2 == 0 ? Hazard : Dark, at, size);
            }
        }
    }

    static void Slab(BoxCollider c, float x0, float x1, float z0, float z1, float deep)
    {
        c.Center = new Vector3((x0 + x1) * 0.5f, -deep * 0.5f, (z0 + z1) * 0.5f);
        c.Size = new Vector3(x1 - x0, deep, z1 - z0);
    }

    /// <summary>The ground's plane with a hole: its texture lies as on the whole plane, which spans 0 to 1.</summary>
    static Mesh GroundWithHole(float half, float x0, float x1, float z0, float z1)
    {
        var q = new Quads();
        void Rect(float ax, float bx, float az, float bz) => q.Quad(new(ax, 0, az), new(ax, 0, bz), new(bx, 0, bz), new(bx, 0, az), Vectors.Up);
        Rect(-half, x0, -half, half);
        Rect(x1, half, -half, half);
        Rect(x0, x1, -half, z0);
        Rect(x0, x1, z1, half);
        return q.Build("ground", 1f / (2f * half), new Vector2(0.5f, 0.5f));
    }

    // ---- the heaps ----

    /// <summary>
    /// The spoil heap with its ramp, and the earth and gravel heaps along the fence that only stand there:
    /// each one mesh, solid as drawn.
    /// </summary>
    static void Heaps(SceneObject site, ModelKit kit)
    {
        var heap = new Quads();
        float h = HeapHeight, t = HeapTop * 0.5f, b = t + HeapRun;
        var c = HeapCentre;
        Vector3 P(float x, float y, float z) => c + new Vector3(x, y, z);
        float rx = RampWidth * 0.5f, foot = -t - RampRun;
        heap.Quad(P(-t, h, -t), P(-t, h, t), P(t, h, t), P(t, h, -t), Vectors.Up);                // top
        heap.Quad(P(-t, h, t), P(-b, 0, b), P(b, 0, b), P(t, h, t), new Vector3(0, 1, 1));          // north side
        heap.Quad(P(t, h, t), P(b, 0, b), P(b, 0, -b), P(t, h, -t), new Vector3(1, 1, 0));          // east side
        heap.Quad(P(-b, 0, -b), P(-b, 0, b), P(-t, h, t), P(-t, h, -t), new Vector3(-1, 1, 0));     // west side
        // The south side in three: beside the ramp on each hand, and the ramp itself over the middle.
        heap.Quad(P(-b, 0, -b), P(-t, h, -t), P(-rx, h, -t), P(-rx, 0, -b), new Vector3(0, 1, -1));
        heap.Quad(P(rx, 0, -b), P(rx, h, -t), P(t, h, -t), P(b, 0, -b), new Vector3(0, 1, -1));
        heap.Quad(P(-rx, 0, foot), P(-rx, h, -t), P(rx, h, -t), P(rx, 0, foot), new Vector3(0, 1, -0.3f)); // the ramp
        // The ramp's two flanks, steep: a machine that comes at the ramp from the side meets them.
        heap.Tri(P(-rx, 0, foot), P(-rx, 0, -b), P(-rx, h, -t), -Vector3.UnitX);
        heap.Tri(P(rx, 0, -b), P(rx, 0, foot), P(rx, h, -t), Vector3.UnitX);
        var mesh = heap.Build("spoil heap", 0.25f);
        kit.Add(Earth, mesh, Vector3.Zero);
        site.CreateChild("Spoil Heap").Add<MeshCollider>(m => { m.Vertices = mesh.Vertices; m.Triangles = mesh.Indices; m.Friction = 0.9f; });

        // Heaps left by the diggers along the fence: round, steep, not to be climbed.
        var mounds = new Quads();
        Mound(mounds, new Vector3(24, 0, 29), 5.5f, 4f, 2.6f, 7);
        Mound(mounds, new Vector3(23.5f, 0, 19.5f), 4f, 3.5f, 2f, 8);
        Mound(mounds, new Vector3(-24.5f, 0, 36), 4f, 3f, 2.2f, 9);
        var moundMesh = mounds.Build("earth heaps", 0.3f);
        kit.Add(Earth, moundMesh, Vector3.Zero);
        var stones = new Quads();
        Mound(stones, new Vector3(25, 0, -14), 4f, 3f, 1.8f, 10);
        Mound(stones, new Vector3(-25, 0, -14), 3.5f, 3f, 1.6f, 11);
        var stoneMesh = stones.Build("gravel heaps", 0.4f);
        kit.Add(Gravel, stoneMesh, Vector3.Zero);
        site.CreateChild("Earth Heaps").Add<MeshCollider>(m => { m.Vertices = moundMesh.Vertices; m.Triangles = moundMesh.Indices;
            m.Friction = 0.9f; });
        site.CreateChild("Gravel Heaps").Add<MeshCollider>(m => { m.Vertices = stoneMesh.Vertices; m.Triangles = stoneMesh.Indices;
            m.Friction = 0.9f; });
    }

    /// <summary>A round heap: rings of points, lumpy by a seed, up to a rounded top.</summary>
    static void Mound(Quads q, Vector3 at, float rx, float rz, float height, int seed)
    {
        const int around = 14, rings = 4;
        var rng = new Random(seed);
        var lump = new float[around];
        for (int i = 0; i < around; i++) lump[i] = 0.85f + (float)rng.NextDouble() * 0.3f;
        Vector3 Ring(int ring, int i)
        {
            float k = ring / (float)rings;                  // 0 at the foot, 1 at the top
            float a = i % around / (float)around * MathF.Tau;
            float spread = MathF.Cos(k * MathF.PI * 0.5f) * lump[i % around];
            float y = height * MathF.Sin(k * MathF.PI * 0.5f);
            return at + new Vector3(MathF.Cos(a) * rx * spread, y, MathF.Sin(a) * rz * spread);
        }
        for (int ring = 0; ring < rings; ring++)
            for (int i = 0; i < around; i++)
            {
                var a = Ring(ring, i + 1); var b = Ring(ring + 1, i + 1); var c = Ring(ring + 1, i); var d = Ring(ring, i);
                var outward = (a + d) * 0.5f - at;
                outward.Y = 0.5f * (rx + rz) * 0.5f;
                if (ring == rings - 1) q.Tri(a, b, d, Vectors.Up);
                else q.Quad(a, b, c, d, outward);
            }
    }

    // ---- the fence ----

    /// <summary>Mesh panels of site fencing on concrete feet round the work area, the gate a gap to the south, a board beside it.</summary>
    static void Fence(SceneObject site, ModelKit kit)
    {
        float x = HalfX, z = HalfZ;
        Run(site, kit, new Vector3(-x, 0, z), new Vector3(x, 0, z));
        Run(site, kit, new Vector3(-x, 0, -z), new Vector3(-x, 0, z));
        Run(site, kit, new Vector3(x, 0, -z), new Vector3(x, 0, z));
        Run(site, kit, new Vector3(-x, 0, -z), new Vector3(-GateHalf, 0, -z));
        Run(site, kit, new Vector3(GateHalf, 0, -z), new Vector3(x, 0, -z));
        // The gate posts, taller, and the site board on the left of the way in.
        for (int s = -1; s <= 1; s += 2) kit.Box(Hazard, new Vector3(s * GateHalf, 1.3f, -z), new Vector3(0.25f, 2.6f, 0.25f));
        var board = new Vector3(-GateHalf - 4f, 0, -z - 0.6f);
        kit.Box(Dark, board + new Vector3(-1.3f, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f));
        kit.Box(Dark, board + new Vector3(1.3f, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f));
        kit.Box(Sign, board + new Vector3(0, 2.1f, -0.06f), new Vector3(3f, 1.4f, 0.06f));
        kit.Box(Hazard, board + new Vector3(0, 2.65f, -0.1f), new Vector3(3f, 0.3f, 0.02f));
        kit.Box(Stripe, board + new Vector3(0, 1.9f, -0.1f), new Vector3(2.4f, 0.12f, 0.02f));
        kit.Box(Stripe, board + new Vector3(0, 1.65f, -0.1f), new Vector3(1.8f, 0.12f, 0.02f));
    }

    /// <summary>A straight run of 3.5 m panels: frame, mesh wires and a foot at each joint; one collider for the run.</summary>
    static void Run(SceneObject site, ModelKit kit, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        var along = d / len;
        int panels = Math.Max(1, (int)MathF.Round(len / 3.5f));
        float w = len / panels;
        const float height = 2f, low = 0.1f;
        for (int p = 0; p < panels; p++)
        {
            var from = a + along * (p * w);
            var to = from + along * w;
            kit.Beam(FenceSteel, from + new Vector3(0, low, 0), from + new Vector3(0, low + height, 0), 0.05f, 0.05f);
            kit.Beam(FenceSteel, from + new Vector3(0, low + height, 0), to + new Vector3(0, low + height, 0), 0.05f, 0.05f);
            kit.Beam(FenceSteel, from + new Vector3(0, low, 0), to + new Vector3(0, low, 0), 0.05f, 0.05f);
            kit.Beam(FenceSteel, from + new Vector3(0, low + height * 0.5f, 0), to + new Vector3(0, low + height * 0.5f, 0), 0.02f, 0.02f);
            for (int k = 1; k < 7; k++)
            {
                var at = from + along * (w * k / 7f);
                kit.Beam(FenceSteel, at + new Vector3(0, low, 0), at + new Vector3(0, low + height, 0), 0.015f, 0.015f);
            }
            kit.Box(Feet, from + new Vector3(0, 0.07f, 0), new Vector3(0.25f, 0.14f, 0.25f) + Abs(along) * 0.45f);
        }
        kit.Box(Feet, b + new Vector3(0, 0.07f, 0), new Vector3(0.25f, 0.14f, 0.25f) + Abs(along) * 0.45f);
        var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, height, 0.3f) : new Vector3(0.3f, height, len);
        site.CreateChild("Fence", (a + b) * 0.5f + new Vector3(0, height * 0.5f, 0)).Add<BoxCollider>(c => c.Size = size);
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // ---- the machinery and the cabins ----

    /// <summary>Points of a model placed at <paramref name="at"/>, turned <paramref name="yaw"/> degrees.</summary>
    readonly struct Place(Vector3 at, float yaw)
    {
        readonly Quaternion turn = Runtime.Maths.Euler.ToRotation(new Vector3(0, yaw, 0));
        public Vector3 this[float x, float y, float z] => at + Vector3.Transform(new Vector3(x, y, z), turn);
        public Vector3 Turned(float x = 0, float z = 0) => new(x, yaw, z);
        public float Yaw => yaw;
    }

    /// <summary>A tracked excavator parked with its bucket on the ground, as at the end of a shift.</summary>
    static void Excavator(SceneObject site, ModelKit kit, Vector3 at, float yaw)
    {
        var p = new Place(at, yaw);
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Box(Dark, p[s * 1.25f, 0.45f, 0], new Vector3(0.7f, 0.9f, 4.2f), p.Turned());
            kit.Add(Dark, Mesh.Cylinder(0.45f, 0.72f, 14, 0), p[s * 1.25f, 0.45f, 2.1f], p.Turned());
            kit.Add(Dark, Mesh.Cylinder(0.45f, 0.72f, 14, 0), p[s * 1.25f, 0.45f, -2.1f], p.Turned());
        }
        kit.Box(Dark, p[0, 0.75f, 0], new Vector3(1.8f, 0.5f, 2.4f), p.Turned());
        kit.Box(Paint, p[0, 1.55f, -0.3f], new Vector3(2.7f, 1.1f, 3.3f), p.Turned());           // upper house
        kit.Box(Paint, p[0, 1.45f, -2.05f], new Vector3(2.7f, 0.9f, 0.5f), p.Turned());          // counterweight
        kit.Box(Glass, p[-0.75f, 2.75f, 0.6f], new Vector3(0.95f, 1.4f, 1.3f), p.Turned());      // cab
        kit.Box(Paint, p[-0.75f, 3.5f, 0.6f], new Vector3(1.05f, 0.1f, 1.4f), p.Turned());
        kit.Box(Dark, p[0.8f, 2.2f, -1.2f], new Vector3(0.2f, 0.7f, 0.2f), p.Turned());          // exhaust
        // Boom up and out, stick down to the bucket on the ground.
        var foot = p[0.35f, 1.9f, 1.2f];
        var elbow = p[0.35f, 4.6f, 4.2f];
        var wrist = p[0.35f, 1.2f, 6.4f];
        kit.Beam(Paint, foot, elbow, 0.45f, 0.6f);
        kit.Beam(Paint, elbow, wrist, 0.35f, 0.45f);
        kit.Bar(Concrete, p[0.35f, 1.6f, 1.6f], p[0.35f, 3.6f, 3.5f], 0.09f);                  // boom ram
        kit.Box(Dark, p[0.35f, 0.55f, 6.6f], new Vector3(1.1f, 0.9f, 1.0f), p.Turned(15f));     // bucket
        site.CreateChild("Excavator", p[0, 1.2f, 0.8f], p.Turned()).Add<BoxCollider>(c => c.Size = new Vector3(3.2f, 2.4f, 4.4f));
        site.CreateChild("Excavator Bucket", p[0.35f, 1.2f, 5.6f], p.Turned()).Add<BoxCollider>(c => c.Size = new Vector3(1.2f, 2.4f, 2.6f));
    }

    /// <summary>A three-axle dump truck, its body down, parked by the north fence.</summary>
    static void DumpTruck(SceneObject site, ModelKit kit, Vector3 at, float yaw)
    {
        var p = new Place(at, yaw);
        kit.Box(Dark, p[0, 0.95f, 0], new Vector3(1.2f, 0.35f, 7.6f), p.Turned());             // frame
        kit.Box(Truck, p[0, 2.0f, 2.9f], new Vector3(2.45f, 1.7f, 1.8f), p.Turned());            // cab
        kit.Box(Glass, p[0, 2.35f, 3.82f], new Vector3(2.2f, 0.75f, 0.04f), p.Turned());
        kit.Box(Dark, p[0, 1.0f, 3.85f], new Vector3(2.4f, 0.4f, 0.2f), p.Turned());            // bumper
        kit.Box(Truck, p[0, 1.45f, -1.05f], new Vector3(2.5f, 0.14f, 5.2f), p.Turned());         // body floor
        for (int s = -1; s <= 1; s += 2) kit.Box(Truck, p[s * 1.2f, 2.05f, -1.05f], new Vector3(0.1f, 1.2f, 5.2f), p.Turned());
        kit.Box(Truck, p[0, 2.05f, 1.55f], new Vector3(2.5f, 1.2f, 0.1f), p.Turned());
        kit.Box(Truck, p[0, 2.75f, 1.9f], new Vector3(2.5f, 0.1f, 0.8f), p.Turned());           // guard over the cab
        kit.Box(Truck, p[0, 2.0f, -3.6f], new Vector3(2.5f, 1.1f, 0.1f), p.Turned(-10f));         // tail gate
        foreach (float z in (ReadOnlySpan<float>)[2.9f, -1.4f, -2.8f])
            for (int s = -1; s <= 1; s += 2)
            {
                kit.Add(Rubber, Mesh.Cylinder(0.55f, 0.5f, 16, 0), p[s * 1.0f, 0.55f, z], p.Turned());
                kit.Add(Concrete, Mesh.Cylinder(0.3f, 0.52f, 10, 0), p[s * 1.0f, 0.55f, z], p.Turned());
            }
        site.CreateChild("Dump Truck", p[0, 1.5f, 0], p.Turned()).Add<BoxCollider>(c => c.Size = new Vector3(2.6f, 3f, 7.8f));
    }

    /// <summary>The site office: two cabins side by side and one on top with its stair, and a pair of toilets.</summary>
    static void Cabins(SceneObject site, ModelKit kit, Vector3 at)
    {
        var size = new Vector3(6f, 2.6f, 2.5f);
        Vector3[] places = [at, at + new Vector3(0, 0, 3.1f), at + new Vector3(0, size.Y + 0.05f, 1.55f)];
        foreach (var c in places)
        {
            kit.Box(Cabin, c + new Vector3(0, size.Y * 0.5f, 0), size);
            kit.Box(Stripe, c + new Vector3(0, size.Y - 0.15f, 0), size + new Vector3(0.04f, -size.Y + 0.3f, 0.04f));
            for (int w = -1; w <= 1; w += 2) kit.Box(Glass, c + new Vector3(-size.X * 0.5f - 0.02f, 1.5f, w * 0.65f), new Vector3(0.04f, 0.9f, 0.8f));
            kit.Box(Stripe, c + new Vector3(-size.X * 0.5f - 0.02f, 1.05f, 0), new Vector3(0.04f, 2f, 0.4f));
        }
        // The stair up the south end to the upper cabin.
        var foot = at + new Vector3(-size.X * 0.5f - 0.6f, 0, -size.Z * 0.5f - 0.7f);
        kit.Beam(Dark, foot, foot + new Vector3(3.4f, size.Y, 0), 0.12f, 0.12f);
        kit.Beam(Dark, foot + new Vector3(0, 1f, 0), foot + new Vector3(3.4f, size.Y + 1f, 0), 0.05f, 0.05f);
        kit.Box(Dark, foot + new Vector3(4.0f, size.Y, 0.4f), new Vector3(1.2f, 0.08f, 1.2f));
        site.CreateChild("Cabins", at + new Vector3(0, size.Y, 1.55f)).Add<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y * 2f,
            size.Z * 2f + 0.6f));
        for (int i = 0; i < 2; i++)
        {
            var t = at + new Vector3(-1.8f + i * 1.3f, 0, 5.6f);
            kit.Box(Stripe, t + new Vector3(0, 1.15f, 0), new Vector3(1.1f, 2.3f, 1.1f));
            kit.Box(Cabin, t + new Vector3(0, 2.35f, 0), new Vector3(1.2f, 0.1f, 1.2f));
        }
        site.CreateChild("Toilets", at + new Vector3(-1.15f, 1.15f, 5.6f)).Add<BoxCollider>(c => c.Size = new Vector3(2.4f, 2.3f, 1.2f));
    }

    /// <summary>A stack of concrete pipes, a lighting tower, a fuel tank and a row of concrete blocks.</summary>
    static void Clutter(SceneObject site, ModelKit kit)
    {
        var pipes = new Vector3(-24, 0, -22);
        for (int i = 0; i < 3; i++) kit.Add(Concrete, Mesh.Cylinder(0.6f, 2.5f, 16, 2), pipes + new Vector3(-1.25f + i * 1.25f, 0.6f, 0));
        for (int i = 0; i < 2; i++) kit.Add(Concrete, Mesh.Cylinder(0.6f, 2.5f, 16, 2), pipes + new Vector3(-0.62f + i * 1.25f, 1.68f, 0));
        site.CreateChild("Pipe Stack", pipes + new Vector3(0, 1.1f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(3.8f, 2.2f, 2.5f));

        var tower = new Vector3(-22, 0, -34);
        kit.Box(Paint, tower + new Vector3(0, 0.6f, 0), new Vector3(1.4f, 0.9f, 2.6f));
        kit.Add(Rubber, Mesh.Cylinder(0.35f, 0.25f, 12, 0), tower + new Vector3(-0.8f, 0.35f, 0));
        kit.Add(Rubber, Mesh.Cylinder(0.35f, 0.25f, 12, 0), tower + new Vector3(0.8f, 0.35f, 0));
        kit.Bar(Dark, tower + new Vector3(0, 1f, 0), tower + new Vector3(0, 7f, 0), 0.08f);
        kit.Box(Dark, tower + new Vector3(0, 7f, 0), new Vector3(2f, 0.12f, 0.12f));
        for (int i = 0; i < 4; i++) kit.Box(Lamp, tower + new Vector3(-0.75f + i * 0.5f, 7.25f, 0.08f), new Vector3(0.4f, 0.35f, 0.1f));
        site.CreateChild("Lighting Tower", tower + new Vector3(0, 0.6f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(1.6f, 1.2f, 2.6f));

        var tank = new Vector3(26, 0, -2);
        kit.Add(Stripe, Mesh.Cylinder(0.9f, 3.2f, 18, 2), tank + new Vector3(0, 1.2f, 0));
        kit.Box(Dark, tank + new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 3.2f));
        site.CreateChild("Fuel Tank", tank + new Vector3(0, 1.05f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(1.8f, 2.1f, 3.2f));

        // Kerb-sized blocks stacked by the west fence.
        var blocks = new Vector3(-27, 0, -6);
        for (int i = 0; i < 4; i++) kit.Box(Concrete, blocks + new Vector3(0, 0.4f, -2.4f + i * 1.6f), new Vector3(0.8f, 0.8f, 1.5f));
        for (int i = 0; i < 2; i++) kit.Box(Concrete, blocks + new Vector3(0, 1.2f, -1.6f + i * 1.6f), new Vector3(0.8f, 0.8f, 1.5f));
        site.CreateChild("Blocks", blocks + new Vector3(0, 0.8f, 0)).Add<BoxCollider>(c => c.Size = new Vector3(0.8f, 1.6f, 6.3f));
    }

    /// <summary>A ring of trees outside the fence, drawn only: nothing inside reaches them.</summary>
    static void Trees(ModelKit kit)
    {
        var rng = new Random(3);
        for (int i = 0; i < 26; i++)
        {
            float a = i / 26f * MathF.Tau;
            float r = 1.22f + (float)rng.NextDouble() * 0.3f;
            float tx = MathF.Cos(a) * HalfX * r, tz = MathF.Sin(a) * HalfZ * r;
            // Clear of the way in through the gate.
            if (tz < -HalfZ && MathF.Abs(tx) < 12f) continue;
            float h = 4f + (float)rng.NextDouble() * 3f;
            kit.Bar(Bark, new Vector3(tx, 0, tz), new Vector3(tx, h * 0.6f, tz), 0.25f, 8);
            kit.Add(Leaves, Mesh.Cone(1.8f + (float)rng.NextDouble(), h, 10), new Vector3(tx, h * 0.35f, tz));
        }
    }
}
