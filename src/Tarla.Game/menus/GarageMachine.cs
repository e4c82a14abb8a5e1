using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Menus;

/// <summary>
/// A mode machine as the garage shows it: the caption of its mode's tab, its figures, its two paint
/// schemes with the key its chosen scheme is stored under (read again by the machine in its mode's
/// levels), and the builder of the machine alone, at a point, under a parent.
/// </summary>
public sealed class GarageMachine
{
    /// <summary>The caption of the mode's tab in the garage.</summary>
    public Phrase Mode { get; init; } = Phrase.Empty;
    public VehicleData Data { get; init; } = null!;
    public Color[] Schemes { get; init; } = [];
    /// <summary>The key of the chosen scheme's index (int): 0 until the player paints the machine.</summary>
    public string PaintKey { get; init; } = "";
    /// <summary>Its size on the turntable, so that a long machine fits the garage's view (1 is full size).</summary>
    public float DisplayScale { get; init; } = 1f;
    /// <summary>Builds the machine at rest at the given stand, without camera or screens; its loose parts (a crane's hook) go under the
    /// stand.</summary>
    public Func<Scene, SceneObject, VehicleRig> Build { get; init; } = null!;
}
