using System.Numerics;
using Tarla.Game.Machines;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The three loader tools, loose on the ground: free bodies whose names the tractor's contact test
/// knows. Each tool's origin is its mount face, so that it sits square on the loader's mount point.
/// Their colliders sit on the tool's own object, so a contact names the tool.
/// </summary>
public static class LoaderToolsPrefab
{
    public const string Bucket = "Bucket Loader";
    public const string PalletForks = "Forklift Forks";
    public const string LoaderForks = "Forks for loader";

    /// <param name="around">The bucket's place; the pallet forks stand 3.2 m to its left, the loader forks as far to its right.</param>
    /// <param name="yaw">The row's heading: each tool's mount face looks the opposite way, towards a tractor coming to it.</param>
    public static (SceneObject bucket, SceneObject palletForks, SceneObject loaderForks) Build(Scene scene, Vector3 around, TractorMaterials m,
        float yaw = 0f)
    {
        var turn = Euler.ToRotation(0, yaw, 0);
        SceneObject Tool(string name, float side, float height, float mass, Vector3 centreOfMass) =>
            LoaderToolsPrefab.Tool(scene, name, around + Vector3.Transform(new Vector3(side, height, 0), turn), yaw, mass, centreOfMass);

        var bucket = Tool(Bucket, 0f, 0.4f, 110f, new Vector3(0, -0.15f, 0.42f));
        var bucketMesh = TractorModel.Bucket(out var teeth);
        bucket.Add<Renderer>(r => { r.Mesh = bucketMesh; r.Material = m.Implement; });
        bucket.CreateChild("Teeth").Add<Renderer>(r => { r.Mesh = teeth; r.Material = m.Steel; });
        bucket.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.33f, 0.47f); c.Size = new Vector3(1.9f, 0.08f, 0.9f); });
        bucket.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.05f, 0.04f); c.Size = new Vector3(1.9f, 0.75f, 0.08f); });
        bucket.Add<BoxCollider>(c => { c.Center = new Vector3(-0.92f, 0.02f, 0.42f); c.Size = new Vector3(0.06f, 0.7f, 0.8f); });
        bucket.Add<BoxCollider>(c => { c.Center = new Vector3(0.92f, 0.02f, 0.42f); c.Size = new Vector3(0.06f, 0.7f, 0.8f); });

        var pallet = Tool(PalletForks, -3.2f, 0.38f, 90f, new Vector3(0, -0.15f, 0.35f));
        pallet.Add<Renderer>(r => { r.Mesh = TractorModel.PalletForks(); r.Material = m.Dark; });
        pallet.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0, 0.05f); c.Size = new Vector3(1.5f, 0.7f, 0.12f); });
        pallet.Add<BoxCollider>(c => { c.Center = new Vector3(-0.35f, -0.33f, 0.65f); c.Size = new Vector3(0.12f, 0.05f, 1.1f); });
        pallet.Add<BoxCollider>(c => { c.Center = new Vector3(0.35f, -0.33f, 0.65f); c.Size = new Vector3(0.12f, 0.05f, 1.1f); });

        var forks = Tool(LoaderForks, 3.2f, 0.4f, 120f, new Vector3(0, -0.12f, 0.4f));
        forks.Add<Renderer>(r => { r.Mesh = TractorModel.LoaderForks(); r.Material = m.Implement; });
        forks.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.02f, 0.05f); c.Size = new Vector3(1.7f, 0.72f, 0.14f); });
        forks.Add<BoxCollider>(c => { c.Center = new Vector3(0, -0.29f, 0.58f); c.Size = new Vector3(1.7f, 0.06f, 0.95f); });
        return (bucket, pallet, forks);
    }

    static SceneObject Tool(Scene scene, string name, Vector3 at, float yaw, float mass, Vector3 centreOfMass)
    {
        // Mount face towards the tractor that comes for it, as if set down by the loader.
        var o = scene.Create(name, at, new Vector3(0, yaw, 0));
        o.Add<Body>(b => { b.Mass = mass; b.AngularDamping = 0.2f; b.CenterOfMass = centreOfMass; });
        return o;
    }
}
