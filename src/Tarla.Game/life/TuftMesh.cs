using System.Numerics;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Grass tufts gathered into one mesh: each a few thin blades leaning out from its foot, faced both
/// ways (the surfaces' back faces are culled), lit as the ground under them is, its colour picked from
/// one place of the tufts' noise texture.
/// </summary>
internal sealed class TuftMesh
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int Count { get; private set; }

    public void Add(Vector3 foot, Random rng)
    {
        var uv = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble());
        int blades = 3 + rng.Next(0, 3);
        float turn = (float)rng.NextDouble() * MathF.Tau;
        for (int b = 0; b < blades; b++)
        {
            float a = turn + b * MathF.Tau / blades;
            var out_ = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var across = new Vector3(-out_.Z, 0, out_.X) * 0.05f;
            float h = 0.3f + (float)rng.NextDouble() * 0.35f;
            var tip = foot + out_ * (h * 0.45f) + new Vector3(0, h, 0);
            int k = vertices.Count;
            vertices.Add(foot - across); vertices.Add(foot + across); vertices.Add(tip);
            uvs.Add(uv); uvs.Add(uv); uvs.Add(uv);
            indices.Add(k); indices.Add(k + 2); indices.Add(k + 1);
            indices.Add(k); indices.Add(k + 1); indices.Add(k + 2);
        }
        Count++;
    }

    public Mesh Build(string name)
    {
        var v = vertices.ToArray();
        var n = new Vector3[v.Length];
        Array.Fill(n, Vectors.Up);
        return new Mesh(v, n, uvs.ToArray(), indices.ToArray()) { Name = name };
    }
}
