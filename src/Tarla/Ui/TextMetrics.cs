using Raylib_cs;

namespace Tarla.Desktop.Ui;

/// <summary>
/// The shipped face's glyph advances, read from the font file without a window, so that text can
/// be measured exactly as it is drawn: the layout tests measure every label with it.
/// </summary>
internal sealed unsafe class TextMetrics
{
    readonly Dictionary<int, float> advances = new();
    readonly float fallback;

    TextMetrics(Dictionary<int, float> advances)
    {
        this.advances = advances;
        fallback = advances.TryGetValue('?', out var q) ? q : FontSet.BaseSize * 0.5f;
    }

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    /// <summary>Reads the face's glyphs at the drawing base size; null when the file cannot be read.</summary>
    public static TextMetrics? Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        var advances = new Dictionary<int, float>(codepoints.Length);
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, bytes.Length, FontSet.BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return new TextMetrics(advances);
    }

    /// <summary>Width in pixels of one line at a pixel size, as <see cref="FontSet.Measure"/> gives it.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        float w = 0;
        int n = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int c = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) c = char.ConvertToUtf32(line[i], line[++i]);
            w += advances.TryGetValue(c, out var a) ? a : fallback;
            n++;
        }
        return w * (size / FontSet.BaseSize) + FontSet.Spacing(size) * Math.Max(0, n - 1);
    }
}
