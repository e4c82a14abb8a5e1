using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Modes;

/// <summary>
/// A mode's machine as the garage shows it: its figures, its paint schemes, its size on the turntable and how it is built for show.
/// </summary>
public sealed record ModeMachine
{
    public required VehicleData Data { get; init; }
    /// <summary>Its paint schemes; the index of the one chosen is stored under the mode's paint key.</summary>
    public required Color[] Schemes { get; init; }
    /// <summary>Its size on the turntable, so that a long machine fits the garage's view (1 is full size).</summary>
    public float DisplayScale { get; init; } = 1f;
    /// <summary>
    /// Builds the machine at rest on a stand: at the stand's place, without camera or screens, its
    /// working parts still; its loose parts (a crane's hook) go under the stand.
    /// </summary>
    public required Func<Scene, SceneObject, VehicleRig> ForShow { get; init; }
}
