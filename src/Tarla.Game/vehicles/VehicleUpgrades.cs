using System.Globalization;
using Tarla.Game.Menus;
using Tarla.Runtime.Storage;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The garage's stored facts per vehicle and what the upgrades do. Keys are the kit's own:
/// "VehicleOwned" + index holds 3 once bought (the value the wallet's tracks use for owned), and
/// "UpgradeEngine", "UpgradeBrakes", "UpgradeGrip" + index hold the steps bought, 0 to 3.
/// </summary>
public static class VehicleUpgrades
{
    public const int Steps = 3;
    /// <summary>Stored for a vehicle or a track that the player owns.</summary>
    public const int Owned = 3;

    static readonly string[] kindKeys = ["UpgradeEngine", "UpgradeBrakes", "UpgradeGrip"];
    // Price of step 1, 2 and 3 of every line.
    static readonly int[] stepPrices = [300, 500, 700];

    // What each step adds, as a share of the base figure.
    public const float EnginePowerStep = 0.15f, EngineSpeedStep = 0.08f, BrakeStep = 0.25f, GripStep = 0.1f;

    static string Index(int vehicle) => vehicle.ToString(CultureInfo.InvariantCulture);

    public static string OwnedKey(int vehicle) => "VehicleOwned" + Index(vehicle);
    public static string Key(UpgradeKind kind, int vehicle) => kindKeys[(int)kind] + Index(vehicle);

    /// <summary>A vehicle without a price is owned from the start.</summary>
    public static bool IsOwned(PreferenceStore prefs, int vehicle, VehicleData data) =>
        data.Price <= 0 || prefs.ReadInt(OwnedKey(vehicle)) == Owned;

    /// <summary>Steps bought, read within 0..3 so that a stray stored value cannot overdrive a vehicle.</summary>
    public static int Level(PreferenceStore prefs, UpgradeKind kind, int vehicle) =>
        vehicle < 0 ? 0 : Math.Clamp(prefs.ReadInt(Key(kind, vehicle)), 0, Steps);

    /// <summary>Price of the next step after <paramref name="level"/> steps; 0 when the line is full.</summary>
    public static int NextPrice(int level) => level >= 0 && level < Steps ? stepPrices[level] : 0;

    public static float PowerFactor(int engine) => 1f + EnginePowerStep * engine;
    public static float SpeedFactor(int engine) => 1f + EngineSpeedStep * engine;
    public static float BrakeFactor(int brakes) => 1f + BrakeStep * brakes;
    public static float GripFactor(int grip) => 1f + GripStep * grip;
}
