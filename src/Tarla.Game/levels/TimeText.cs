using System.Globalization;

namespace Tarla.Game.Levels;

/// <summary>Times as "mm:ss", the way the kit's labels and the level list show them; the texts are made once, so that a frame formats
/// nothing.</summary>
public static class TimeText
{
    /// <summary>The longest time shown; longer times show this.</summary>
    public const int MaxSeconds = 99 * 60 + 59;
    static string[]? table;

    /// <summary>Whole seconds (rounded down) as "mm:ss".</summary>
    public static string Format(float seconds)
    {
        table ??= Make();
        int s = float.IsFinite(seconds) ? (int)MathF.Floor(MathF.Max(0f, seconds)) : 0;
        return table[Math.Min(s, MaxSeconds)];
    }

    static string[] Make()
    {
        var t = new string[MaxSeconds + 1];
        for (int i = 0; i <= MaxSeconds; i++)
            t[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        return t;
    }
}
