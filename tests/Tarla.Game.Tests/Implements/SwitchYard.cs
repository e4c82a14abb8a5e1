/*
 * Builds a scene in which switching between two complete tractors can be tested without the whole
 * farm. Side assembles one tractor with everything that belongs to it, and Build joins two such
 * sides with the switch, which therefore has to come last.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;

namespace Tarla.Game.Tests.Implements;

/// <summary>Two tractors side by side on flat ground, each with its camera, controls and trailers, and the switch.</summary>
internal static class SwitchYard
{
    public static SceneCatalogue Catalogue() => new SceneCatalogue().Add("switchyard", Build);

    static void Build(Scene s)
    {
        Yard.Ground(s);
        var m = new TractorMaterials();
        var lable = s.Create("Lable", new Vector3(10, 0.5f, 10));
        lable.Add<Body>(b => b.Mass = 20);
        lable.Add<BoxCollider>();
        // Both sides share one materials object and the same loose box, but each gets its own rig,
        // camera, controls and trailers.
        var a = Side(s, m, "TractorA", new Vector3(0, 0, 0), lable);
        var b = Side(s, m, "TractorB", new Vector3(6, 0, 0), lable);
        TractorSwitchPrefab.Build(s, a, b);
    }

    /// <summary>
    /// The order follows the dependencies: dashboard, camera and trailers need the rig, and the
    /// buttons need both controls and trailers. The name prefix keeps the two sides' objects
    /// distinct.
    /// </summary>
    static TractorSwitchPrefab.Side Side(Scene s, TractorMaterials m, string name, Vector3 at, SceneObject lable)
    {
        var rig = TractorPrefab.Build(s, name, at, 0, m, lable);
        var controls = DashboardPrefab.Build(s, rig, name + " Controls");
        var cam = s.Create(name + " Camera");
        var camera = cam.Add<Camera>();
        cam.Add<CameraTractor>(c => c.target_Car = rig.CameraTarget);
        var trailers = TractorTrailers.Build(s, rig, new Material("red", Color.Red), new Material("green", Color.Green));
        TractorTrailers.Buttons(controls, trailers);
        return new TractorSwitchPrefab.Side(rig, camera, controls, trailers);
    }
}
