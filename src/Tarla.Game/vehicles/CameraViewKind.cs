namespace Tarla.Game.Vehicles;

/// <summary>The kinds of view a driven vehicle's camera rig offers.</summary>
public enum CameraViewKind
{
    /// <summary>Behind the vehicle, following its heading.</summary>
    Chase,
    /// <summary>Round the vehicle, keeping its compass direction.</summary>
    Orbit,
    /// <summary>From the driver's seat.</summary>
    Cab,
    /// <summary>On a working tool.</summary>
    Work,
}
