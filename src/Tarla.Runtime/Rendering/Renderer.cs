using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's pose, while enabled and its object active.</summary>
public sealed class Renderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;

    public bool IsVisible => Enabled && Mesh != null && Material != null && !Destroyed && Object.ActiveInScene;
}
