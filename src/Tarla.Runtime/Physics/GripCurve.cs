namespace Tarla.Runtime.Physics;

/// <summary>
/// Grip of a tyre as a share of its load, by slip. Up to the extremum slip the tyre holds like static
/// friction with up to PeakValue × load; beyond it the grip falls linearly to TailValue at the
/// asymptote slip and stays there. Stiffness scales the whole curve (wet or icy ground).
/// </summary>
public struct GripCurve
{
    public float PeakSlip;
    public float PeakValue;
    public float TailSlip;
    public float TailValue;
    public float Stiffness;

    public GripCurve(float peakSlip, float peakValue, float tailSlip, float tailValue, float stiffness = 1f)
    {
        PeakSlip = peakSlip; PeakValue = peakValue;
        TailSlip = tailSlip; TailValue = tailValue; Stiffness = stiffness;
    }

    public static GripCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);
    public static GripCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Grip coefficient (force per newton of load) at a slip of either sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (!(s > PeakSlip)) v = PeakValue;
        else if (s >= TailSlip || TailSlip <= PeakSlip) v = TailValue;
        else v = PeakValue + (TailValue - PeakValue) * (s - PeakSlip) / (TailSlip - PeakSlip);
        float g = v * Stiffness;
        return g > 0f && float.IsFinite(g) ? g : 0f;
    }
}
