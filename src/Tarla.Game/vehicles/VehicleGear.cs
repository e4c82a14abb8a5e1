using Tarla.Runtime.Core;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The running gear of a kit vehicle: turns the controller's drive demand into what its wheels or
/// tracks do. <see cref="WheelGear"/> serves road vehicles with steered wheels (front, rear or
/// both); a vehicle that turns another way (skid-steer, tracks) supplies its own subclass on the
/// same object as its <see cref="VehicleController"/>. The controller calls <see cref="Drive"/>
/// once per physics tick, after it has read the input; the gear keeps no input of its own.
/// </summary>
public abstract class VehicleGear : Behaviour
{
    /// <summary>
    /// Applies one physics tick of drive. The demand is on <paramref name="vehicle"/>:
    /// <see cref="VehicleController.DriveTorque"/> (whole-vehicle torque, negative backwards),
    /// <see cref="VehicleController.BrakingTorque"/> (per wheel), <see cref="VehicleController.Steer"/>
    /// (−1 left to 1 right) and <see cref="VehicleController.SteeringAngle"/> (degrees, already eased
    /// with speed).
    /// </summary>
    public abstract void Drive(VehicleController vehicle);

    /// <summary>
    /// Sets the tyre or track grip as a factor on the gear's base friction; called at the vehicle's start step with its upgraded grip.
    /// </summary>
    public abstract void SetGrip(float factor);

    /// <summary>Mean spin of the driven wheels in rpm, for the engine's pitch; 0 when the gear cannot tell.</summary>
    public virtual float DrivenRpm => 0f;
}
