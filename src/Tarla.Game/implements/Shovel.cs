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
        if (Input.IsHeld(Arrow_Rotate_keyA) && Input.IsHeld(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = true;
        }
        else if (Input.IsHeld(Arrow_Rotate_keyB) && Input.IsHeld(Arrow_Rotate_keyA_B))
        {
            Arrow_Rot();
            arronRot = false;
        }
    }

    protected override void LateTick() => PistonPair.Face(pisA, pisB);

    /// <summary>One tipping step in the stored direction, clamped to the limits.</summary>
    public void Arrow_Rot()
    {
        float step = Arrow_RotateSpeed * Clock.DeltaTime;
        if (!arronRot) step = -step;
        switch (myRotAxis)
        {
            case RotAxis.XAxis: myRotation.X = Interp.Clamp(myRotation.X + step, minValue, maxValue); break;
            case RotAxis.YAxis: myRotation.Y = Interp.Clamp(myRotation.Y + step, minValue, maxValue); break;
            case RotAxis.ZAxis: myRotation.Z = Interp.Clamp(myRotation.Z + step, minValue, maxValue); break;
        }
        Arrow_Rotate.LocalEuler = myRotation;
    }

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal Vector3 JointAngles => myRotation;
}
