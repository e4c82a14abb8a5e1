using Tarla.Game.Vehicles;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;

namespace Tarla.Game.Machines;

/// <summary>
/// A machine's working sounds: the hydraulic whine while any of its parts moves (<see cref="Working"/>,
/// set by the machine each physics tick) and, on a machine that has one, the reverse beeper while it
/// backs up or the driver holds it in reverse.
/// </summary>
public sealed class MachineSoundsPlayer : Behaviour
{
    public VehicleController vehicle = null!;
    public AudioSource? hydraulic;
    public AudioSource? beeper;
    /// <summary>Backwards speed, metres per second, above which the beeper sounds.</summary>
    public float reverseSpeed = 0.15f;

    /// <summary>Set by the machine: one of its parts is moving.</summary>
    public bool Working { get; set; }
    public bool Beeping => beeper is { IsPlaying: true };

    protected override void Tick()
    {
        if (hydraulic != null)
        {
            if (Working && !hydraulic.IsPlaying) { hydraulic.Loop = true; hydraulic.Play(); }
            else if (!Working && hydraulic.IsPlaying) hydraulic.Stop();
        }
        if (beeper != null)
        {
            bool reversing = vehicle.ForwardSpeed < -reverseSpeed || (vehicle.Throttle < -0.1f && vehicle.ForwardSpeed < 0.3f
                && vehicle.controlsEnabled);
            if (reversing && !beeper.IsPlaying) { beeper.Loop = true; beeper.Play(); }
            else if (!reversing && beeper.IsPlaying) beeper.Stop();
        }
    }
}
