using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The farm's own level pieces, beside the shared ones: a walled stone bunker, a loading dock,
/// pallets of feed sacks the loader's pallet forks take, a fenced dig plot whose spots only the
/// backhoe reaches, and a row of flags to pass in turn. Each is static scenery under the level
/// root, one mesh a material, with colliders where a tractor meets it.
/// </summary>
public static class FarmLevelParts
{
    static Material? concrete, wood, sack, soil, fence, dugSoil, passed;
    static Mesh? palletMesh, sacksMesh, moundMesh, dugMesh, flagMesh;
    static Material Concrete => concrete ??= new Material("bunker concrete", Color.White,
        Texture.Noise(64, 5, Color.FromBytes(176, 174, 166), Color.FromBytes(146, 144, 138)));
    static Material Wood => wood ??= new Material("pallet wood", Color.FromBytes(178, 140, 90), SurfaceTextures.Wood);
    static Material Sack => sack ??= new Material("feed sacks", Color.FromBytes(222, 214, 186));
    static Material Soil => soil ??= new Material("dug soil", Color.FromBytes(110, 80, 54));
    static Material FenceWood => fence ??= new Material("plot fence", Color.FromBytes(140, 104, 70), SurfaceTextures.Wood);

    const float PalletGrip = 0.6f;
    /// <summary>Height of a pallet's deck top: the forks go in under it.</summary>
    public const float PalletDeck = 0.14f;
    const float LoadHeight = 0.75f;
    /// <summary>Height of a pallet with its sacks.</summary>
    public const float PalletHeight = 0.86f;

    /// <summary>
    /// A concrete bunker: four walls of <paramref name="wallHeight"/> round an inner floor of
    /// <paramref name="inner"/>, centred on <paramref name="centre"/>. The walls stand higher than a
    /// stone is round, so a stone pushed against them stays out: it goes in over the top.
    /// </summary>
    public static SceneObject Bunker(SceneObject level, Vector3 centre, Vector2 inner, float wallHeight, float thickness = 0.3f)
    {
        var bunker = level.CreateChild("Bunker", centre);
        var walls = new ModelParts();
        float hx = inner.X * 0.5f + thickness * 0.5f, hz = inner.Y * 0.5f + thickness * 0.5f;
        Wall(bunker, walls, new Vector3(0, wallHeight * 0.5f, hz), new Vector3(inner.X + thickness * 2f, wallHeight, thickness));
        Wall(bunker, walls, new Vector3(0, wallHeight * 0.5f, -hz), new Vector3(inner.X + thickness * 2f, wallHeight, thickness));
        Wall(bunker, walls, new Vector3(hx, wallHeight * 0.5f, 0), new Vector3(thickness, wallHeight, inner.Y));
        Wall(bunker, walls, new Vector3(-hx, wallHeight * 0.5f, 0), new Vector3(thickness, wallHeight, inner.Y));
        bunker.Add<Renderer>(r => { r.Mesh = walls.Build("bunker walls"); r.Material = Concrete; });
        return bunker;
    }

    /// <summary>
    /// A concrete loading dock of <paramref name="size"/> standing on the ground at <paramref name="at"/>, in the bunker's concrete.
    /// </summary>
    public static SceneObject Dock(SceneObject level, Vector3 at, Vector3 size, float yaw = 0f)
    {
        var dock = level.CreateChild("Dock", at, new Vector3(0, yaw, 0));
        var mesh = new ModelParts().Box(new Vector3(0, size.Y * 0.5f, 0), size)
            // A kerb along the top's far edge, and rubber bumpers on its face.
            .Box(new Vector3(0, size.Y + 0.08f, size.Z * 0.5f - 0.1f), new Vector3(size.X, 0.16f, 0.2f));
        dock.Add<Renderer>(r => { r.Mesh = mesh.Build("dock"); r.Material = Concrete; });
        dock.CreateChild("Collider", new Vector3(0, size.Y * 0.5f, 0)).Add<BoxCollider>(c => c.Size = size);
        return dock;
    }

