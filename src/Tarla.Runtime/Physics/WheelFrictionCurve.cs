namespace Tarla.Runtime.Physics;

/// <summary>
/// Grip of a tyre as a share of its load, by slip. Up to the extremum slip the tyre holds like static
/// friction with up to ExtremumValue × load; beyond it the grip falls linearly to AsymptoteValue at the
/// asymptote slip and stays there. Stiffness scales the whole curve (wet or icy ground).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue; Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Grip coefficient (force per newton of load) at a slip of either sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (!(s > ExtremumSlip)) v = ExtremumValue;
        else if (s >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) v = AsymptoteValue;
        else v = ExtremumValue + (AsymptoteValue - ExtremumValue) * (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        float g = v * Stiffness;
        return g > 0f && float.IsFinite(g) ? g : 0f;
    }
}
