using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>
/// The Tab switch between two tractors. Tractor A starts driven; B is parked the way the switch
/// expects to find it: its behaviour, camera, controls and implement keys all off.
/// </summary>
public static class TractorSwitchPrefab
{
    public sealed record Side(TractorRig Rig, Camera Camera, SceneObject Controls, TractorTrailers.Set Trailers);

    /// <summary>Between the tractor's two lamps, above its front weights.</summary>
    static readonly System.Numerics.Vector3 TractorLampAt = new(0, 1.42f, 2.1f);

    public static ChangeofTractor Build(Scene scene, Side a, Side b, string name = "TractorSwitch")
    {
        // Each tractor's lamps light the ground while it is the one driven: the switch keeps one tractor's camera on.
        HeadLamp.Add(a.Rig.Root, a.Camera, TractorLampAt);
        HeadLamp.Add(b.Rig.Root, b.Camera, TractorLampAt);
        b.Rig.Tractor.Enabled = false;
        b.Camera.Enabled = false;
        b.Controls.Active = false;
        b.Rig.Backhoe.Enabled = false;
        b.Rig.Shovel.Enabled = false;
        b.Trailers.MultiArm.Enabled = false;
        b.Trailers.Tipper1.Enabled = false;
        b.Trailers.Tipper2.Enabled = false;

        return scene.Create(name).Add<ChangeofTractor>(s =>
        {
            s.Tractor_A = a.Rig.Root;
            s.Tractor_B = b.Rig.Root;
            s.Canvas_Tractor_A = a.Controls;
            s.Canvas_Tractor_B = b.Controls;
            s.CamTractor_A = a.Camera;
            s.CamTractor_B = b.Camera;
            s.TR_A = a.Rig.Tractor;
            s.Loader_Back_Tractor_A = a.Rig.Backhoe.Object;
            s.Shovel_For_Tractor_A = a.Rig.Shovel.Object;
            s.Trailer_1_Tractor_A = a.Trailers.MultiArm.Object;
            s.Trailer_2_Tractor_A = a.Trailers.Tipper1.Object;
            s.Trailer_3_Tractor_A = a.Trailers.Tipper2.Object;
            s.Loader_Back_Tractor_B = b.Rig.Backhoe.Object;
            s.Shovel_For_Tractor_B = b.Rig.Shovel.Object;
            s.Trailer_1_Tractor_B = b.Trailers.MultiArm.Object;
            s.Trailer_2_Tractor_B = b.Trailers.Tipper1.Object;
            s.Trailer_3_Tractor_B = b.Trailers.Tipper2.Object;
        });
    }
}
