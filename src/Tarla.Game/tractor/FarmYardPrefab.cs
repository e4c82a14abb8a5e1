using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using static Tarla.Game.Tractor.Renderers;

namespace Tarla.Game.Tractor;

/// <summary>
/// The farm: terrain with the yard, the field, the track and the hill; a farmhouse, a barn with its
/// silo, a ramp, fences with their gates, a heap of field stones, a strip of crop, trees, rocks and
/// bales; the sun and the sky. Static things of one material are merged into one mesh each.
/// </summary>
public static class FarmYardPrefab
{
    const int Cells = 55;

    public static void Build(Scene scene)
    {
        var world = scene.Create("Farm");
        scene.Create("Sun", new Vector3(0, 60, 0), new Vector3(52, -35, 0)).Add<Light>(l =>
        {
            l.Kind = LightKind.Sun;
            l.Intensity = 1.05f;
            l.Color = new Color(1f, 0.97f, 0.9f);
        });
        scene.Create("Ambient").Add<Light>(l => { l.Kind = LightKind.Ambient; l.Intensity = 0.45f; l.Color = new Color(0.75f, 0.82f, 0.95f); });
        scene.Create("Sky").Add<Sky>(s =>
        {
            s.Material = new Material("sky", Color.White,
                Texture.VerticalGradient(64, Color.FromBytes(96, 150, 214), Color.FromBytes(206, 224, 238)));
            s.FogColor = Color.FromBytes(200, 216, 230);
            s.FogStart = 70f;
            s.FogEnd = 220f;
        });

        Terrain(world);
        Barn(world);
        House(world);
        Silo(world);
        Ramp(world);
        Fences(world);
        StoneHeap(world);
        Crops(world);
        Hedge(world);
        Trees(world);
        Rocks(scene);
        Bales(scene, world);
    }

