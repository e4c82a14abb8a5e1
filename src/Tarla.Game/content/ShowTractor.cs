/*
 * Assembles a motionless tractor from boxes and cylinders, gathered into five meshes, one per
 * material, so that each material needs a single renderer. Build makes new materials and meshes on
 * every call, places the pieces in the parent's space with the nose towards +z, and passes each
 * finished mesh to Part, which hangs it under the parent as a child. The four tyres share one mesh
 * and the four rims another, so a single wheel can't be turned or steered on its own.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>The menu's tractor on show: a red farm tractor merged into one mesh per material.</summary>
internal static class ShowTractor
{
    /// <summary>Builds the model under <paramref name="parent"/>; returns its paint material.</summary>
    public static Material Build(SceneObject parent, Color paintColor)
    {
        // This same instance goes to the body's renderer and back to the caller; the other four
        // materials stay inside the model.
        var paint = new Material("tractor paint", paintColor);
        var tyre = new Material("tyre", Color.FromBytes(30, 30, 30));
        var rim = new Material("rim", Color.FromBytes(235, 190, 40));
        var glass = new Material("cab glass", Color.FromBytes(150, 200, 230, 170)) { Transparent = true };
        var metal = new Material("dark metal", Color.FromBytes(55, 55, 60));

        var body = new MeshBuilder()
            .Append(Mesh.Box(0.9f, 0.7f, 2.0f), new Vector3(0, 1.05f, 0.45f))          // hood and engine
            .Append(Mesh.Box(1.3f, 0.35f, 1.2f), new Vector3(0, 0.95f, -0.65f))        // deck over the rear axle
            .Append(Mesh.Box(1.2f, 0.08f, 1.2f), new Vector3(0, 2.45f, -0.6f))         // cab roof
            .Append(Mesh.Box(0.5f, 0.12f, 0.9f), new Vector3(0.95f, 1.55f, -0.7f))     // right mudguard
            .Append(Mesh.Box(0.5f, 0.12f, 0.9f), new Vector3(-0.95f, 1.55f, -0.7f))    // left mudguard
            .Build("tractor body");
        // The cab posts stand at x = ±0.57 and are 0.06 wide, so they reach from 0.54 to 0.60 and
        // stick out past the glass, whose sides lie at 0.55.
        var frame = new MeshBuilder()
            .Append(Mesh.Box(0.06f, 1.1f, 0.06f), new Vector3(0.57f, 1.85f, -0.05f))
            .Append(Mesh.Box(0.06f, 1.1f, 0.06f), new Vector3(-0.57f, 1.85f, -0.05f))
            .Append(Mesh.Box(0.06f, 1.1f, 0.06f), new Vector3(0.57f, 1.85f, -1.15f))
            .Append(Mesh.Box(0.06f, 1.1f, 0.06f), new Vector3(-0.57f, 1.85f, -1.15f))
            .Append(Mesh.Cylinder(0.05f, 0.9f, 10), new Vector3(0.3f, 1.8f, 1.15f))     // exhaust
            .Append(Mesh.Box(0.7f, 0.5f, 0.1f), new Vector3(0, 0.95f, 1.48f))          // grille
            .Build("tractor frame");
        var cab = new MeshBuilder().Append(Mesh.Box(1.1f, 1.05f, 1.1f), new Vector3(0, 1.85f, -0.6f)).Build("tractor cab");
        var tyres = new MeshBuilder();
        var rims = new MeshBuilder();
        // Each entry is x, z, radius, width. The radius also serves as the centre's height, so the
        // big rear tyres (0.78) and the small front ones (0.45) both touch the ground at y = 0.
        foreach (var (x, z, r, w) in new[] { (0.95f, -0.7f, 0.78f, 0.45f), (-0.95f, -0.7f, 0.78f, 0.45f), (0.7f, 1.05f, 0.45f, 0.3f), (-0.7f, 1.05f, 0.45f, 0.3f) })
        {
            tyres.Append(Mesh.Cylinder(r, w, 28, axis: 0), new Vector3(x, r, z));
            // The extra 0.02 of width lets the rim show 0.01 beyond each tyre wall; at equal width
            // the two faces would coincide.
            rims.Append(Mesh.Cylinder(r * 0.55f, w + 0.02f, 20, axis: 0), new Vector3(x, r, z));
        }

        Part(parent, "Body", body, paint);
        Part(parent, "Frame", frame, metal);
        Part(parent, "Cab", cab, glass);
        Part(parent, "Tyres", tyres.Build("tractor tyres"), tyre);
        Part(parent, "Rims", rims.Build("tractor rims"), rim);
        return paint;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material material) =>
        parent.CreateChild(name).Add<Renderer>(r => { r.Mesh = mesh; r.Material = material; });
}
