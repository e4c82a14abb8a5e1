using System.Numerics;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Implements;

/// <summary>The shovel: one joint on a chosen axis, moved by a key pair, with one piston pair.</summary>
public sealed class Shovel : Behaviour
{
    public Transform Arrow_Rotate = null!;
    public float minValue, maxValue;
    public float Arrow_RotateSpeed;
    Vector3 myRotation;
    [KeyUse("küreği indir (0 ile)")]
    public Key Arrow_Rotate_keyA;
    [KeyUse("küreği seç")]
    public Key Arrow_Rotate_keyA_B;
    [KeyUse("küreği kaldır (0 ile)")]
    public Key Arrow_Rotate_keyB;
    public RotAxis myRotAxis = RotAxis.XAxis;
    bool arronRot = true;
    public Transform? pisA, pisB;

    protected override void Begin() => myRotation = Arrow_Rotate.LocalEuler;

    protected override void Tick()
    {
        if (KeyJoint.Asks(Input, Arrow_Rotate_keyA, Arrow_Rotate_keyB, Arrow_Rotate_keyA_B, out bool next))
        {
            Arrow_Rot();
            arronRot = next;
        }
    }

    protected override void LateTick() => PistonPair.Face(pisA, pisB);

    /// <summary>One tipping step in the stored direction, clamped to the limits.</summary>
    public void Arrow_Rot()
        => KeyJoint.Turn(Arrow_Rotate, ref myRotation, myRotAxis, arronRot, Arrow_RotateSpeed * Clock.DeltaTime, minValue, maxValue);

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal Vector3 JointAngles => myRotation;
}
