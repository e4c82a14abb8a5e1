using System.Globalization;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Readout texts made once: whole numbers and tenths over the ranges the machines' gauges show,
/// so that a gauge that changes every frame formats nothing.
/// </summary>
public static class NumberText
{
    const int Lowest = -999, Highest = 9999;
    static readonly string[] whole = Make(1f, "0", NumberFormatInfo.InvariantInfo);
    static readonly string[] tenths = Make(0.1f, "0.0", NumberFormatInfo.InvariantInfo);
    // Turkish writes a decimal comma: 8,5 m.
    static readonly string[] tenthsComma = Make(0.1f, "0.0", new NumberFormatInfo { NumberDecimalSeparator = ",", NegativeSign = "-" });
    static readonly string[] hundredths = Make(0.01f, "0.00", NumberFormatInfo.InvariantInfo);
    static readonly string[] hundredthsComma = Make(0.01f, "0.00", new NumberFormatInfo { NumberDecimalSeparator = ",", NegativeSign = "-" });

    static string[] Make(float unit, string format, NumberFormatInfo numbers)
    {
        var a = new string[Highest - Lowest + 1];
        for (int i = 0; i < a.Length; i++) a[i] = ((Lowest + i) * unit).ToString(format, numbers);
        return a;
    }

    /// <summary>The value rounded to a whole number, held to −999 … 9999.</summary>
    public static string Whole(float value) => whole[Index(value)];

    /// <summary>
    /// The value rounded to tenths, held to −99.9 … 999.9, with the decimal mark of <paramref name="numbers"/> (a comma or a point).
    /// </summary>
    public static string Tenths(float value, NumberFormatInfo numbers) =>
        (numbers.NumberDecimalSeparator == "," ? tenthsComma : tenths)[Index(value * 10f)];

    /// <summary>
    /// The value rounded to hundredths, held to −9.99 … 99.99 (a height read to the centimetre), with the decimal mark of
    /// <paramref name="numbers"/>.
    /// </summary>
    public static string Hundredths(float value, NumberFormatInfo numbers) =>
        (numbers.NumberDecimalSeparator == "," ? hundredthsComma : hundredths)[Index(value * 100f)];

    static int Index(float v) => float.IsFinite(v) ? Math.Clamp((int)MathF.Round(v), Lowest, Highest) - Lowest : -Lowest;
}
