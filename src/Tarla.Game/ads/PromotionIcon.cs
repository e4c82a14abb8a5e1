/*
 * Paints a small picture in code, as raw RGBA for a texture or, through Png, as an encoded image.
 * For each pixel the shapes are tested from back to front and the last match gives the colour, so
 * the order of the tests decides what covers what.
 */
using StbImageWriteSharp;

namespace Tarla.Game.Ads;

/// <summary>The bundled promotion's icon, painted by the game: a red tractor on a striped field under a sun.</summary>
public static class PromotionIcon
{
    /// <summary>
    /// The shapes use fixed pixel coordinates, so another size would not scale them.
    /// </summary>
    public const int Size = 128;

    public static byte[] Png()
    {
        var px = Paint();
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(px, Size, Size, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>RGBA rows, top first.</summary>
    public static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                (byte r, byte g, byte b) c;
                // From row 70 down, the stripes are 10 pixels wide and shift one pixel left every
                // three rows.
                if (y < 70) c = Lerp((90, 160, 230), (190, 225, 250), y / 70f);           // sky
                else c = ((x + y / 3) / 10 % 2 == 0) ? ((byte)96, (byte)150, (byte)52) : ((byte)120, (byte)176, (byte)64); // furrows
                if (Inside(x, y, 100, 24, 13)) c = (250, 210, 60);                          // sun
                // the tractor: body, cab, exhaust, two wheels
                if (x >= 30 && x < 84 && y >= 62 && y < 84) c = (200, 40, 36);
                if (x >= 36 && x < 62 && y >= 40 && y < 62) c = (200, 40, 36);
                if (x >= 40 && x < 58 && y >= 44 && y < 58) c = (170, 215, 240);              // cab window
                if (x >= 74 && x < 78 && y >= 46 && y < 62) c = (60, 60, 60);
                if (Inside(x, y, 42, 92, 17)) c = Inside(x, y, 42, 92, 7) ? ((byte)180, (byte)180, (byte)180) : ((byte)35, (byte)35, (byte)35);
                if (Inside(x, y, 80, 96, 11)) c = Inside(x, y, 80, 96, 4) ? ((byte)180, (byte)180, (byte)180) : ((byte)35, (byte)35, (byte)35);
                int i = (y * Size + x) * 4;
                px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>
    /// Compares squared distances, which needs no root; the rim counts as inside.
    /// </summary>
    static bool Inside(int x, int y, int cx, int cy, int radius) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;

    /// <summary>
    /// Expects t from 0 to 1 and drops fractions: sky row 35 has t = 0.5, so green is 160 + 65 *
    /// 0.5 = 192.5, stored as 192.
    /// </summary>
    static (byte, byte, byte) Lerp((int r, int g, int b) a, (int r, int g, int b) b, float t) =>
        ((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t));
}
