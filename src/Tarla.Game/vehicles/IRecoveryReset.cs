namespace Tarla.Game.Vehicles;

/// <summary>
/// A part of a vehicle that the vehicle recovery sets back to its rest when it puts the vehicle back
/// on its wheels (a forklift's mast), so that the vehicle comes back as it was built, ready to work.
/// </summary>
public interface IRecoveryReset
{
    void ResetForRecovery();
}
