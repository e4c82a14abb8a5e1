using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The pieces the dozer's levels are made of, beside the shared level parts: boulders set in hard
/// ground for the ripper, a pipeline across the site that the blade must be raised to cross, the
/// pit as a cargo area, rocks on the spoil heap, and the fences and block walls that make a road or a
/// narrow bay. Each is made under its level root, one mesh per material.
/// </summary>
public static class DozerParts
{
    /// <summary>How far a set boulder stands out of the hard ground: above the blade's edge at rest, under the machine's belly.</summary>
    public const float BoulderCap = 0.25f;
    /// <summary>The top of the pipeline over the ground: the blade at rest meets it, the tracks climb it.</summary>
    public const float PipeTop = 0.34f;

    static Material? crust, pipe, sleeper, fence, block;
    static Material Crust => crust ??= new Material("hard ground", Color.White, CrackedGround()) { TextureScale = new Vector2(2, 2) };
    static Material Pipe => pipe ??= new Material("pipeline", Color.FromBytes(40, 92, 60));
    static Material Sleeper => sleeper ??= new Material("pipe sleepers", Color.FromBytes(150, 148, 140));
    static Material FenceSteel => fence ??= new Material("road fence", Color.FromBytes(176, 182, 186));
    static Material Block => block ??= new Material("concrete blocks", Color.FromBytes(168, 166, 158));

    /// <summary>A boulder to set in hard ground: its place on the ground and its size.</summary>
    public readonly record struct Boulder(Vector3 At, float Radius);

    /// <summary>
    /// A patch of hard ground of <paramref name="halfSize"/> at <paramref name="centre"/> with boulders
    /// (tag "kaya") set in it up to <see cref="BoulderCap"/>, which the level's dozer rips out.
    /// </summary>
    public static HardGround HardPatch(Scene scene, SceneObject level, Vector3 centre, Vector2 halfSize, params Boulder[] boulders)
    {
        var patch = level.CreateChild("Hard Ground", centre);
        patch.Add<Renderer>(r => { r.Mesh = Mesh.Box(new Vector3(halfSize.X * 2f, 0.04f, halfSize.Y * 2f)); r.Material = Crust;
            r.CastShadows = false; });
        var bodies = new Body[boulders.Length];
        var sunk = new float[boulders.Length];
        for (int i = 0; i < boulders.Length; i++)
        {
            var b = boulders[i];
            var rock = YardProps.Rock(scene, level, "Boulder " + (i + 1), b.At, b.Radius);
            // The rock rests loose with its collider's foot on the ground; set in, only its cap shows.
            float loose = b.Radius * 0.73f, set = BoulderCap - b.Radius * 0.725f;
            rock.Transform.Position = new Vector3(b.At.X, set, b.At.Z);
            sunk[i] = loose - set;
            bodies[i] = rock.Get<Body>()!;
            bodies[i].IsKinematic = true;
        }
        var dust = patch.CreateChild("Ripper Dust").Add<ParticleEmitter>(e =>
        {
            e.BurstCount = 18; e.Lifetime = 1.1f; e.Speed = 1.8f;
            e.StartColor = new Color(0.55f, 0.45f, 0.32f, 0.85f); e.EndColor = new Color(0.5f, 0.42f, 0.32f, 0f);
        });
        var dozer = level.Find(DozerPrefab.Name)?.Get<Dozer>();
        return patch.Add<HardGround>(h => { h.dozer = dozer; h.boulders = bodies; h.sunk = sunk; h.halfSize = halfSize; h.dust = dust; });
    }

    /// <summary>
    /// A water main laid on sleepers straight across the site at <paramref name="z"/>, from fence to fence:
    /// a dozer must lift its blade over it (and lower it again to push beyond).
    /// </summary>
    /// <param name="half">Half its length; the width of the site when not given.</param>
    public static SceneObject Pipeline(SceneObject level, float z, float half = DozerSite.HalfX)
    {
        const float radius = 0.18f;
        var line = level.CreateChild("Pipeline", new Vector3(0, 0, z));
        var pipeKit = new ModelKit();
        pipeKit.Add(Pipe, Mesh.Cylinder(radius, half * 2f, 16, 0), new Vector3(0, PipeTop - radius, 0));
        for (float x = -half + 3f; x < half; x += 6f) pipeKit.Add(Pipe, Mesh.Cylinder(radius + 0.03f, 0.12f, 16, 0), new Vector3(x,
            PipeTop - radius, 0));
        for (float x = -half + 2f; x < half; x += 4f) pipeKit.Box(Sleeper, new Vector3(x, (PipeTop - 2f * radius) * 0.5f, 0), new Vector3(0.3f,
            PipeTop - 2f * radius, 0.6f));
        pipeKit.ApplyTo(line);
        line.Add<BoxCollider>(c => { c.Center = new Vector3(0, PipeTop * 0.5f, 0); c.Size = new Vector3(half * 2f, PipeTop, radius * 2f);
            c.Friction = 0.6f; });
        return line;
    }

