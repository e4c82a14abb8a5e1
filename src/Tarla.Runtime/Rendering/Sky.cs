using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// The scene's sky: its material's texture is wrapped around the view (row 0 at the zenith) and
/// tinted by its colour; swap <see cref="Material"/> at run time to change the sky. Fog fades
/// distant surfaces into <see cref="FogColor"/>.
/// </summary>
public sealed class Sky : Component
{
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 250f;

    public bool IsShown => Enabled && !Destroyed && Object.ActiveInScene;

    public static Sky? Find(Scene scene)
    {
        var all = scene.All<Sky>();
        for (int i = 0; i < all.Count; i++) if (all[i].IsShown) return all[i];
        return null;
    }
}
