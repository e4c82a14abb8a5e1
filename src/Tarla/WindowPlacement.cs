using Tarla.Runtime.Storage;

namespace Tarla.Desktop;

/// <summary>
/// Where the window opens: at the size the command line asks for; else at the size and place it had
/// when the game last closed, when that place is still on a screen; else at the larger of
/// 1280 × 720 and three quarters of the screen, in the middle of it. The size and place are kept
/// under keys of the game's own when it closes in a window (not in full screen).
/// </summary>
internal static class WindowPlacement
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY";
    public const int BaseWidth = 1280, BaseHeight = 720;
    /// <summary>A remembered window smaller than this is not taken back: the window library's floor.</summary>
    public const int SmallestWidth = 320, SmallestHeight = 240;

    /// <summary>A rectangle of the desktop in pixels, y down: a screen or a window.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>Pixels of the window's top edge that must lie on a screen for the window to be reached and moved.</summary>
    const int Reachable = 60, TitleRoom = 40;

    /// <summary>
    /// The first size on a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/>: three quarters of it when that
    /// is larger than 1280 × 720 both ways.
    /// </summary>
    public static (int Width, int Height) FirstSize(int screenWidth, int screenHeight)
    {
        int w = screenWidth * 3 / 4, h = screenHeight * 3 / 4;
        return w >= BaseWidth && h >= BaseHeight ? (w, h) : (BaseWidth, BaseHeight);
    }

    /// <summary>The size and place kept when the game last closed; null when none is kept or it makes no window.</summary>
    public static Area? Remembered(PreferenceStore prefs)
    {
        if (!prefs.Contains(WidthKey) || !prefs.Contains(HeightKey)) return null;
        int w = prefs.ReadInt(WidthKey), h = prefs.ReadInt(HeightKey);
        if (w < SmallestWidth || h < SmallestHeight || w > Program.MaxWindowSide || h > Program.MaxWindowSide) return null;
        return new Area(prefs.ReadInt(XKey), prefs.ReadInt(YKey), w, h);
    }

    /// <summary>
    /// Where a window of <paramref name="window"/>'s size goes: its own place when its top edge, where
    /// the title bar is, lies on one of <paramref name="screens"/> for a good length, else the middle of <paramref name="current"/>.
    /// </summary>
    public static (int X, int Y) Place(Area window, bool hasPlace, IReadOnlyList<Area> screens, Area current)
    {
        if (hasPlace)
            foreach (var s in screens)
            {
                int across = Math.Min(window.X + window.Width, s.X + s.Width) - Math.Max(window.X, s.X);
                if (across >= Reachable && window.Y >= s.Y && window.Y <= s.Y + s.Height - TitleRoom) return (window.X, window.Y);
            }
        return (current.X + Math.Max(0, (current.Width - window.Width) / 2), current.Y + Math.Max(0, (current.Height - window.Height) / 2));
    }

    public static void Remember(PreferenceStore prefs, Area window)
    {
        using var batch = prefs.Batch();
        prefs.WriteInt(WidthKey, window.Width);
        prefs.WriteInt(HeightKey, window.Height);
        prefs.WriteInt(XKey, window.X);
        prefs.WriteInt(YKey, window.Y);
    }
}
