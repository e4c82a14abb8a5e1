/*
 * Loads one font at construction, or takes raylib's default, then measures and draws single lines
 * with it. Measure and Draw both turn their text into codepoints through Fill, which overwrites
 * the one shared buffer, so calls on an instance must not overlap. Both take the gap between
 * glyphs from Spacing, which keeps measured and drawn widths in step.
 */
using System.Numerics;
using Raylib_cs;
using Tarla.Runtime.Platform;

namespace Tarla.Desktop.Ui;

/// <summary>
/// The shipped face (DejaVu Sans) with Latin, Latin-1 and the Turkish letters, and allocation-free
/// measuring and drawing of strings through a reused codepoint buffer.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 64;
    readonly int[] buffer = new int[1024];
    /// <summary>
    /// True once the file's load returned glyphs; the default font belongs to raylib, so Dispose
    /// leaves it loaded.
    /// </summary>
    readonly bool owned;

    public Font Font { get; }

    public FontSet(DebugLog log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            var cps = Codepoints();
            Font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            owned = Font.GlyphCount > 0;
        }
        if (!owned)
        {
            log.Write($"font {path} could not be loaded; text falls back to the built-in face");
            Font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// The ranges skip the control codes at 127 to 159; a character not listed here gets no glyph
    /// of its own from the file.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x011E, 0x011F, 0x0130, 0x0131, 0x015E, 0x015F, 0x0152, 0x0153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026,
            0x20AC, 0x20BA, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    int Fill(ReadOnlySpan<char> text)
    {
        int n = 0;
        // Text past 1024 codepoints is cut off, for measuring and drawing alike.
        for (int i = 0; i < text.Length && n < buffer.Length; i++)
        {
            char c = text[i];
            // A surrogate pair becomes one codepoint, D83D DE00 giving 0x1F600; a lone half goes
            // in unchanged.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { buffer[n++] = char.ConvertToUtf32(c, text[++i]);
                continue; }
            buffer[n++] = c;
        }
        return n;
    }

    /// <summary>Width in pixels of one line at a pixel size.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        float scale = size / Font.BaseSize, w = 0;
        int n = Fill(line);
        for (int i = 0; i < n; i++)
        {
            int g = Raylib.GetGlyphIndex(Font, buffer[i]);
            var info = Font.Glyphs[g];
            w += info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[g].Width + info.OffsetX;
        }
        // Gaps lie only between glyphs: at size 32 and base 64, three advances of 40 give 120 *
        // 0.5 + 1 * 2 = 62.
        return w * scale + Spacing(size) * Math.Max(0, n - 1);
    }

    public static float Spacing(float size) => size / 32f;

    public void Draw(ReadOnlySpan<char> line, Vector2 at, float size, Raylib_cs.Color color)
    {
        int n = Fill(line);
        if (n == 0) return;
        fixed (int* p = buffer) Raylib.DrawTextCodepoints(Font, p, n, at, size, Spacing(size), color);
    }

    public void Dispose() { if (owned) Raylib.UnloadFont(Font); }
}
