using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's pose, while enabled and its object active.</summary>
public sealed class Renderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;

    // The device model matrix, recomputed only when the transform's version moves.
    internal int CachedTransformVersion = -1;
    internal System.Numerics.Matrix4x4 CachedModel;
    // The world bounding sphere, for culling; kept with the matrix and the mesh's version.
    internal int CachedMeshVersion = -1;
    internal Mesh? CachedMesh;
    internal System.Numerics.Vector3 CachedCentre;
    internal float CachedRadius;

    public bool IsVisible => Enabled && Mesh != null && Material != null && !Destroyed && Object.ActiveInScene;
}
