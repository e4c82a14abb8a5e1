using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>What <see cref="KitVehicles"/> built: the vehicle and, for a driven one, its camera, gauge and touch controls.</summary>
public sealed class VehicleRig
{
    public required SceneObject Root { get; init; }
    public required VehicleController Controller { get; init; }
    public required PaintHolder Paint { get; init; }
    /// <summary>The point the camera looks at.</summary>
    public required Transform CameraTarget { get; init; }
    /// <summary>The driver's eye, where the cab view looks out from.</summary>
    public required Transform Seat { get; init; }
    public Camera? Camera { get; set; }
    public VehicleCamera? Follow { get; set; }
    public CameraViews? Views { get; set; }
    public SpeedGauge? Gauge { get; set; }
    public MobileControls? Controls { get; set; }
}
