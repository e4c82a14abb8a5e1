using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Menus;

/// <summary>
/// Makes the light match the sky: when the sky takes one of the scene's three sky materials (day,
/// evening, night), the sun, the ambient light and the fog follow, and the lights kept for the
/// night (the vehicles' head lamps) come on after dark. A scene opens at the time of day last chosen.
/// </summary>
public sealed class SkyMood : Behaviour
{
    public Material[] skies = [];
    public Color[] sunColors = [];
    public float[] sunIntensities = [];
    public Color[] ambientColors = [];
    public float[] ambientIntensities = [];
    public Color[] fogColors = [];
    /// <summary>Shown at night only.</summary>
    public SceneObject[] nightLights = [];

    Sky? sky;
    Light? sun, ambient;
    int applied = -1;

    public int Applied => applied;

    protected override void Begin()
    {
        sky = Sky.Find(Scene);
        sun = Light.Find(Scene, LightKind.Sun);
        ambient = Light.Find(Scene, LightKind.Ambient);
        Apply(TimeOfDay.For(Engine).Current);
    }

    protected override void Tick()
    {
        if (sky is null || applied >= 0 && ReferenceEquals(sky.Material, skies[applied])) return;
        int chosen = Array.IndexOf(skies, sky.Material);
        if (chosen < 0) return;
        TimeOfDay.For(Engine).Current = chosen;
        Apply(chosen);
    }

    void Apply(int mood)
    {
        if (mood < 0 || mood >= skies.Length) return;
        applied = mood;
        if (sky != null)
        {
            sky.Material = skies[mood];
            if (mood < fogColors.Length) sky.FogColor = fogColors[mood];
        }
        if (sun != null && mood < sunColors.Length) { sun.Color = sunColors[mood]; sun.Intensity = sunIntensities[mood]; }
        if (ambient != null && mood < ambientColors.Length) { ambient.Color = ambientColors[mood]; ambient.Intensity = ambientIntensities[mood]; }
        for (int i = 0; i < nightLights.Length; i++) nightLights[i].Active = mood == TimeOfDay.Night;
    }

    /// <summary>A farm's light through the day: the scene's own day values, then an evening and a night of ours.</summary>
    public static SkyMood Add(SceneObject owner, Material day, Material evening, Material night, Light sunNow, Light ambientNow, Color dayFog,
        params SceneObject[] nightLights) =>
        owner.Add<SkyMood>(m =>
        {
            m.skies = [day, evening, night];
            m.sunColors = [sunNow.Color, new Color(1f, 0.62f, 0.38f), new Color(0.5f, 0.58f, 0.85f)];
            // The evening's and the night's light as the renderer adds it, squared: a moon of 0.45 lights a fifth of a sun.
            m.sunIntensities = [sunNow.Intensity, 0.8f, 0.45f];
            m.ambientColors = [ambientNow.Color, new Color(0.7f, 0.55f, 0.6f), new Color(0.32f, 0.38f, 0.6f)];
            m.ambientIntensities = [ambientNow.Intensity, 0.45f, 0.42f];
            m.fogColors = [dayFog, Color.FromBytes(235, 150, 95), Color.FromBytes(14, 18, 40)];
            m.nightLights = nightLights;
        });

    /// <summary>The evening and night skies of a scene whose day sky is its own.</summary>
    public static Material EveningSky() => new("evening sky", Color.White, Texture.VerticalGradient(256, Color.FromBytes(60, 50, 110),
        Color.FromBytes(250, 150, 80))) { Unlit = true };
    public static Material NightSky() => new("night sky", Color.White, Texture.VerticalGradient(256, Color.FromBytes(8, 10, 30),
        Color.FromBytes(40, 50, 90))) { Unlit = true };
}
