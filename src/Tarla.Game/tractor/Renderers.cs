using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>The tractor's and the farm's built meshes go on their objects the same way: a mesh, a material, a shadow or none.</summary>
internal static class Renderers
{
    public static void Render(SceneObject o, Mesh mesh, Material material, bool shadow = true) =>
        o.Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = shadow; });
}