    /// <summary>
    /// The pit as a cargo area: its floor's outline and a shallow trigger on the floor, so a rock that
    /// falls in is counted (and held still) once it is all but down, not while it falls.
    /// </summary>
    public static kargo PitArea(SceneObject level, int needed, SceneObject full)
    {
        var floor = DozerSite.PitCentre - new Vector3(0, DozerSite.PitDepth, 0);
        return LevelParts.CargoArea(level, floor, DozerSite.PitSize - new Vector2(0.6f, 0.6f), needed, full, height: 0.3f);
    }

    /// <summary>Loose rocks on the spoil heap's flat top, at places given from the middle of the top.</summary>
    public static void HeapRocks(Scene scene, SceneObject level, float radius, params Vector2[] fromMiddle)
    {
        for (int i = 0; i < fromMiddle.Length; i++)
            YardProps.Rock(scene, level, "Heap Rock " + (i + 1), DozerSite.HeapTopCentre + new Vector3(fromMiddle[i].X, 0, fromMiddle[i].Y), radius);
    }

    /// <summary>Runs of site fencing between the points given in pairs (from, to), each with its collider.</summary>
    public static void Fences(SceneObject level, string name, params Vector3[] ends)
    {
        var o = level.CreateChild(name);
        var kit = new ModelKit();
        const float height = 2f, low = 0.1f;
        for (int r = 0; r + 1 < ends.Length; r += 2)
        {
            var a = ends[r]; var b = ends[r + 1];
            var d = b - a;
            float len = d.Length();
            var along = d / len;
            int panels = Math.Max(1, (int)MathF.Round(len / 3.5f));
            float w = len / panels;
            for (int p = 0; p <= panels; p++)
            {
                var at = a + along * (p * w);
                kit.Beam(FenceSteel, at + new Vector3(0, low, 0), at + new Vector3(0, low + height, 0), 0.05f, 0.05f);
                kit.Box(Block, at + new Vector3(0, 0.07f, 0), new Vector3(0.3f, 0.14f, 0.3f));
            }
            kit.Beam(FenceSteel, a + new Vector3(0, low + height, 0), b + new Vector3(0, low + height, 0), 0.05f, 0.05f);
            kit.Beam(FenceSteel, a + new Vector3(0, low, 0), b + new Vector3(0, low, 0), 0.05f, 0.05f);
            for (int k = 1; k < 4; k++) kit.Beam(FenceSteel, a + new Vector3(0, low + height * k / 4f, 0), b + new Vector3(0,
                low + height * k / 4f, 0), 0.015f, 0.015f);
            for (float s = 0.3f; s < len; s += 0.3f)
            {
                var at = a + along * s;
                kit.Beam(FenceSteel, at + new Vector3(0, low, 0), at + new Vector3(0, low + height, 0), 0.015f, 0.015f);
            }
            var size = MathF.Abs(d.X) > MathF.Abs(d.Z) ? new Vector3(len, height, 0.3f) : new Vector3(0.3f, height, len);
            o.CreateChild("Fence " + (r / 2 + 1), (a + b) * 0.5f + new Vector3(0, height * 0.5f, 0)).Add<BoxCollider>(c => c.Size = size);
        }
        kit.ApplyTo(o);
    }

    /// <summary>A wall of stacked concrete blocks, two high, along x or z from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void BlockWall(SceneObject level, string name, Vector3 a, Vector3 b)
    {
        var o = level.CreateChild(name);
        var kit = new ModelKit();
        var d = b - a;
        float len = d.Length();
        var along = d / len;
        int n = Math.Max(1, (int)MathF.Round(len / 1.6f));
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        var block = alongX ? new Vector3(len / n - 0.04f, 0.8f, 0.8f) : new Vector3(0.8f, 0.8f, len / n - 0.04f);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < n; i++)
                kit.Box(Block, a + along * ((i + 0.5f) * len / n) + new Vector3(0, 0.4f + row * 0.8f, 0), block);
        kit.ApplyTo(o);
        o.Add<BoxCollider>(c => { c.Center = (a + b) * 0.5f + new Vector3(0, 0.8f, 0); c.Size = alongX ? new Vector3(len, 1.6f,
            0.8f) : new Vector3(0.8f, 1.6f, len); });
    }

    /// <summary>Packed grey-brown ground crazed with dark cracks.</summary>
    static Texture CrackedGround()
    {
        const int n = 64;
        var t = Texture.Noise(n, 41, Color.FromBytes(132, 118, 98), Color.FromBytes(108, 96, 80));
        var rng = new Random(43);
        var crack = Color.FromBytes(58, 50, 42);
        for (int c = 0; c < 14; c++)
        {
            float x = rng.Next(n), y = rng.Next(n), a = (float)(rng.NextDouble() * MathF.Tau);
            int steps = 10 + rng.Next(18);
            for (int s = 0; s < steps; s++)
            {
                t.SetPixel(((int)x % n + n) % n, ((int)y % n + n) % n, crack);
                a += (float)(rng.NextDouble() - 0.5) * 0.9f;
                x += MathF.Cos(a); y += MathF.Sin(a);
            }
        }
        return t;
    }
}
