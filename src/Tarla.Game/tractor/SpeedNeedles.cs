using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>
/// The slots through which a game's tractors feed the two speed needles, one pair for each
/// engine, so that games side by side (tests, benchmarks) never turn each other's needles. A slot
/// holds the needle that started running last; it outlives a scene, as the needles' class-wide
/// slots always did, until a needle of the next scene takes it.
/// </summary>
public sealed class SpeedNeedles
{
    public SpeedTractor? thisSpeed;
    public SpeedTractorB? thisSpeedB;

    /// <summary>The engine's slots, made empty on first use.</summary>
    public static SpeedNeedles For(Engine engine)
    {
        var slots = engine.GetService<SpeedNeedles>();
        if (slots is null) engine.SetService(slots = new SpeedNeedles());
        return slots;
    }

    /// <summary>
    /// Turns <paramref name="needle"/> to the angle of <paramref name="speed"/> within [min, max],
    /// from <paramref name="lowAngle"/> at min to <paramref name="highAngle"/> at max; nothing while
    /// the slot is empty.
    /// </summary>
    internal static void Point(Behaviour? needle, float speed, float min, float max, float lowAngle, float highAngle)
    {
        float t = Interp.Fraction(min, max, speed);
        float angle = lowAngle + (highAngle - lowAngle) * t;
        if (needle is not null) needle.Transform.WorldEuler = new Vector3(0f, 0f, angle);
    }
}
