using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarla.Runtime.Rendering;
using Mesh = Tarla.Runtime.Rendering.Mesh;
using Texture = Tarla.Runtime.Rendering.Texture;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The device's side of the game's drawing data, kept by the host so that the runtime's types stay
/// free of it: the uploaded copy of each mesh and texture (uploaded on first use, again when the
/// game object's Version moves) and each renderer's device-space placement (worked out again only
/// when its transform or mesh changes). A new scene brings its own meshes, so <see cref="Clear"/>
/// frees everything at a scene change. Lookups are by reference and allocate nothing once a
/// scene's objects have been seen.
/// </summary>
internal sealed class DeviceResources : IDisposable
{
    struct MeshSlot { public GpuMesh Gpu; public int Version; }
    struct TextureSlot { public Texture2D Gpu; public int Version; }

    /// <summary>Where a renderer draws: its device-space model matrix and its world bounding sphere.</summary>
    public struct Placement
    {
        public Matrix4x4 Model;
        public Vector3 Centre;
        public float Radius;
        internal int TransformVersion, MeshVersion;
        internal Mesh? Mesh;
    }

    readonly Dictionary<Mesh, MeshSlot> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, TextureSlot> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Renderer, Placement> placements = new(ReferenceEqualityComparer.Instance);

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>The device copy of a mesh, uploading it first if new or changed.</summary>
    public GpuMesh MeshOf(Mesh m)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(meshes, m, out bool known);
        if (known && slot.Version == m.Version) return slot.Gpu;
        if (known) slot.Gpu.Dispose();
        slot.Gpu = GpuMesh.Upload(m);
        slot.Version = m.Version;
        return slot.Gpu;
    }

    /// <summary>The device copy of a texture, uploading it first if new or changed.</summary>
    public Texture2D TextureOf(Texture t)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, t, out bool known);
        if (known && slot.Version == t.Version) return slot.Gpu;
        if (known) Raylib.UnloadTexture(slot.Gpu);
        slot.Gpu = GpuTexture.Upload(t);
        slot.Version = t.Version;
        return slot.Gpu;
    }

    /// <summary>The renderer's placement for its current pose and mesh.</summary>
    public ref readonly Placement PlacementOf(Renderer r, Mesh mesh)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(placements, r, out bool known);
        var tr = r.Transform;
        if (!known || p.TransformVersion != tr.Version || p.MeshVersion != mesh.Version || !ReferenceEquals(p.Mesh, mesh))
        {
            var world = tr.LocalToWorld;
            p.Model = DeviceSpace.Model(world);
            p.TransformVersion = tr.Version;
            p.Mesh = mesh;
            p.MeshVersion = mesh.Version;
            p.Centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            p.Radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        }
        return ref p;
    }

    /// <summary>Frees every device copy and forgets every placement.</summary>
    public void Clear()
    {
        foreach (var (_, slot) in meshes) slot.Gpu.Dispose();
        meshes.Clear();
        foreach (var (_, slot) in textures) Raylib.UnloadTexture(slot.Gpu);
        textures.Clear();
        placements.Clear();
    }

    public void Dispose() => Clear();
}
