namespace Tarla.Desktop.Rendering;

/// <summary>The kinds of surface the renderer draws, each with a fragment program of its own.</summary>
internal enum Surface
{
    /// <summary>Lit by the sun through its shadow map, and by the ambient fill.</summary>
    Shadowed,
    /// <summary>Lit by the sun and the ambient fill, without shadows (quality Low, and where the driver has no GLSL 330).</summary>
    Lit,
    /// <summary>At full colour without light: markers, lamps.</summary>
    Unlit,
    /// <summary>The sky: its gradient, with the sun's disc and glow and the horizon in the fog's colour.</summary>
    Sky,
}
