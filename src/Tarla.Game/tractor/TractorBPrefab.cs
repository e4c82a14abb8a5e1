using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// Tractor "TractorB", parked beside tractor A with its own camera, controls and implements, and
/// the Tab switch between the two. B starts set aside: the switch brings it to life.
/// </summary>
public static class TractorBPrefab
{
    /// <summary>Where B stands, beside A and facing the same way.</summary>
    public static readonly Vector3 Offset = new(5.5f, 0, 0);

    public static ChangeofTractor Build(Scene scene, TractorSwitchPrefab.Side a, TractorMaterials materials, SceneObject lable)
    {
        var at = a.Rig.Root.Transform.Position + Vector3.Transform(Offset, a.Rig.Root.Transform.Rotation);
        var rig = TractorPrefab.Build(scene, "TractorB", at, a.Rig.Root.Transform.WorldEuler.Y, materials, lable);
        var t = rig.Tractor;
        // One set of loader tools lies in the yard; either tractor can take them.
        t.Bucket_Loader = a.Rig.Tractor.Bucket_Loader;
        t.Forklift_Forks = a.Rig.Tractor.Forklift_Forks;
        t.Forks_for_loader = a.Rig.Tractor.Forks_for_loader;

        var trailers = TractorTrailers.Build(scene, rig, ImplementPaint.Red, ImplementPaint.Green);

        var controls = DashboardPrefab.Build(scene, rig, "Dashboard B");
        TractorTrailers.Buttons(controls, trailers);
        float distance = a.Camera.Object.Get<CameraTractor>()!.distance;
        var camera = TractorCameraPrefab.OrbitCamera(TractorCameraPrefab.Build(scene, "Camera B", rig, trailers, controls, distance, shown: false));

        return TractorSwitchPrefab.Build(scene, a, new TractorSwitchPrefab.Side(rig, camera, controls, trailers));
    }
}