    static void Terrain(SceneObject world)
    {
        int n = Cells + 1;
        float size = TraktorLayout.Size, half = size * 0.5f, step = size / Cells;
        var vertices = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = -half + i * step, z = -half + j * step;
                vertices[j * n + i] = new Vector3(x, TraktorLayout.Height(x, z), z);
                // The painted ground spans the terrain once; its row 0 is the north edge.
                uvs[j * n + i] = new Vector2(i / (float)Cells, 1f - j / (float)Cells);
            }
        var indices = new int[Cells * Cells * 6];
        int k = 0;
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int a = j * n + i;
                // Wound so the faces look up.
                indices[k++] = a; indices[k++] = a + n; indices[k++] = a + n + 1;
                indices[k++] = a; indices[k++] = a + n + 1; indices[k++] = a + 1;
            }
        var mesh = Mesh.FromVertices(vertices, indices, uvs: uvs);
        mesh.Name = "terrain";
        var grass = new Material("ground", Color.White, FarmGround.Ground);
        var ground = world.CreateChild("Terrain");
        Render(ground, mesh, grass, shadow: false);
        ground.Add<MeshCollider>(c => { c.Vertices = vertices; c.Triangles = indices; c.Friction = 0.9f; });
        // Dust off the yard, the track and the field's soil; the grass keeps it down.
        ground.Add<Life.DustyGround>(d => d.where = static p => FarmGround.IsDirt(p.X, p.Z));
    }

    static void Barn(SceneObject world)
    {
        var b = TraktorLayout.Barn;
        var s = TraktorLayout.BarnSize;
        var barn = world.CreateChild("Barn", b);
        var walls = new ModelParts();
        var roof = new ModelParts();
        var trim = new ModelParts();
        const float t = 0.25f;
        float hx = s.X * 0.5f, hz = s.Z * 0.5f, wallH = s.Y * 0.62f;
        // West wall, north and south walls; the east wall has the big door opening facing the yard.
        walls.Box(new Vector3(-hx, wallH * 0.5f, 0), new Vector3(t, wallH, s.Z));
        walls.Box(new Vector3(0, wallH * 0.5f, -hz), new Vector3(s.X, wallH, t));
        walls.Box(new Vector3(0, wallH * 0.5f, hz), new Vector3(s.X, wallH, t));
        float door = 7f;
        float side = (s.Z - door) * 0.5f;
        walls.Box(new Vector3(hx, wallH * 0.5f, -hz + side * 0.5f), new Vector3(t, wallH, side));
        walls.Box(new Vector3(hx, wallH * 0.5f, hz - side * 0.5f), new Vector3(t, wallH, side));
        walls.Box(new Vector3(hx, wallH - 0.6f, 0), new Vector3(t, 1.2f, door));
        // Gables.
        float rise = s.Y - wallH;
        for (int i = 0; i < 6; i++)
        {
            float f = (i + 0.5f) / 6f;
            float w = s.X * (1f - f);
            walls.Box(new Vector3(0, wallH + rise * f, -hz), new Vector3(w, rise / 6f, t));
            walls.Box(new Vector3(0, wallH + rise * f, hz), new Vector3(w, rise / 6f, t));
        }
        float slope = MathF.Atan2(rise, hx) * 180f / MathF.PI;
        float roofLen = MathF.Sqrt(rise * rise + hx * hx) + 0.6f;
        roof.Box(new Vector3(-hx * 0.5f, wallH + rise * 0.5f + 0.1f, 0), new Vector3(roofLen, 0.15f, s.Z + 0.8f), new Vector3(0, 0, slope));
        roof.Box(new Vector3(hx * 0.5f, wallH + rise * 0.5f + 0.1f, 0), new Vector3(roofLen, 0.15f, s.Z + 0.8f), new Vector3(0, 0, -slope));
        // White door frame and cross braces.
        trim.Box(new Vector3(hx + 0.15f, wallH - 1.25f, 0), new Vector3(0.1f, 0.15f, door));
        trim.Box(new Vector3(hx + 0.15f, (wallH - 1.2f) * 0.5f, -door * 0.5f), new Vector3(0.1f, wallH - 1.2f, 0.15f));
        trim.Box(new Vector3(hx + 0.15f, (wallH - 1.2f) * 0.5f, door * 0.5f), new Vector3(0.1f, wallH - 1.2f, 0.15f));
        for (int sgn = -1; sgn <= 1; sgn += 2)
            trim.Beam(new Vector3(hx + 0.15f, 0.2f, sgn * (door * 0.5f + 0.4f)),
                new Vector3(hx + 0.15f, wallH - 0.4f, sgn * (hz - 0.4f)), 0.1f, 0.15f);
        Render(barn.CreateChild("Walls"), walls.Build("barn-walls"), new Material("barn red", Color.FromBytes(150, 40, 32), SurfaceTextures.Wood));
        Render(barn.CreateChild("Roof"), roof.Build("barn-roof"), new Material("barn roof", Color.FromBytes(70, 72, 78), SurfaceTextures.Corrugated));
        Render(barn.CreateChild("Trim"), trim.Build("barn-trim"), new Material("barn trim", Color.FromBytes(235, 232, 222)));
        Wall(barn, new Vector3(-hx, wallH * 0.5f, 0), new Vector3(t, wallH, s.Z));
        Wall(barn, new Vector3(0, wallH * 0.5f, -hz), new Vector3(s.X, wallH, t));
        Wall(barn, new Vector3(0, wallH * 0.5f, hz), new Vector3(s.X, wallH, t));
        Wall(barn, new Vector3(hx, wallH * 0.5f, -hz + side * 0.5f), new Vector3(t, wallH, side));
        Wall(barn, new Vector3(hx, wallH * 0.5f, hz - side * 0.5f), new Vector3(t, wallH, side));
        Wall(barn, new Vector3(hx, wallH - 0.6f, 0), new Vector3(t, 1.2f, door));
    }

    static void Ramp(SceneObject world)
    {
        var at = TraktorLayout.Ramp;
        float len = TraktorLayout.RampLength, h = TraktorLayout.RampHeight, w = TraktorLayout.RampWidth, deck = TraktorLayout.RampDeckLength;
        float angle = MathF.Atan2(h, len) * 180f / MathF.PI;
        float slant = MathF.Sqrt(len * len + h * h);
        var ramp = world.CreateChild("Ramp", at);
        var concrete = new Material("concrete", Color.White, Texture.Noise(64, 3, Color.FromBytes(160, 160, 156), Color.FromBytes(130, 130, 128)));
        var mesh = new ModelParts();
        // Up the slope northwards, across the deck, down the other side.
        var upCentre = new Vector3(0, h * 0.5f - 0.15f, len * 0.5f);
        var deckCentre = new Vector3(0, h * 0.5f - 0.1f, len + deck * 0.5f);
        var downCentre = new Vector3(0, h * 0.5f - 0.15f, len * 1.5f + deck);
        mesh.Box(upCentre, new Vector3(w, 0.3f, slant), new Vector3(-angle, 0, 0));
        mesh.Box(deckCentre, new Vector3(w, h, deck));
        mesh.Box(downCentre, new Vector3(w, 0.3f, slant), new Vector3(angle, 0, 0));
        Render(ramp, mesh.Build("ramp"), concrete);
        Wall(ramp, upCentre, new Vector3(w, 0.3f, slant), new Vector3(-angle, 0, 0));
        Wall(ramp, deckCentre, new Vector3(w, h, deck));
        Wall(ramp, downCentre, new Vector3(w, 0.3f, slant), new Vector3(angle, 0, 0));
    }

    static void Fences(SceneObject world)
    {
        var wood = new ModelParts();
        var fences = world.CreateChild("Fences");
        float x0 = TraktorLayout.YardMinX, x1 = TraktorLayout.YardMaxX, z0 = TraktorLayout.YardMinZ, z1 = TraktorLayout.YardMaxZ;
        // Gates: north to the field, east to the hill.
        Run(wood, fences, new Vector3(x0, 0, z0), new Vector3(x1, 0, z0));
        Run(wood, fences, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        Run(wood, fences, new Vector3(x0, 0, z1), new Vector3(-6, 0, z1));
        Run(wood, fences, new Vector3(6, 0, z1), new Vector3(x1, 0, z1));
        Run(wood, fences, new Vector3(x1, 0, z0), new Vector3(x1, 0, -6));
        Run(wood, fences, new Vector3(x1, 0, 6), new Vector3(x1, 0, z1));
        // The two gates stand open: a stout post each side and a five-bar leaf swung back along the fence outside.
        Gate(wood, fences, new Vector3(-6, 0, z1), new Vector3(1, 0, 0), new Vector3(0, 0, 1));
        Gate(wood, fences, new Vector3(x1, 0, -6), new Vector3(0, 0, 1), new Vector3(1, 0, 0));
        Render(fences, wood.Build("fences"), new Material("fence wood", Color.FromBytes(128, 96, 62), SurfaceTextures.Wood));
    }

    /// <param name="post">The first post of the 12 m opening; the other stands <paramref name="along"/> × 12 from it.</param>
    /// <param name="outward">Which way is out of the yard: the leaves lie folded back that side of the fence.</param>
    static void Gate(ModelParts wood, SceneObject parent, Vector3 post, Vector3 along, Vector3 outward)
    {
        const float Opening = 12f, Leaf = 5.6f;
        for (int side = 0; side < 2; side++)
        {
            var p = post + along * (side * Opening);
            wood.Box(p + new Vector3(0, 0.85f, 0), new Vector3(0.3f, 1.7f, 0.3f));
            Wall(parent, p + new Vector3(0, 0.85f, 0), new Vector3(0.3f, 1.7f, 0.3f));
            // The leaf hinged on this post, swung out to lie beside the fence run that leads away from the opening.
            var away = side == 0 ? -along : along;
            var hinge = p + outward * 0.35f;
            var end = hinge + away * Leaf;
            for (int bar = 0; bar < 5; bar++)
            {
                float y = 0.3f + bar * 0.25f;
                wood.Beam(hinge + new Vector3(0, y, 0), end + new Vector3(0, y, 0), 0.05f, 0.12f);
            }
            wood.Beam(hinge + new Vector3(0, 0.3f, 0), end + new Vector3(0, 1.3f, 0), 0.05f, 0.12f);
            wood.Box(end + new Vector3(0, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f));
            var mid = (hinge + end) * 0.5f + new Vector3(0, 0.75f, 0);
            var size = MathF.Abs(away.X) > 0.5f ? new Vector3(Leaf, 1.2f, 0.15f) : new Vector3(0.15f, 1.2f, Leaf);
            Wall(parent, mid, size);
        }
    }

    /// <summary>
    /// The farmhouse: rendered walls with a red tiled roof over two gables, a porch and a chimney,
    /// dark windows and a door looking into the yard. Walls, roof and the dark parts are a mesh each.
    /// </summary>
    static void House(SceneObject world)
    {
        var at = TraktorLayout.House;
        var size = TraktorLayout.HouseSize;
        var house = world.CreateChild("House", at);
        var walls = new ModelParts();
        var roof = new ModelParts();
        var dark = new ModelParts();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f, h = size.Y;
        walls.Box(new Vector3(0, h * 0.5f, 0), size);
        // Gables on the short ends (z), in steps.
        const float Rise = 2.2f;
        for (int i = 0; i < 6; i++)
        {
            float f = (i + 0.5f) / 6f;
            walls.Box(new Vector3(0, h + Rise * f, 0), new Vector3(size.X * (1f - f), Rise / 6f, size.Z - 0.1f));
        }
        float slope = MathF.Atan2(Rise, hx) * 180f / MathF.PI;
        float roofLen = MathF.Sqrt(Rise * Rise + hx * hx) + 0.5f;
        roof.Box(new Vector3(-hx * 0.5f, h + Rise * 0.5f + 0.12f, 0), new Vector3(roofLen, 0.18f, size.Z + 0.7f), new Vector3(0, 0, slope));
        roof.Box(new Vector3(hx * 0.5f, h + Rise * 0.5f + 0.12f, 0), new Vector3(roofLen, 0.18f, size.Z + 0.7f), new Vector3(0, 0, -slope));
        roof.Box(new Vector3(-1.8f, h + Rise + 0.3f, 1.2f), new Vector3(0.6f, 1.4f, 0.6f));
        // Porch roof over the door on the yard side (+x).
        roof.Box(new Vector3(hx + 0.9f, 2.5f, 0), new Vector3(1.9f, 0.12f, 2.6f), new Vector3(0, 0, -12));
        walls.Box(new Vector3(hx + 1.7f, 1.2f, -1.1f), new Vector3(0.14f, 2.4f, 0.14f));
        walls.Box(new Vector3(hx + 1.7f, 1.2f, 1.1f), new Vector3(0.14f, 2.4f, 0.14f));
        dark.Box(new Vector3(hx + 0.03f, 1.05f, 0), new Vector3(0.08f, 2.1f, 1.1f));
        foreach (float z in new[] { -2.1f, 2.1f })
        {
            dark.Box(new Vector3(hx + 0.03f, 1.7f, z), new Vector3(0.08f, 1.0f, 1.1f));
            dark.Box(new Vector3(-hx - 0.03f, 1.7f, z), new Vector3(0.08f, 1.0f, 1.1f));
        }
        foreach (float x in new[] { -2f, 2f })
        {
            dark.Box(new Vector3(x, 1.7f, hz + 0.03f), new Vector3(1.1f, 1.0f, 0.08f));
            dark.Box(new Vector3(x, 1.7f, -hz - 0.03f), new Vector3(1.1f, 1.0f, 0.08f));
        }
        Render(house.CreateChild("Walls"), walls.Build("house-walls"), new Material("house render", Color.FromBytes(236, 226, 200)));
        Render(house.CreateChild("Roof"), roof.Build("house-roof"), new Material("roof tiles", Color.FromBytes(168, 70, 48)));
        Render(house.CreateChild("Windows"), dark.Build("house-windows"), new Material("window", Color.FromBytes(44, 56, 70)), shadow: false);
        Wall(house, new Vector3(0, h * 0.5f, 0), size);
    }

    /// <summary>A grain silo: a ribbed steel tower with a cone top and a ladder, standing behind the barn.</summary>
    static void Silo(SceneObject world)
    {
        var at = TraktorLayout.Silo;
        float r = TraktorLayout.SiloRadius, h = TraktorLayout.SiloHeight;
        var steel = new ModelParts()
            .Cyl(new Vector3(0, h * 0.5f, 0), r, h, 1, 20)
            .Add(Mesh.Cone(r + 0.15f, 1.6f, 20), Matrix4x4.CreateTranslation(0, h + 0.8f, 0));
        for (int i = 1; i < 6; i++) steel.Cyl(new Vector3(0, i * h / 6f, 0), r + 0.06f, 0.12f, 1, 20);
        steel.Box(new Vector3(r + 0.25f, h * 0.5f, 0), new Vector3(0.08f, h, 0.5f));
        var silo = world.CreateChild("Silo", at);
        Render(silo, steel.Build("silo"), new Material("silo steel", Color.FromBytes(178, 184, 188), SurfaceTextures.Corrugated));
        silo.CreateChild("Collider", new Vector3(0, h * 0.5f, 0)).Add<CylinderCollider>(c => { c.Radius = r; c.Height = h; c.Axis = ShapeAxis.Y; });
    }

    /// <summary>Field stones piled by the east fence: where the stones the shovel brings in end up. Static, one mesh.</summary>
    static void StoneHeap(SceneObject world)
    {
        var at = TraktorLayout.StoneHeap;
        var rng = new Random(12);
        var pile = new ModelParts();
        for (int i = 0; i < 26; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = (float)rng.NextDouble() * 1.5f;
            float r = 0.22f + (float)rng.NextDouble() * 0.2f;
            float y = r * 0.6f + (1.5f - d) * 0.45f;
            pile.Sphere(new Vector3(MathF.Cos(a) * d * 0.8f, y, MathF.Sin(a) * d * 1.6f), new Vector3(r * 1.15f, r * 0.85f, r));
        }
        var heap = world.CreateChild("Stone Heap", at);
        heap.Add<Renderer>(x =>
        {
            x.Mesh = pile.Build("stone heap");
            x.Material = new Material("stone", Color.White, Texture.Noise(64, 12, Color.FromBytes(128, 124, 118), Color.FromBytes(96, 94, 90)));
        });
        Wall(heap, new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 4.4f));
    }

    /// <summary>
    /// A strip of the field already under crop: rows of leafy clumps, no colliders (a tractor drives through its own field). One mesh.
    /// </summary>
    static void Crops(SceneObject world)
    {
        var clump = Mesh.Cone(0.35f, 0.7f, 6);
        var rows = new ModelParts();
        var rng = new Random(5);
        for (float x = TraktorLayout.CropMinX; x <= TraktorLayout.CropMaxX; x += 2.5f)
            for (float z = TraktorLayout.FieldMinZ + 2f; z < TraktorLayout.FieldMaxZ - 2f; z += 1.6f)
            {
                float s = 0.8f + (float)rng.NextDouble() * 0.4f;
                rows.Add(clump, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(x + 0.6f, 0.3f * s, z + (float)rng.NextDouble() * 0.4f));
            }
        Render(world.CreateChild("Crops"), rows.Build("crop rows"), new Material("crop", Color.FromBytes(96, 150, 56)), shadow: false);
    }

    static void Run(ModelParts wood, SceneObject parent, Vector3 a, Vector3 b)
    {
        float len = Vector3.Distance(a, b);
        int posts = Math.Max(1, (int)MathF.Round(len / 3f));
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)posts);
            wood.Box(p + new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f));
        }
        wood.Beam(a + new Vector3(0, 0.5f, 0), b + new Vector3(0, 0.5f, 0), 0.06f, 0.14f);
        wood.Beam(a + new Vector3(0, 0.95f, 0), b + new Vector3(0, 0.95f, 0), 0.06f, 0.14f);
        var mid = (a + b) * 0.5f;
        var d = b - a;
        var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, 1.2f, 0.2f) : new Vector3(0.2f, 1.2f, len);
        Wall(parent, mid + new Vector3(0, 0.6f, 0), size);
    }

    /// <summary>
    /// A hedge all round the farm: the edge of the world, which a tractor meets before the ground
    /// ends. Laid in short stretches that follow the ground, one mesh, each stretch with its collider
    /// reaching below the ground so that no dip leaves a gap under it.
    /// </summary>
    static void Hedge(SceneObject world)
    {
        const float Stretch = 10f, Height = 1.9f, Depth = 1.6f, Below = 1.5f;
        var leaves = new ModelParts();
        var hedge = world.CreateChild("Hedge");
        float h = TraktorLayout.Hedge;
        int n = (int)MathF.Round(2f * h / Stretch);
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < n; i++)
            {
                float along = -h + (i + 0.5f) * Stretch;
                var (x, z) = side switch { 0 => (along, h), 1 => (along, -h), 2 => (h, along), _ => (-h, along) };
                bool acrossX = side < 2;
                // The lowest ground under the stretch, so that the hedge stands on it everywhere.
                float g = float.MaxValue;
                for (int k = -2; k <= 2; k++)
                {
                    float o = k * Stretch * 0.25f;
                    g = MathF.Min(g, acrossX ? TraktorLayout.Height(x + o, z) : TraktorLayout.Height(x, z + o));
                }
                var size = acrossX ? new Vector3(Stretch + 0.3f, Height + 0.4f, Depth) : new Vector3(Depth, Height + 0.4f, Stretch + 0.3f);
                leaves.Box(new Vector3(x, g + Height * 0.5f - 0.2f, z), size);
                // Rounded top: a narrower row of boxes on top, turned a little, so the line is not ruled.
                var top = acrossX ? new Vector3(Stretch * 0.9f, 0.5f, Depth * 0.7f) : new Vector3(Depth * 0.7f, 0.5f, Stretch * 0.9f);
                leaves.Box(new Vector3(x, g + Height + 0.1f, z), top, new Vector3(0, (i % 3 - 1) * 2f, 0));
                var collider = acrossX ? new Vector3(Stretch, Height + Below, Depth) : new Vector3(Depth, Height + Below, Stretch);
                Wall(hedge, new Vector3(x, g + (Height - Below) * 0.5f, z), collider);
            }
        var green = new Material("hedge", Color.White, Texture.Noise(64, 31, Color.FromBytes(46, 92, 40), Color.FromBytes(70, 122, 52)));
        Render(hedge, leaves.Build("hedge"), green);
    }

    static void Trees(SceneObject world)
    {
        var trunks = new ModelParts();
        var leaves = new ModelParts();
        var rng = new Random(4);
        for (int i = 0; i < 26; i++)
        {
            float a = i / 26f * MathF.Tau + (float)rng.NextDouble() * 0.2f;
            float r = 72f + (float)rng.NextDouble() * 25f;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            float y = TraktorLayout.Height(x, z);
            float h = 4f + (float)rng.NextDouble() * 3f;
            trunks.Cyl(new Vector3(x, y + h * 0.3f, z), 0.25f, h * 0.6f, 1, 8);
            leaves.Add(Mesh.Cone(1.8f + (float)rng.NextDouble(), h, 10), Matrix4x4.CreateTranslation(x, y + h * 0.35f, z));
            leaves.Sphere(new Vector3(x, y + h * 0.55f, z), new Vector3(1.6f, 1.4f, 1.6f));
        }
        Render(world.CreateChild("Tree Trunks"), trunks.Build("trunks"), new Material("bark", Color.FromBytes(92, 66, 44)));
        Render(world.CreateChild("Tree Crowns"), leaves.Build("crowns"), new Material("leaves", Color.FromBytes(52, 104, 48)));
    }

    static void Rocks(Scene scene)
    {
        var stone = new Material("stone", Color.White, Texture.Noise(64, 12, Color.FromBytes(128, 124, 118), Color.FromBytes(96, 94, 90)));
        var rng = new Random(8);
        for (int i = 0; i < 6; i++)
        {
            float r = 0.35f + (float)rng.NextDouble() * 0.25f;
            var at = TraktorLayout.Rocks + new Vector3((i % 3) * 2.6f, r, (i / 3) * 2.8f);
            var rock = scene.Create($"Rock {i + 1}", at, new Vector3(0, i * 47f, 0));
            rock.Tag = "kaya";
            rock.Add<Body>(b => { b.Mass = 120f + r * 200f; b.AngularDamping = 0.4f; });
            var radii = new Vector3(r * 1.15f, r * 0.85f, r);
            rock.Add<Renderer>(x =>
            {
                x.Mesh = new ModelParts().Sphere(Vector3.Zero, radii).Sphere(new Vector3(r * 0.3f, r * 0.2f, 0), radii * 0.7f).Build("rock");
                x.Material = stone;
            });
            rock.Add<SphereCollider>(c => { c.Radius = r * 0.92f; c.Friction = 0.8f; });
        }
    }

    static void Bales(Scene scene, SceneObject world)
    {
        var straw = new Material("straw", Color.White, Texture.Noise(64, 21, Color.FromBytes(218, 190, 104), Color.FromBytes(186, 156, 80)));
        var bale = Mesh.Cylinder(0.7f, 1.2f, 20, 0);
        for (int i = 0; i < 4; i++)
        {
            // Off the line through the gate, so a tractor leaving the yard meets the field first.
            var at = new Vector3(i < 2 ? -30f + i * 10f : 6f + i * 8f, 0.7f, 54f + (i % 2) * 10f);
            var o = scene.Create($"Bale {i + 1}", at, new Vector3(0, i * 30f, 0));
            o.Add<Body>(b => { b.Mass = 250f; b.AngularDamping = 0.5f; });
            Render(o, bale, straw);
            o.Add<CylinderCollider>(c => { c.Radius = 0.7f; c.Height = 1.2f; c.Axis = ShapeAxis.X; c.Friction = 0.8f; });
        }
        // A stack beside the barn: static, one mesh.
        var stack = new ModelParts();
        var b = TraktorLayout.Barn + new Vector3(0, 0, TraktorLayout.BarnSize.Z * 0.5f + 2.5f);
        for (int i = 0; i < 4; i++) stack.Add(bale, Matrix4x4.CreateTranslation(b + new Vector3(-3f + i * 1.5f, 0.7f, 0)));
        for (int i = 0; i < 3; i++) stack.Add(bale, Matrix4x4.CreateTranslation(b + new Vector3(-2.25f + i * 1.5f, 1.95f, 0)));
        var s = world.CreateChild("Bale Stack");
        Render(s, stack.Build("bale-stack"), straw);
        Wall(s, b + new Vector3(-0.75f, 1.3f, 0), new Vector3(6f, 2.6f, 1.3f));
    }

    /// <summary>A static box collider on its own child object.</summary>
    static void Wall(SceneObject parent, Vector3 centre, Vector3 size, Vector3? euler = null)
    {
        var o = parent.CreateChild("Collider", centre, euler);
        o.Add<BoxCollider>(c => c.Size = size);
    }
}
