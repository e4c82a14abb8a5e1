namespace Tarla.Game.Vehicles;

/// <summary>Proportions of a kit road vehicle's model and running gear, in metres. +z forward, origin on the ground between the axles.</summary>
public sealed record VehicleShape
{
    public float Length { get; init; } = 4.8f;
    public float Width { get; init; } = 1.85f;
    public float WheelBase { get; init; } = 3.0f;
    public float Track { get; init; } = 0.8f;
    public float WheelRadius { get; init; } = 0.4f;
    public float WheelWidth { get; init; } = 0.28f;
    /// <summary>Bottom of the body above the ground.</summary>
    public float Floor { get; init; } = 0.5f;
    /// <summary>Top of the bonnet and of the load bed's sides.</summary>
    public float Waist { get; init; } = 1.15f;
    public float Roof { get; init; } = 1.85f;
    public float HoodLength { get; init; } = 1.3f;
    public float CabLength { get; init; } = 1.5f;
    /// <summary>What stands behind the cab.</summary>
    public BedKind Bed { get; init; } = BedKind.Open;

    public enum BedKind { Open, Flat, Closed }
}
