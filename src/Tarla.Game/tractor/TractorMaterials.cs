using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor's materials. The eight paint materials are the two schemes of the paint swap:
/// O alternates body 0 / trim 2 and body 1 / trim 3, P body 4 / trim 6 and body 5 / trim 7.
/// </summary>
public sealed class TractorMaterials
{
    public readonly Material[] Paint =
    [
        new("paint red", Color.FromBytes(178, 28, 24)),
        new("paint green", Color.FromBytes(34, 112, 48)),
        new("trim silver", Color.FromBytes(196, 198, 200)),
        new("trim yellow", Color.FromBytes(236, 190, 28)),
        new("paint blue", Color.FromBytes(28, 72, 156)),
        new("paint orange", Color.FromBytes(230, 110, 20)),
        new("trim white", Color.FromBytes(236, 236, 230)),
        new("trim black", Color.FromBytes(36, 36, 38)),
    ];

    public readonly Material Dark = new("chassis", Color.FromBytes(48, 50, 54));
    public readonly Material Tyre = new("rubber", Color.FromBytes(26, 26, 28));
    public readonly Material Steel = new("steel", Color.FromBytes(150, 154, 160));
    public readonly Material Chrome = new("chrome", Color.FromBytes(214, 218, 224));
    public readonly Material Glass = new("glass", new Color(0.55f, 0.72f, 0.82f, 0.35f)) { Transparent = true };
    public readonly Material Lamp = new("lamp", Color.FromBytes(255, 246, 200)) { Unlit = true };
    public readonly Material TailLamp = new("tail lamp", Color.FromBytes(220, 30, 20)) { Unlit = true };
    public readonly Material Implement = new("implement", Color.FromBytes(222, 176, 30));
    public readonly Material Seat = new("seat", Color.FromBytes(30, 30, 30));

    /// <summary>The scheme the tractor leaves the yard in: green with yellow trim.</summary>
    public Material StartBody => Paint[1];
    public Material StartTrim => Paint[3];
}
