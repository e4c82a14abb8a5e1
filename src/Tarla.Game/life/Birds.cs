using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// A small flock circling high over the play area on the scene's clock, its wings beating by turns
/// between two meshes of the whole flock (one draw); hidden at Low.
/// </summary>
public sealed class Birds : Behaviour
{
    public Renderer? flock;
    public Mesh? wingsUp, wingsDown;
    public Vector3 centre;
    public float radius = 45f;
    /// <summary>Metres a second along the circle.</summary>
    public float speed = 7f;

    protected override void Tick()
    {
        if (flock is null) return;
        flock.Enabled = Engine.Quality.Level > 0;
        if (!flock.Enabled) return;
        float t = Clock.Time;
        float a = t * speed / radius;
        var at = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(t * 0.31f) * 2.5f, MathF.Sin(a) * radius);
        // Anticlockwise seen from above: the heading is the circle's tangent.
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        Transform.SetPose(at, Rotations.Facing(heading, Vectors.Up));
        flock.Mesh = (int)(t * 3.2f) % 2 == 0 ? wingsUp : wingsDown;
    }

    /// <summary>Adds a flock of <paramref name="count"/> birds in a loose V under "Birds".</summary>
    public static Birds AddTo(Scene scene, Vector3 centre, float radius, int count, int seed)
    {
        var rng = new Random(seed);
        var up = new MeshBuilder();
        var down = new MeshBuilder();
        var wingUp = Wing(0.35f);
        var wingDown = Wing(-0.25f);
        for (int i = 0; i < count; i++)
        {
            int row = (i + 1) / 2;
            float side = i % 2 == 0 ? 1f : -1f;
            var at = new Vector3(side * row * 1.6f, ((float)rng.NextDouble() - 0.5f) * 0.8f, -row * 1.4f + ((float)rng.NextDouble() - 0.5f) * 0.5f);
            up.Append(wingUp, at);
            down.Append(wingDown, at);
        }
        var o = scene.Create("Birds", centre);
        var r = o.Add<Renderer>(r =>
        {
            r.Mesh = up.Build("birds up");
            r.Material = new Material("birds", Color.FromBytes(34, 34, 38)) { Unlit = true };
            r.CastShadows = false;
        });
        return o.Add<Birds>(b => { b.flock = r; b.wingsUp = r.Mesh; b.wingsDown = down.Build("birds down"); b.centre = centre; b.radius = radius; });
    }

    /// <summary>A bird seen from below: a body and two wings raised by <paramref name="lift"/> metres at their tips.</summary>
    static Mesh Wing(float lift)
    {
        Vector3[] v =
        [
            new(0, 0, 0.35f), new(0, 0, -0.3f), new(-0.75f, lift, -0.15f), new(0.75f, lift, -0.15f),
        ];
        int[] i = [0, 2, 1, 0, 1, 2, 0, 1, 3, 0, 3, 1];
        return new Mesh(v, [Vectors.Up, Vectors.Up, Vectors.Up, Vectors.Up], new Vector2[4], i) { Name = "bird" };
    }
}
