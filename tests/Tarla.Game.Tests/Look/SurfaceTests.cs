/*
 * Looks up materials by name in a mode's scene and measures the texture each one carries. Named
 * finds the material, Grain reduces its texture to two numbers, and the table Worn says which
 * surface belongs to which material in which mode. Two further tests check that separate games
 * share one texture object and that the harbour's water material is flagged as water.
 */
using Tarla.Game.Content;
using Tarla.Game.Tests.Cameras;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Look;

/// <summary>
/// The materials of wood, sheet metal, painted steel and rubber in each mode's scene wear their
/// painted surfaces, and those surfaces have grain to show: not one colour, and made once for all
/// the loads of a process.
/// </summary>
public sealed class SurfaceTests
{
    /// <summary>
    /// Gives the first match in scene order. Renderers without a material are skipped, and null
    /// means that no renderer wears the name, which the callers turn into a failure.
    /// </summary>
    static Material? Named(ModeGame g, string name)
    {
        foreach (var r in g.Game.Scene.All<Renderer>()) if (r.Material?.Name == name) return r.Material;
        return null;
    }

    /// <summary>The luminance's standard deviation over the tile (0-1), and how many of 64 grey steps it uses.</summary>
    static (double Spread, int Steps) Grain(Texture t)
    {
        double sum = 0, squares = 0;
        var steps = new HashSet<int>();
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // These weights add up to 1, so the luminance stays within 0-1 and the limits on
                // the spread hold for any hue.
                double l = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                sum += l; squares += l * l;
                // Scaling by 63.99 rather than 64 keeps pure white in step 63; with 64 it would
                // open a sixty-fifth step.
                steps.Add((int)(l * 63.99));
            }
        int n = t.Width * t.Height;
        double mean = sum / n;
        // Mean of squares less square of mean: a tile half black, half white gives 0.5 - 0.25 =
        // 0.25, a spread of 0.5 in 2 steps. On a flat tile rounding can leave a tiny negative
        // number, and without the Max the root would be NaN.
        return (Math.Sqrt(Math.Max(0, squares / n - mean * mean)), steps.Count);
    }

    /// <summary>
    /// Mode, material name, texture name. The names are matched exactly, so renaming a material or
    /// a surface means changing its row here.
    /// </summary>
    public static readonly TheoryData<string, string, string> Worn = new()
    {
        { "traktor", "fence wood", "wood planks" },
        { "traktor", "barn red", "wood planks" },
        { "traktor", "barn roof", "corrugated metal" },
        { "traktor", "silo steel", "corrugated metal" },
        { "leveller", "dozer paint", "worn paint" },
        { "leveller", "tyres", "tyre rubber" },
        { "vinc", "crane paint", "worn paint" },
        { "vinc", "crane tyre", "tyre rubber" },
        { "vinc", "crane rim", "wheel rim" },
        { "vinc", "container red", "corrugated metal" },
        { "vinc", "shed", "corrugated metal" },
        { "forklift", "forklift paint", "worn paint" },
        { "forklift", "rack wood", "wood planks" },
        { "forklift", "pallet wood", "wood planks" },
        { "forklift", "hall roof", "corrugated metal" },
        { "forklift", "forklift rim", "wheel rim" },
        { "car", "vehicle tyre", "tyre rubber" },
        { "car", "vehicle rim", "wheel rim" },
    };

    [Theory]
    [MemberData(nameof(Worn))]
    public void A_material_wears_its_surface_and_the_surface_has_grain(string mode, string material, string surface)
    {
        using var g = new ModeGame(mode);
        var m = Named(g, material);
        Assert.True(m != null, $"{mode} has no material '{material}'");
        Assert.True(m!.Texture != null, $"{mode}'s '{material}' is one flat colour");
        Assert.Equal(surface, m.Texture!.Name);
        var (spread, steps) = Grain(m.Texture);
        // The two limits catch different faults: two flat tones can spread widely yet use 2 steps,
        // while many close greys can fill 8 steps and hardly spread.
        Assert.True(spread > 0.04, $"'{surface}' spreads {spread:0.000} in luminance: flat");
        Assert.True(steps >= 8, $"'{surface}' uses {steps} of 64 grey steps");
    }

    [Fact]
    public void The_surfaces_are_painted_once_and_shared_by_every_load()
    {
        // Each call builds a forklift game and disposes it before returning, so the texture has to
        // outlive its game for the second call to meet the same object.
        Texture First()
        {
            using var g = new ModeGame("forklift");
            return Named(g, "rack wood")!.Texture!;
        }
        var a = First();
        Assert.Same(a, First());
        Assert.Same(SurfaceTextures.Wood, a);
    }

    [Fact]
    public void The_harbour_water_is_drawn_as_water()
    {
        using var g = new ModeGame("vinc");
        // A missing material makes the expression null, which Assert.True fails just as it does
        // false.
        Assert.True(Named(g, "harbour water")?.Water, "the quay's water should mirror the sky and carry waves");
    }
}
