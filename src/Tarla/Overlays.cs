using System.Numerics;
using Raylib_cs;
using Tarla.Desktop.Ui;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Storage;

namespace Tarla.Desktop;

/// <summary>
/// The desktop's own screens over the game, in the player's language: F3, frame time, frames per
/// second, draw calls, the time of each of the frame's stages and of the drawing's own, and the
/// counts of what was drawn, in the statistics' own place (<see cref="HudLayout.StatisticsBox"/>);
/// F4, the physics view; the engine's newest notice; the shade of a paused window. F1 and F2 are
/// the game's own key cards.
/// </summary>
internal sealed class Overlays(FontSet fonts)
{
    readonly double[] frameTimes = new double[120];
    int frameIndex;
    /// <summary>The figures over the table (frame time, rate, look) and the counts under it.</summary>
    const int HeadLines = 3, CountLines = 2;
    readonly char[][] statsLines = [new char[96], new char[96], new char[96], new char[128], new char[128]];
    readonly int[] statsLengths = new int[HeadLines + CountLines];
    readonly double[] fillNumbers = new double[4];
    readonly int[] fillDecimals = new int[4];
    readonly string?[] fillWords = new string?[4];
    readonly RenderTable render = new();
    float statsAge = 1f;

    public bool ShowStats { get; set; }
    /// <summary>Collider outlines, wheels and contacts over the picture (F4).</summary>
    public bool ShowPhysics { get; set; }

    public void RecordFrame(double seconds) { frameTimes[frameIndex] = seconds; frameIndex = (frameIndex + 1) % frameTimes.Length; }