    /// <summary>
    /// A pallet of feed sacks (tag "kaya", so a cargo area counts it), its openings facing along its
    /// z for the loader's pallet forks: runners under the middle and the two edges leave two openings
    /// where the tines go.
    /// </summary>
    public static SceneObject Pallet(SceneObject level, string name, Vector3 at, float yaw, float mass = 150f)
    {
        var p = level.CreateChild(name, at, new Vector3(0, yaw, 0));
        p.Tag = kargo.RockTag;
        p.Add<Body>(b => { b.Mass = mass; b.AngularDamping = 0.4f; b.LinearDamping = 0.02f; b.CenterOfMass = new Vector3(0, 0.4f, 0); });
        // It stands on its two outer runners; the middle one is too low to meet a tine, so the tines
        // have the whole width between the outer two and a pallet that shifts on them does not catch.
        for (int i = -1; i <= 1; i += 2)
        {
            float x = i * 0.6f;
            p.Add<BoxCollider>(c => { c.Center = new Vector3(x, 0.055f, 0); c.Size = new Vector3(0.12f, 0.11f, 1.2f); c.Friction = PalletGrip; });
        }
        // Deck and load are one solid block above the runners: a thin deck on thin tines lets the
        // contact flip through and throw the pallet.
        p.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.11f + LoadHeight * 0.5f, 0);
            c.Size = new Vector3(1.32f, LoadHeight, 1.2f);
            c.Friction = PalletGrip;
        });
        p.Add<Renderer>(r => { r.Mesh = PalletMesh; r.Material = Wood; });
        p.CreateChild("Sacks").Add<Renderer>(r => { r.Mesh = SacksMesh; r.Material = Sack; });
        return p;
    }

    /// <summary>
    /// A pallet of feed sacks that stands where it is (static): what another pallet is set down on.
    /// Its top is at <see cref="PalletHeight"/>.
    /// </summary>
    public static SceneObject StandingPallet(SceneObject level, Vector3 at, float yaw)
    {
        var p = level.CreateChild("Standing Pallet", at, new Vector3(0, yaw, 0));
        p.Add<Renderer>(r => { r.Mesh = PalletMesh; r.Material = Wood; });
        p.CreateChild("Sacks").Add<Renderer>(r => { r.Mesh = SacksMesh; r.Material = Sack; });
        p.CreateChild("Collider", new Vector3(0, PalletHeight * 0.5f, 0)).Add<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.32f, PalletHeight, 1.2f);
            c.Friction = PalletGrip;
        });
        return p;
    }

    /// <summary>
    /// A narrow stall for one pallet: a plinth of <see cref="BayPlinth"/> between two side walls and
    /// a back wall, open towards <paramref name="yaw"/>'s back (where the tractor comes from). The
    /// plinth is higher than a pushed pallet can climb and the walls leave a hand's breadth either
    /// side of one: a pallet goes in lifted on the forks and is let down square.
    /// </summary>
    public static SceneObject Bay(SceneObject level, Vector3 centre, float yaw)
    {
        var bay = level.CreateChild("Bay", centre, new Vector3(0, yaw, 0));
        var concrete = new ModelParts();
        const float t = 0.2f, wallH = 1.3f, depth = 1.5f;
        float half = BayInner * 0.5f + t * 0.5f;
        Wall(bay, concrete, new Vector3(0, BayPlinth * 0.5f, 0), new Vector3(BayInner, BayPlinth, depth));
        Wall(bay, concrete, new Vector3(half, wallH * 0.5f, 0), new Vector3(t, wallH, depth));
        Wall(bay, concrete, new Vector3(-half, wallH * 0.5f, 0), new Vector3(t, wallH, depth));
        Wall(bay, concrete, new Vector3(0, wallH * 0.5f, depth * 0.5f + t * 0.5f), new Vector3(BayInner + 2 * t, wallH, t));
        bay.Add<Renderer>(r => { r.Mesh = concrete.Build("stall"); r.Material = Concrete; });
        return bay;
    }

    /// <summary>Inside width of a stall: a pallet's width and a hand's breadth either side.</summary>
    public const float BayInner = 1.9f;
    /// <summary>Higher than the tractor's nose pushes a pallet up: it has to be lifted on.</summary>
    public const float BayPlinth = 0.4f;

    static Mesh PalletMesh => palletMesh ??= PalletBoards();
    static Mesh SacksMesh => sacksMesh ??= SackPile();

    static Mesh PalletBoards()
    {
        var m = new ModelParts();
        for (int i = -1; i <= 1; i++) m.Box(new Vector3(i * 0.6f, 0.055f, 0), new Vector3(0.12f, 0.11f, 1.2f));
        for (int i = 0; i < 5; i++) m.Box(new Vector3(0, 0.125f, -0.5f + i * 0.25f), new Vector3(1.32f, 0.03f, 0.16f));
        return m.Build("farm pallet");
    }

    /// <summary>Two layers of three sacks, each layer across the one below.</summary>
    static Mesh SackPile()
    {
        var m = new ModelParts();
        for (int i = 0; i < 3; i++)
        {
            m.Box(new Vector3(-0.4f + i * 0.4f, 0.32f, 0), new Vector3(0.38f, 0.34f, 1.05f));
            m.Box(new Vector3(0, 0.68f, -0.36f + i * 0.36f), new Vector3(1.15f, 0.34f, 0.34f));
        }
        return m.Build("feed sacks");
    }

    /// <summary>
    /// A fenced plot with <paramref name="spots"/> to dig, one after the other: a mound of earth on
    /// each, and a low mission marker (tag "gorev") in it that the tractor's marker watch meets. Only
    /// the spot to dig now is shown; meeting it leaves a dug patch and shows the next, and the last
    /// shows <paramref name="finish"/>. The fence keeps the tractor's body out, so a spot is met by
    /// what reaches over it: the backhoe.
    /// </summary>
    /// <param name="halfSize">Half the fenced plot's size (x, z) round <paramref name="centre"/>.</param>
    public static SceneObject[] DigPlot(SceneObject level, SceneObject vehicle, Vector3 centre, Vector2 halfSize, Func<SceneObject> finish,
        params Vector3[] spots)
    {
        var plot = level.CreateChild("Dig Plot", centre);
        var rails = new ModelParts();
        float x = halfSize.X, z = halfSize.Y;
        Fence(plot, rails, new Vector3(-x, 0, -z), new Vector3(x, 0, -z));
        Fence(plot, rails, new Vector3(-x, 0, z), new Vector3(x, 0, z));
        Fence(plot, rails, new Vector3(-x, 0, -z), new Vector3(-x, 0, z));
        Fence(plot, rails, new Vector3(x, 0, -z), new Vector3(x, 0, z));
        plot.Add<Renderer>(r => { r.Mesh = rails.Build("plot fence"); r.Material = FenceWood; });
        return Chain(level, vehicle, "Dig Spot", "Kazı", spots, finish,
            (parent, at) =>
            {
                // Low: the backhoe's grab has to come down into the mound, not swing over it.
                var spot = LowMarker(parent, at, 1.1f, 0.45f);
                spot.Add<Renderer>(r => { r.Mesh = MoundMesh; r.Material = Soil; r.CastShadows = false; });
                return spot;
            },
            dug => dug.Add<Renderer>(r => { r.Mesh = DugMesh; r.Material = DugSoil; r.CastShadows = false; }));
    }

    static Mesh MoundMesh => moundMesh ??= new ModelParts().Sphere(new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.3f, 0.8f)).Build("mound");
    static Mesh DugMesh => dugMesh ??= new ModelParts().Cyl(new Vector3(0, 0.02f, 0), 0.75f, 0.04f, 1, 14).Build("dug patch");
    static Material DugSoil => dugSoil ??= new Material("dug patch", Color.FromBytes(72, 52, 36));

    /// <summary>
    /// Red flags to pass one after the other: only the next shows, a passed one turns green, and
    /// meeting the last shows <paramref name="finish"/> (what the route opens).
    /// </summary>
    public static SceneObject[] Flags(SceneObject level, SceneObject vehicle, Func<SceneObject> finish, params Vector3[] flags) =>
        Chain(level, vehicle, "Gate Flag", "Bayrak", flags, finish,
            (parent, at) => LevelParts.Marker(parent, at),
            passed => passed.Add<Renderer>(r => { r.Mesh = FlagMesh; r.Material = Passed; }));

    static Mesh FlagMesh => flagMesh ??= new ModelParts()
        .Cyl(new Vector3(0, 1.5f, 0), 0.06f, 3f, 1, 8)
        .Box(new Vector3(0.45f, 2.7f, 0), new Vector3(0.9f, 0.55f, 0.04f))
        .Build("passed flag");
    static Material Passed => passed ??= new Material("passed flag", Color.FromBytes(60, 180, 70));

    /// <summary>
    /// Markers met in turn, each named for its place in the row. Marker k shows while it is the one
    /// to meet; meeting it shows its "Done" object (what is left behind, and under it the next marker)
    /// and hides it. The tractor's marker watch of a marker is enabled only while the marker shows,
    /// from the frame after, so one marker moves the chain by one, and each marker's goal step counts
    /// for the level's counter.
    /// </summary>
    /// <param name="stage">Makes a marker (tag "gorev", a trigger) under the object given, at the place given.</param>
    /// <param name="finish">Makes what the last marker shows; made after the markers, so the level's counter names them first.</param>
    static SceneObject[] Chain(SceneObject level, SceneObject vehicle, string name, string noun, Vector3[] at, Func<SceneObject> finish,
        Func<SceneObject, Vector3, SceneObject> stage, Action<SceneObject> leftBehind)
    {
        int n = at.Length;
        var stages = new SceneObject[n];
        var done = new SceneObject[n];
        var parent = level;
        for (int i = 0; i < n; i++)
        {
            stages[i] = stage(parent, at[i]);
            stages[i].Name = name + " " + (i + 1);
            if (i == n - 1) break;
            done[i] = parent.CreateChild(name + " " + (i + 1) + " Done");
            leftBehind(done[i].CreateChild("Left", at[i]));
            done[i].Active = false;
            parent = done[i];
        }
        for (int i = 0; i < n; i++)
        {
            var next = i < n - 1 ? done[i] : finish();
            var watch = vehicle.Add<gorevler>(g => { g.gorevne = next; g.gorevs = stages[i]; g.Enabled = false; });
            stages[i].Add<EnabledAfterShown>(l => l.targets = [watch]);
            stages[i].Add<GoalStage>(g => { g.noun = noun; g.progress = watch; });
        }
        return stages;
    }

    /// <summary>A marker trigger of <paramref name="size"/> by <paramref name="height"/> on the ground, without a flag.</summary>
    static SceneObject LowMarker(SceneObject parent, Vector3 at, float size, float height)
    {
        var m = parent.CreateChild("Marker", at);
        m.Tag = gorevler.MarkerTag;
        m.Add<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, height * 0.5f, 0); c.Size = new Vector3(size, height, size); });
        return m;
    }

    static void Wall(SceneObject parent, ModelParts mesh, Vector3 centre, Vector3 size)
    {
        mesh.Box(centre, size);
        parent.CreateChild("Wall", centre).Add<BoxCollider>(c => c.Size = size);
    }

    static void Fence(SceneObject parent, ModelParts rails, Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        int posts = Math.Max(1, (int)MathF.Round(len / 2f));
        for (int i = 0; i <= posts; i++) rails.Box(a + d * (i / (float)posts) + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
        rails.Beam(a + new Vector3(0, 0.55f, 0), b + new Vector3(0, 0.55f, 0), 0.06f, 0.14f);
        rails.Beam(a + new Vector3(0, 1.05f, 0), b + new Vector3(0, 1.05f, 0), 0.06f, 0.14f);
        var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, 1.2f, 0.2f) : new Vector3(0.2f, 1.2f, len);
        parent.CreateChild("Fence", (a + b) * 0.5f + new Vector3(0, 0.6f, 0)).Add<BoxCollider>(c => c.Size = size);
    }
}
