namespace Tarla.Desktop.Rendering;

/// <summary>The kinds of surface the renderer draws, each with a fragment program of its own.</summary>
internal enum Surface
{
    /// <summary>Lit by the sun through its shadow map, and by the ambient fill.</summary>
    Shadowed,
    /// <summary>Lit by the sun and the ambient fill, without shadows (Medium's far surfaces, and where the driver has no GLSL 330).</summary>
    Lit,
    /// <summary>At full colour without light: markers, lamps.</summary>
    Unlit,
    /// <summary>The sky: its gradient, with the sun's disc and glow and the horizon in the fog's colour.</summary>
    Sky,
    /// <summary><see cref="Shadowed"/> with the driven vehicle's head lamps adding their light.</summary>
    ShadowedLamp,
    /// <summary><see cref="Lit"/> with the driven vehicle's head lamps adding their light.</summary>
    LitLamp,
    /// <summary>Water: waves bending the light and the sky reflected by the view's angle.</summary>
    Water,
    /// <summary>Water without its waves: the sky's reflection on a flat surface.</summary>
    CalmWater,
    /// <summary>Quality Low: the light worked out at the vertices, each pixel only its texture times that.</summary>
    Plain,
}
