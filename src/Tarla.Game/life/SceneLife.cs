using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>What moves and grows round a play scene: tufts and stones strewn about, birds overhead, trees in the wind.</summary>
public static class SceneLife
{
    /// <summary>The name of the tree crowns' materials, which sway.</summary>
    public const string Leaves = "leaves";

    /// <summary>Adds the scene's life once every level is built.</summary>
    public static void AddTo(Scene scene, ScatterSite site)
    {
        // Each scene sways leaves of its own: a crown's material may be shared by every load of a scene
        // (and by engines running side by side), and the wind of one must not move another's.
        var leaves = new List<Material>();
        var own = new Dictionary<Material, Material>();
        foreach (var r in scene.All<Renderer>())
        {
            if (r.Material is not { Name: Leaves } m) continue;
            if (!own.TryGetValue(m, out var copy)) { own[m] = copy = m.Clone(); leaves.Add(copy); }
            r.Material = copy;
        }
        GroundScatter.Build(scene, site);
        var centre = new Vector3(site.Centre.X, site.Height(site.Centre.X, site.Centre.Y) + site.BirdHeight, site.Centre.Y);
        Birds.AddTo(scene, centre, MathF.Min(site.Radius * 0.8f, 50f), 7, site.Seed + 11);
        if (leaves.Count > 0) scene.Create("Wind").Add<WindSway>(w => w.materials = leaves.ToArray());
    }
}
