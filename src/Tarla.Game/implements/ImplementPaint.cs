/*
 * Holds one shared Material per paint, built once when the class initialises, so parts painted
 * from the same field refer to the same instance. The readonly fields keep that reference from
 * being replaced later.
 */
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Implements;

/// <summary>The materials the trailers and the multi-arm implement are painted with.</summary>
internal static class ImplementPaint
{
    public static readonly Material Steel = new("implement steel", Color.FromBytes(58, 60, 64));
    public static readonly Material Tyre = new("implement tyre", Color.FromBytes(24, 24, 26));
    public static readonly Material Rim = new("implement rim", Color.FromBytes(214, 178, 40));
    public static readonly Material Chrome = new("implement chrome", Color.FromBytes(205, 210, 215));
    public static readonly Material Hydraulic = new("implement cylinder", Color.FromBytes(40, 42, 46));
    public static readonly Material Wood = new("implement wood", Color.FromBytes(150, 108, 64));
    /// <summary>
    /// A brighter red than the Red paint: 220 against 176 in the red channel.
    /// </summary>
    public static readonly Material Lamp = new("implement lamp", Color.FromBytes(220, 40, 30));
    public static readonly Material Red = new("implement red", Color.FromBytes(176, 34, 30));
    public static readonly Material Green = new("implement green", Color.FromBytes(46, 110, 52));
    public static readonly Material Blue = new("implement blue", Color.FromBytes(40, 78, 150));
    /// <summary>
    /// Close to Rim (226, 176, 30 against 214, 178, 40) but a separate material, so editing one
    /// colour here leaves the other alone.
    /// </summary>
    public static readonly Material Yellow = new("implement yellow", Color.FromBytes(226, 176, 30));
}
