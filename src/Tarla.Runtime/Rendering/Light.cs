using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// The scene's light: one sun shining along its object's forward axis, an ambient fill, and the
/// head lamps of the vehicle driven. The first enabled light of each kind counts.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Sun;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;
    /// <summary>A lamp's cone, edge to edge, in degrees.</summary>
    public float ConeDegrees { get; set; } = 60f;
    /// <summary>How far a lamp's light reaches, in metres; it fades to nothing there.</summary>
    public float Reach { get; set; } = 25f;

    public bool IsLit => Enabled && !Destroyed && Object.ActiveInScene;

    /// <summary>The first lit light of a kind in the scene, or null.</summary>
    public static Light? Find(Scene scene, LightKind kind)
    {
        var all = scene.All<Light>();
        for (int i = 0; i < all.Count; i++) if (all[i].Kind == kind && all[i].IsLit) return all[i];
        return null;
    }
}
