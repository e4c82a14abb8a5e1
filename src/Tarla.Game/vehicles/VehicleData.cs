using Tarla.Game.Text;

namespace Tarla.Game.Vehicles;

/// <summary>
/// What the garage sells and the vehicle controller drives by: a vehicle's name, price and base
/// figures before upgrades. The bars of the garage show the figures against the best of the range.
/// </summary>
public sealed class VehicleData
{
    /// <summary>Its name in the log.</summary>
    public string Name { get; init; } = "";
    /// <summary>Its name in the garage, in the player's language; its <see cref="Name"/> as it stands when unset.</summary>
    public Phrase Caption { get => caption.IsEmpty ? Phrase.AsIs(Name) : caption; init => caption = value; }
    readonly Phrase caption;
    /// <summary>Coins to buy it in the garage; 0 means it is owned from the start.</summary>
    public int Price { get; init; }
    /// <summary>Top speed forward, km/h; reverse is held to a third of it.</summary>
    public float TopSpeed { get; init; } = 60f;
    /// <summary>Drive torque of the whole axle set at standstill, newton-metres; it fades to nothing at top speed.</summary>
    public float Power { get; init; } = 2400f;
    /// <summary>Tyre grip as a factor on the wheels' friction (1 is a plain road tyre).</summary>
    public float Grip { get; init; } = 1f;
    /// <summary>Brake torque of each wheel, newton-metres.</summary>
    public float Brake { get; init; } = 3000f;
    /// <summary>Mass of the body, kilograms.</summary>
    public float Mass { get; init; } = 1400f;

    // The top of the garage's bars: a figure at or above these fills its bar.
    public const float BarTopSpeed = 130f, BarPower = 6000f, BarGrip = 1.6f;

    public static float Bar(float value, float top) => top > 0f ? Math.Clamp(value / top, 0f, 1f) : 0f;
}