    public void Draw(Engine engine, int width, int height, Tarla.Desktop.Rendering.RenderStats stats, bool shadows, bool paused, float dt)
    {
        var strings = Strings.For(engine);
        render.Sample(stats);
        if (ShowStats) DrawStats(engine, strings, width, height, stats, shadows, dt);
        DrawNotice(engine, strings, width, height, dt);
        if (paused)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 110));
            string text = strings.Get("host.paused");
            float size = MathF.Max(24, height / 18f);
            float w = fonts.Measure(text, size);
            fonts.Draw(text, new Vector2((width - w) / 2, (height - size) / 2), size, Raylib_cs.Color.White);
        }
    }

    int noticesSeen;
    float noticeAge = NoticeSeconds;
    const float NoticeSeconds = 12f;

    /// <summary>
    /// The engine's newest notice (a save that cannot be written, or that goes through again, a run
    /// that cannot be watched) for a few seconds at the bottom, in the player's words: the store's in a
    /// headline of the table, its full line on standard error and in the log; the game's as it posts them.
    /// </summary>
    void DrawNotice(Engine engine, Strings strings, int width, int height, float dt)
    {
        var notices = engine.Notices;
        if (notices.Count > noticesSeen) { noticesSeen = notices.Count; noticeAge = 0; }
        if (noticeAge >= NoticeSeconds || noticesSeen == 0) return;
        noticeAge += dt;
        var notice = notices[noticesSeen - 1];
        string text = NoticeKey(notice) is { } key ? strings.Get(key) : notice;
        float size = 20;
        float w = fonts.Measure(text, size);
        if (w > width - 40) { size *= (width - 40) / w; w = fonts.Measure(text, size); }
        float y = height - size - 110;   // above the advert banner strip
        Raylib.DrawRectangle(0, (int)(y - 10), width, (int)(size + 20), new Raylib_cs.Color(120, 30, 20, 220));
        fonts.Draw(text, new Vector2((width - w) / 2, y), size, Raylib_cs.Color.White);
    }

    /// <summary>The table's headline for a notice of the preference store; null for the game's own, already in the player's words.</summary>
    internal static string? NoticeKey(string notice) =>
        notice.StartsWith(PreferenceStore.SavedAgainNotice, StringComparison.Ordinal) ? "notice.saved_again"
        : notice.StartsWith(PreferenceStore.NoticeStart, StringComparison.Ordinal) ? "notice.not_saved" : null;

    static readonly string[] QualityKeys = MakeQualityKeys();
    static string[] MakeQualityKeys()
    {
        var keys = new string[6];
        for (int i = 0; i < keys.Length; i++) keys[i] = "settings.readout.quality." + i;
        return keys;
    }

    readonly StageTable stageTable = new();
    string[] stageNames = [];
    readonly string[] drawingNames = new string[RenderTable.StageRows];
    Strings? namedIn;
    int namedVersion = -1;

    /// <summary>The engine's stage that holds the host's drawing: the drawing's own stages show under it, indented.</summary>
    const string DrawStage = "Draw";

    /// <summary>
    /// A stage's name in the table's words: "End-of-frame routines" is "stage.end_of_frame_routines";
    /// the drawing's stages likewise ("Shadow pass" is "stage.shadow_pass").
    /// </summary>
    internal static string StageKey(string name)
    {
        var key = new System.Text.StringBuilder("stage.", name.Length + 6);
        foreach (char c in name) key.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        return key.ToString();
    }

    void DrawStats(Engine engine, Strings strings, int width, int height, Tarla.Desktop.Rendering.RenderStats stats, bool shadows, float dt)
    {
        int drawCalls = stats.Last.DrawCalls + stats.Last.Widgets;
        stageTable.Sample(engine.Stages);
        statsAge += dt;
        if (statsAge >= 0.25f)
        {
            statsAge = 0;
            double sum = 0, worst = 0; int n = 0;
            foreach (var t in frameTimes) if (t > 0) { sum += t; worst = Math.Max(worst, t); n++; }
            double avg = n > 0 ? sum / n : 0;
            // Written into reused buffers, numbers by hand: the overlay itself must not allocate every frame.
            // The table's words are made once; only their placeholders are filled here.
            Fill(0, strings.Get("stats.frame"), avg * 1000, 2, worst * 1000, 1);
            Fill(1, strings.Get("stats.fps"), avg > 0 ? 1 / avg : 0, 0, drawCalls, 0);
            fillWords[0] = strings.Get(shadows ? "common.on" : "common.off");
            fillWords[1] = strings.Get(QualityKeys[Math.Clamp(engine.Quality.Level, 0, QualityKeys.Length - 1)]);
            Fill(2, strings.Get("stats.look"), 0, 0, 0, 0);
            var c = stats.Last;
            Fill(3, strings.Get("stats.counts.drawn"), c.DrawCalls, 0, c.Triangles / 1000.0, 1, c.MaterialSwitches, 0, c.TextureSwitches, 0);
            Fill(4, strings.Get("stats.counts.kept"), c.ShadowCasters, 0, c.Culled, 0, c.Widgets, 0, c.ScalePercent, 0);
            stageTable.Refresh();
            render.Refresh();
            if (!ReferenceEquals(namedIn, strings) || namedVersion != strings.Version || stageNames.Length != stageTable.Rows)
            {
                namedIn = strings;
                namedVersion = strings.Version;
                stageNames = new string[stageTable.Rows];
                for (int r = 0; r < stageNames.Length; r++)
                    stageNames[r] = r == stageNames.Length - 1 ? strings.Get("stats.sum") : strings.Get(StageKey(stageTable.Name(r)));
                for (int d = 0; d < drawingNames.Length; d++) drawingNames[d] = strings.Get(StageKey(RenderTable.Name(d)));
            }
        }
        var box = HudLayout.StatisticsBox(new Vector2(width, height), engine.Scene);
        float pad = MathF.Min(box.Width, box.Height) * 0.03f;
        // The engine's stages with the drawing's under the draw stage, the sum last.
        int rows = stageTable.Rows + (stageNames.Length == stageTable.Rows ? RenderTable.StageRows : 0);
        // The figures over the stages in columns, each row a name and its milliseconds, and the counts
        // under them: as many columns as give the largest size at which everything fits the box.
        int perColumn = rows;
        float size = 0, column = 0;
        for (int cols = 1; cols <= 3; cols++)
        {
            int per = (rows + cols - 1) / cols;
            float w = (box.Width - (cols + 1) * pad) / cols;
            float s = Fit(box.Height - 2 * pad, box.Width - 2 * pad, w, per, pad);
            if (s > size) { size = s; perColumn = per; column = w; }
        }
        // The shade as tall as what it holds, inside the place.
        float used = 2 * pad + ((HeadLines + CountLines) * 1.25f + 0.25f + perColumn * 1.2f) * size;
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)box.Width, (int)MathF.Min(box.Height, used), new Raylib_cs.Color(0, 0, 0, 170));
        var figures = new Raylib_cs.Color(170, 255, 170, 255);
        var names = new Raylib_cs.Color(200, 220, 200, 255);
        var parts = new Raylib_cs.Color(150, 200, 150, 255);
        float y = box.Y + pad;
        for (int i = 0; i < HeadLines; i++, y += size * 1.25f)
            fonts.Draw(statsLines[i].AsSpan(0, statsLengths[i]), new Vector2(box.X + pad, y), size, figures);
        int row = 0;
        for (int r = 0; r < stageTable.Rows; r++)
        {
            bool total = r == stageTable.Rows - 1;
            var name = r < stageNames.Length ? stageNames[r] : "";
            Row(row++, name, stageTable.Text(r), total, total ? figures : names, total ? figures : names);
            if (stageNames.Length != stageTable.Rows || stageTable.Name(r) != DrawStage) continue;
            for (int d = 0; d < RenderTable.StageRows; d++) Row(row++, drawingNames[d], render.Text(d), false, parts, parts, Indent(size));
        }
        float countsY = y + perColumn * size * 1.2f + size * 0.25f;
        for (int i = HeadLines; i < HeadLines + CountLines; i++, countsY += size * 1.25f)
            fonts.Draw(statsLines[i].AsSpan(0, statsLengths[i]), new Vector2(box.X + pad, countsY), size, figures);

        void Row(int at, string name, ReadOnlySpan<char> text, bool total, Raylib_cs.Color nameColour, Raylib_cs.Color textColour,
            float indent = 0)
        {
            float x = box.X + pad + at / perColumn * (column + pad);
            float rowY = y + at % perColumn * size * 1.2f;
            if (total) Raylib.DrawLine((int)x, (int)rowY - 1, (int)(x + column), (int)rowY - 1, names);
            fonts.Draw(name, new Vector2(x + indent, rowY), size, nameColour);
            fonts.Draw(text, new Vector2(x + column - indent - fonts.Measure(text, size), rowY), size, textColour);
        }
    }

    /// <summary>How far the drawing's own stages sit in from the column's edges, at type of <paramref name="size"/>.</summary>
    static float Indent(float size) => size;

    /// <summary>
    /// The largest size at which the figures, <paramref name="perColumn"/> rows in a column of
    /// <paramref name="width"/> and the counts fit the box's <paramref name="height"/> and <paramref name="lineWidth"/>.
    /// </summary>
    float Fit(float height, float lineWidth, float width, int perColumn, float pad)
    {
        float size = height / ((HeadLines + CountLines) * 1.25f + 0.25f + perColumn * 1.2f);
        float numberWidth = fonts.Measure("000.000", size);
        float scale = 1f;
        for (int r = 0; r < stageNames.Length; r++) scale = MathF.Min(scale, width / (fonts.Measure(stageNames[r], size) + pad + numberWidth));
        for (int d = 0; d < drawingNames.Length; d++)
            if (drawingNames[d] != null)
                scale = MathF.Min(scale, width / (fonts.Measure(drawingNames[d], size) + 2 * Indent(size) + pad + numberWidth));
        for (int i = 0; i < statsLines.Length; i++)
            scale = MathF.Min(scale, lineWidth / MathF.Max(1f, fonts.Measure(statsLines[i].AsSpan(0, statsLengths[i]), size)));
        return size * scale;
    }

    /// <summary>
    /// Writes a table text into line <paramref name="line"/>: {0} to {3} take the numbers with their
    /// decimals, or the words in <see cref="fillWords"/> where set (cleared after), anything else as it stands.
    /// </summary>
    void Fill(int line, string format, double a, int decimalsA, double b, int decimalsB, double c = 0, int decimalsC = 0, double d = 0,
        int decimalsD = 0)
    {
        fillNumbers[0] = a; fillNumbers[1] = b; fillNumbers[2] = c; fillNumbers[3] = d;
        fillDecimals[0] = decimalsA; fillDecimals[1] = decimalsB; fillDecimals[2] = decimalsC; fillDecimals[3] = decimalsD;
        var o = new CharWriter(statsLines[line]);
        for (int i = 0; i < format.Length; i++)
        {
            if (format[i] == '{' && i + 2 < format.Length && format[i + 2] == '}' && format[i + 1] is >= '0' and <= '3')
            {
                int n = format[i + 1] - '0';
                if (fillWords[n] is { } word) o.Text(word);
                else o.Fixed(fillNumbers[n], fillDecimals[n]);
                i += 2;
                continue;
            }
            o.Text(format.AsSpan(i, 1));
        }
        statsLengths[line] = o.Length;
        Array.Clear(fillWords);
    }
}
