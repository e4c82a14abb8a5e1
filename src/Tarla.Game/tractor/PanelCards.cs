using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The three dashboard cards: a map of the farm, the keys, and how the implements go on. Each is
/// painted once and shared by every load (<see cref="ContentCache"/>).
/// </summary>
public static class PanelCards
{
    static readonly Color Paper = new(0.93f, 0.91f, 0.84f);
    static readonly Color InkDark = new(0.12f, 0.12f, 0.14f);

    public static Texture FieldMap() => ContentCache.Get("field map card", static _ => PaintFieldMap());

    static Texture PaintFieldMap()
    {
        const int n = 256;
        var t = FarmGround.Paint(n);
        t.Name = "field map";
        float half = TraktorLayout.Size * 0.5f;
        for (int py = 0; py < n; py++)
            for (int px = 0; px < n; px++)
            {
                float x = -half + (px + 0.5f) / n * TraktorLayout.Size;
                float z = half - (py + 0.5f) / n * TraktorLayout.Size;
                var b = TraktorLayout.Barn; var bs = TraktorLayout.BarnSize;
                if (Inside(x, z, b.X - bs.X / 2, b.X + bs.X / 2, b.Z - bs.Z / 2, b.Z + bs.Z / 2)) t.SetPixel(px, py, new Color(0.62f, 0.16f, 0.12f));
                var r = TraktorLayout.Ramp;
                if (Inside(x, z, r.X - TraktorLayout.RampWidth / 2, r.X + TraktorLayout.RampWidth / 2, r.Z - 1,
                    r.Z + TraktorLayout.RampLength * 2 + TraktorLayout.RampDeckLength))
                    t.SetPixel(px, py, new Color(0.5f, 0.5f, 0.52f));
                float sx = x - TraktorLayout.Start.X, sz = z - TraktorLayout.Start.Z;
                if (sx * sx + sz * sz < 9f) t.SetPixel(px, py, new Color(0.9f, 0.2f, 0.15f));
            }
        PixelFont.Write(t, "FARM", 8, 8, 2, InkDark);
        PixelFont.Write(t, "N", n - 20, 8, 2, InkDark);
        return t;
    }

    public static Texture Keys()
    {
        var lines = new List<string> { "KEYS" };
        foreach (var (keys, does) in TraktorKeys.Card) lines.Add(keys + ": " + does);
        return Text("keys card", lines);
    }

    public static Texture Implements() => Text("implements card",
    [
        "IMPLEMENTS",
        "ENGINE ON, THEN IMPLEMENTS BUTTON",
        "FRONT: ONE OF LOADER, FRONT LIFT,",
        "  SHOVEL",
        "LOADER: TOUCH A TOOL, PRESS G",
        "  BUCKET, PALLET FORKS, LOADER FORKS",
        "REAR: BACKHOE, OR ONE TRAILER",
        "  (NO TRAILER WITH THE BACKHOE)",
        "K: FRONT OR REAR HAS THE CONTROLS",
        "L: LIFT AT THAT END",
        "NUMBER + Z / X: MOVE A JOINT",
    ]);

    /// <summary>A card of lines, shared by every card of the same name and lines.</summary>
    static Texture Text(string name, IReadOnlyList<string> lines) =>
        ContentCache.Get((name, string.Join('\n', lines)), static k => PaintText(k.Item1, k.Item2.Split('\n')));

    static Texture PaintText(string name, IReadOnlyList<string> lines)
    {
        const int n = 512;
        var t = new Texture(n, n) { Name = name };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                t.SetPixel(x, y, x < 4 || y < 4 || x >= n - 4 || y >= n - 4 ? InkDark : Paper);
        int lineHeight = Math.Min(24, (n - 24) / Math.Max(1, lines.Count));
        int scale = lineHeight >= 20 ? 2 : 1;
        for (int i = 0; i < lines.Count; i++)
        {
            string s = lines[i];
            int max = (n - 24) / (6 * scale);
            if (s.Length > max) s = s[..max];
            PixelFont.Write(t, s, 12, 12 + i * lineHeight, i == 0 ? scale + 1 : scale, InkDark);
        }
        return t;
    }

    static bool Inside(float x, float z, float minX, float maxX, float minZ, float maxZ) => FarmGround.Inside(x, z, minX, maxX, minZ, maxZ);
}
