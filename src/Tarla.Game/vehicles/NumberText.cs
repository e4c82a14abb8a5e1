using System.Globalization;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Readout texts made once: whole numbers and tenths over the ranges the machines' gauges show,
/// so that a gauge that changes every frame formats nothing.
/// </summary>
public static class NumberText
{
    const int Lowest = -999, Highest = 9999;
    static readonly string[] whole = Make(1f, "0");
    static readonly string[] tenths = Make(0.1f, "0.0");

    static string[] Make(float unit, string format)
    {
        var a = new string[Highest - Lowest + 1];
        for (int i = 0; i < a.Length; i++) a[i] = ((Lowest + i) * unit).ToString(format, CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The value rounded to a whole number, held to −999 … 9999.</summary>
    public static string Whole(float value) => whole[Index(value)];

    /// <summary>The value rounded to tenths, held to −99.9 … 999.9.</summary>
    public static string Tenths(float value) => tenths[Index(value * 10f)];

    static int Index(float v) => float.IsFinite(v) ? Math.Clamp((int)MathF.Round(v), Lowest, Highest) - Lowest : -Lowest;
}
