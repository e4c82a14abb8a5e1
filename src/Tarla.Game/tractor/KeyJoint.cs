using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>
/// The step of every key-driven joint (the loader's rotator, the shovel, the tipping body, the
/// multi-arm implement, the backhoe): a selector key held with one of two direction keys. The
/// behaviour keeps the joint's stored direction and angles in its own fields. A step goes the way
/// the frame before stored, and only then is the new way stored, so that the first frame after the
/// player reverses still moves once the old way.
/// </summary>
public static class KeyJoint
{
    /// <summary>
    /// Whether this frame's keys ask for a step: <paramref name="select"/> held with
    /// <paramref name="first"/>, which is tested first and so wins when both are held
    /// (<paramref name="next"/> true), or with <paramref name="second"/> (<paramref name="next"/> false).
    /// The caller steps in its stored direction and then stores <paramref name="next"/>.
    /// </summary>
    public static bool Asks(InputState input, Key first, Key second, Key select, out bool next)
    {
        next = input.IsHeld(first) && input.IsHeld(select);
        return next || input.IsHeld(second) && input.IsHeld(select);
    }

    /// <summary>
    /// One step up (<paramref name="increase"/>) or down, clamped: the lower limit below it, else the
    /// upper one above it. A step that would pass a limit stops on it.
    /// </summary>
    public static float Step(float angle, bool increase, float step, float min, float max)
        => Interp.Clamp(increase ? angle + step : angle - step, min, max);

    /// <summary>
    /// One step of the component of <paramref name="angles"/> that <paramref name="axis"/> names (an
    /// unknown axis moves none), then the angles put on <paramref name="joint"/> as its local rotation.
    /// </summary>
    public static void Turn(Transform joint, ref Vector3 angles, RotAxis axis, bool increase, float step, float min, float max)
    {
        switch (axis)
        {
            case RotAxis.XAxis: angles.X = Step(angles.X, increase, step, min, max); break;
            case RotAxis.YAxis: angles.Y = Step(angles.Y, increase, step, min, max); break;
            case RotAxis.ZAxis: angles.Z = Step(angles.Z, increase, step, min, max); break;
        }
        joint.LocalEuler = angles;
    }

    /// <summary>
    /// One step of a paired joint, whose halves turn in opposite senses: the left the stored way,
    /// the right the other, each within its own limits, so that one can stop while the other goes on.
    /// </summary>
    public static void TurnPair(Transform left, ref Vector3 leftAngles, Transform right, ref Vector3 rightAngles, RotAxis axis,
        bool increase, float step, float minLeft, float maxLeft, float minRight, float maxRight)
    {
        Turn(left, ref leftAngles, axis, increase, step, minLeft, maxLeft);
        Turn(right, ref rightAngles, axis, !increase, step, minRight, maxRight);
    }
}
