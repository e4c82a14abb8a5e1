using Tarla.Desktop.Rendering;
using Tarla.Runtime.Platform;
using Tarla.Runtime.Rendering;

namespace Tarla.Desktop.Tests;

/// <summary>
/// What each quality level draws a surface with: Low lights at the vertices, without shadows, lamps
/// or waves; Medium lights each pixel, its shadows near the view and hard-edged, water calm and the
/// sky a plain gradient; High has the waves, the sun in the sky and soft shadows further out. The head lamps and the
/// shadows switch programs rather than uniforms, so a day or a Low frame pays nothing for them.
/// </summary>
public sealed class QualityProgramTests
{
    static Material Made(string kind) => kind switch
    {
        "unlit" => new Material { Unlit = true },
        "water" => new Material { Water = true },
        _ => new Material(),
    };

    [Theory]
    [InlineData("solid", QualityLevels.Low, false, false, "Plain")]
    [InlineData("solid", QualityLevels.Low, false, true, "Plain")]
    [InlineData("water", QualityLevels.Low, false, false, "Plain")]
    [InlineData("unlit", QualityLevels.Low, false, false, "Unlit")]
    [InlineData("solid", QualityLevels.Medium, true, false, "Shadowed")]
    [InlineData("solid", QualityLevels.Medium, true, true, "ShadowedLamp")]
    [InlineData("solid", QualityLevels.Medium, false, true, "LitLamp")]
    [InlineData("water", QualityLevels.Medium, true, true, "CalmWater")]
    [InlineData("solid", QualityLevels.High, true, false, "Shadowed")]
    [InlineData("solid", QualityLevels.High, false, false, "Lit")]
    [InlineData("water", QualityLevels.High, true, false, "Water")]
    [InlineData("water", 5, true, true, "Water")]
    [InlineData("unlit", QualityLevels.High, true, true, "Unlit")]
    public void Each_level_draws_a_surface_with_its_own_program(string material, int quality, bool shadows, bool lamp, string expected) =>
        Assert.Equal(expected, SceneRenderer.KindFor(Made(material), quality, shadows, lamp).ToString());

    [Theory]
    [InlineData(QualityLevels.Low, 0)]
    [InlineData(QualityLevels.Medium, 512)]
    [InlineData(QualityLevels.High, 1024)]
    public void Low_draws_no_shadow_map_and_Medium_a_coarser_one_than_High(int quality, int size) =>
        Assert.Equal(size, SceneRenderer.ShadowMapSize(quality));

    [Theory]
    [InlineData(QualityLevels.Medium, false, false, 22f)]
    [InlineData(QualityLevels.High, true, true, 45f)]
    [InlineData(5, true, true, 45f)]
    public void Medium_shadows_less_ground_with_hard_edges_under_a_plain_sky(int quality, bool filtered, bool sunInSky, float reach)
    {
        Assert.Equal(filtered, SceneRenderer.ShadowFiltered(quality));
        Assert.Equal(sunInSky, SceneRenderer.SkyLit(quality));
        Assert.Equal(reach, SceneRenderer.ShadowReach(quality));
    }

    [Theory]
    [InlineData("Shadowed", "SHADOWED")]
    [InlineData("ShadowedLamp", "LAMP")]
    [InlineData("LitLamp", "LAMP")]
    [InlineData("Water", "WAVES")]
    [InlineData("CalmWater", "WATER")]
    [InlineData("Plain", "PLAIN")]
    public void A_program_is_built_with_its_own_switch_and_without_the_others(string kindName, string define)
    {
        var kind = Enum.Parse<Surface>(kindName);
        var fragment = Shaders.Fragment330(kind, compare: true);
        Assert.Contains("#define " + define + "\n", fragment);
        foreach (var other in new[] { "SHADOWED", "LAMP", "WATER", "WAVES", "PLAIN", "SKY", "UNLIT" })
        {
            bool belongs = other == define || (kind == Surface.ShadowedLamp && other == "SHADOWED") || (kind == Surface.Water && other == "WATER");
            if (!belongs) Assert.DoesNotContain("#define " + other + "\n", fragment);
        }
        // The vertex program carries the light only at Low.
        Assert.Equal(kind == Surface.Plain, Shaders.Vertex330(kind).Contains("#define PLAIN\n", StringComparison.Ordinal));
    }
}
