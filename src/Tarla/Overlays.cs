using System.Numerics;
using System.Reflection;
using System.Text;
using Raylib_cs;
using Tarla.Desktop.Ui;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Desktop;

/// <summary>
/// F1: the controls of the current scene, read from the key fields of its enabled behaviours.
/// F3: frame time, frames per second and draw calls, and the time of each of the frame's stages. F4: the physics view.
/// </summary>
internal sealed class Overlays(FontSet fonts)
{
    readonly List<string> controls = new();
    readonly double[] frameTimes = new double[120];
    int frameIndex;
    Scene? controlsScene;
    float controlsAge;
    readonly char[] statsText = new char[256];
    int statsLength;
    float statsAge = 1f;

    public bool ShowControls { get; set; }
    public bool ShowStats { get; set; }
    /// <summary>Collider outlines, wheels and contacts over the picture (F4).</summary>
    public bool ShowPhysics { get; set; }

    public void RecordFrame(double seconds) { frameTimes[frameIndex] = seconds; frameIndex = (frameIndex + 1) % frameTimes.Length; }

    readonly RenderTable render = new();

    public void Draw(Engine engine, int width, int height, Tarla.Desktop.Rendering.RenderStats stats, bool shadows, bool paused, float dt)
    {
        if (ShowControls) DrawControls(engine, width, dt);
        render.Sample(stats);
        if (ShowStats) DrawStats(engine, width, stats, shadows, dt);
        DrawNotice(engine, width, height, dt);
        if (paused)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 110));
            const string text = "Paused";
            float size = MathF.Max(24, height / 18f);
            float w = fonts.Measure(text, size);
            fonts.Draw(text, new Vector2((width - w) / 2, (height - size) / 2), size, Raylib_cs.Color.White);
        }
    }

    int noticesSeen;
    float noticeAge = NoticeSeconds;
    const float NoticeSeconds = 12f;

    /// <summary>The engine's newest notice (a save that cannot be written, a store moved aside), for a few seconds at the bottom.</summary>
    void DrawNotice(Engine engine, int width, int height, float dt)
    {
        var notices = engine.Notices;
        if (notices.Count > noticesSeen) { noticesSeen = notices.Count; noticeAge = 0; }
        if (noticeAge >= NoticeSeconds || noticesSeen == 0) return;
        noticeAge += dt;
        string text = notices[noticesSeen - 1];
        float size = 20;
        float w = fonts.Measure(text, size);
        if (w > width - 40) { size *= (width - 40) / w; w = fonts.Measure(text, size); }
        float y = height - size - 110;   // above the advert banner strip
        Raylib.DrawRectangle(0, (int)(y - 10), width, (int)(size + 20), new Raylib_cs.Color(120, 30, 20, 220));
        fonts.Draw(text, new Vector2((width - w) / 2, y), size, Raylib_cs.Color.White);
    }

    int wrappedFor;

    void DrawControls(Engine engine, int width, float dt)
    {
        controlsAge += dt;
        // Behaviours come and go with the game: refresh the list now and then, on a key press's budget.
        float size = 20, line = 24;
        if (controlsScene != engine.Scene || controlsAge > 1f || wrappedFor != width) { Collect(engine, width - 60, size);
            controlsScene = engine.Scene; controlsAge = 0; wrappedFor = width; }
        float w = 420;
        for (int i = 0; i < controls.Count; i++) w = MathF.Max(w, fonts.Measure(controls[i], size) + 30);
        float h = line * (controls.Count + 2) + 10;
        Raylib.DrawRectangleRounded(new Rectangle(10, 10, w, h), 0.05f, 6, new Raylib_cs.Color(10, 20, 30, 200));
        fonts.Draw("Tuşlar (F1 gizler)", new Vector2(24, 18), size + 2, new Raylib_cs.Color(255, 220, 120, 255));
        for (int i = 0; i < controls.Count; i++) fonts.Draw(controls[i], new Vector2(24, 18 + line * (i + 1.4f)), size, Raylib_cs.Color.White);
    }

    /// <summary>The control lines, long ones wrapped between their keys to fit <paramref name="maxWidth"/> pixels.</summary>
    void Collect(Engine engine, float maxWidth, float size)
    {
        controls.Clear();
        foreach (var entry in ControlLines(engine, Raylib.IsGamepadAvailable(0)))
        {
            var parts = entry.Split("   ");
            var current = new StringBuilder();
            foreach (var part in parts)
            {
                string candidate = current.Length == 0 ? part : current + "   " + part;
                if (current.Length > 0 && fonts.Measure(candidate, size) > maxWidth)
                {
                    controls.Add(current.ToString());
                    current.Clear().Append("      ").Append(part);
                }
                else current.Clear().Append(candidate);
            }
            if (current.Length > 0) controls.Add(current.ToString());
        }
    }

    /// <summary>The host's keys, then one line per enabled behaviour of the scene that has keys set: "Type:  E  start engine   ...".</summary>
    internal static List<string> ControlLines(Engine engine, bool padConnected = false)
    {
        var controls = new List<string>();
        controls.Add(
            "Esc  duraklatma menüsü    F1  tuş listesi    F3  istatistikler    F4  fizik görünümü    F11  tam ekran    F12  ekran görüntüsü");
        controls.Add("Sağ fare tuşu + hareket  etrafa bak    Tekerlek  yakınlaştır / uzaklaştır");
        var seen = new HashSet<string>();
        foreach (var b in engine.Behaviours)
        {
            if (!b.IsRunning || b.Scene != engine.Scene) continue;
            var sb = new StringBuilder();
            foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.FieldType != typeof(Key)) continue;
                var k = (Key)f.GetValue(b)!;
                if (k == Key.None) continue;
                if (sb.Length > 0) sb.Append("   ");
                sb.Append(KeyNames.Name(k)).Append("  ").Append(Use(f) ?? Readable(f.Name));
            }
            foreach (var p in b.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.PropertyType != typeof(Key) || p.GetIndexParameters().Length > 0 || !p.CanRead) continue;
                var k = (Key)p.GetValue(b)!;
                if (k == Key.None) continue;
                if (sb.Length > 0) sb.Append("   ");
                sb.Append(KeyNames.Name(k)).Append("  ").Append(Use(p) ?? Readable(p.Name));
            }
            if (sb.Length == 0) continue;
            string entry = $"{b.GetType().Name}:  {sb}";
            if (seen.Add(entry)) controls.Add(entry);
        }
        if (controls.Count == 2) controls.Add("(bu sahnede tuş yok)");
        if (padConnected && engine.Input.Aliases.Count > 0)
        {
            var sb = new StringBuilder("Oyun kolu:  sol çubuk  sür");
            foreach (var a in engine.Input.Aliases) sb.Append("   ").Append(KeyNames.Name(a.From)).Append("  ").Append(a.Use);
            controls.Add(sb.ToString());
        }
        return controls;
    }

    /// <summary>The description written beside a key field, if it has one.</summary>
    internal static string? Use(MemberInfo member) => member.GetCustomAttribute<KeyUseAttribute>()?.Text;

    /// <summary>Splits a field name at case changes and underscores: "startTractor" → "start tractor".</summary>
    internal static string Readable(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { sb.Append(' '); continue; }
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }

    readonly StageTable stageTable = new();
    float stageNameWidth;

    void DrawStats(Engine engine, int width, Tarla.Desktop.Rendering.RenderStats stats, bool shadows, float dt)
    {
        stageTable.Sample(engine.Stages);
        int drawCalls = stats.Last.DrawCalls + stats.Last.Widgets;
        statsAge += dt;
        const float size = 18, rowSize = 16, rowHeight = 19;
        if (statsAge >= 0.25f)
        {
            statsAge = 0;
            double sum = 0, worst = 0; int n = 0;
            foreach (var t in frameTimes) if (t > 0) { sum += t; worst = Math.Max(worst, t); n++; }
            double avg = n > 0 ? sum / n : 0;
            // Written into a reused buffer, numbers by hand: the overlay itself must not allocate every frame.
            var o = new CharWriter(statsText);
            o.Fixed(avg * 1000, 2); o.Text(" ms  (worst "); o.Fixed(worst * 1000, 1); o.Text(")   ");
            o.Fixed(avg > 0 ? 1 / avg : 0, 0); o.Text(" fps   "); o.Fixed(drawCalls, 0); o.Text(" draw calls   shadows ");
            o.Text(shadows ? "on" : "off"); o.Text("   quality "); o.Text(engine.Quality.Name);
            statsLength = o.Length;
            stageTable.Refresh();
            render.Refresh(stats.Last);
            stageNameWidth = 0;
            for (int r = 0; r < stageTable.Rows; r++) stageNameWidth = MathF.Max(stageNameWidth, fonts.Measure(stageTable.Name(r), rowSize));
            for (int r = 0; r < RenderTable.StageRows; r++) stageNameWidth = MathF.Max(stageNameWidth,
                DrawingIndent + fonts.Measure(RenderTable.Name(r), rowSize));
        }
        float w = fonts.Measure(statsText.AsSpan(0, statsLength), size) + 20;
        Raylib.DrawRectangle(width - (int)w - 10, 10, (int)w, 30, new Raylib_cs.Color(0, 0, 0, 170));
        fonts.Draw(statsText.AsSpan(0, statsLength), new Vector2(width - w, 16), size, new Raylib_cs.Color(170, 255, 170, 255));
        DrawStageTable(width, rowSize, rowHeight);
    }

    /// <summary>The engine's stage that holds the host's drawing: the drawing stages show under it.</summary>
    const string DrawStage = "Draw";
    const float DrawingIndent = 18;

    /// <summary>
    /// Under the figures, one table: each stage of the frame with its milliseconds, the sum last; under the
    /// draw stage, indented, the drawing's own stages (culling to the wait for the screen). Below it the
    /// last frame's counts of what was drawn.
    /// </summary>
    void DrawStageTable(int width, float size, float rowHeight)
    {
        int rows = stageTable.Rows;
        if (rows == 0) return;
        float numberWidth = fonts.Measure("000.000", size);
        var counts = render.Counts;
        int lines = rows + RenderTable.StageRows;
        float w = MathF.Max(stageNameWidth + numberWidth + 36, fonts.Measure(counts, size) + 24), x = width - w - 10, y = 46;
        Raylib.DrawRectangle((int)x, (int)y, (int)w, (int)(rowHeight * (lines + 1) + 14), new Raylib_cs.Color(0, 0, 0, 170));
        var names = new Raylib_cs.Color(200, 220, 200, 255);
        var figures = new Raylib_cs.Color(170, 255, 170, 255);
        var parts = new Raylib_cs.Color(150, 200, 150, 255);
        float rowY = y + 5;
        for (int r = 0; r < rows; r++, rowY += rowHeight)
        {
            bool sum = r == rows - 1;
            if (sum) Raylib.DrawLine((int)x + 8, (int)rowY - 1, (int)(x + w) - 8, (int)rowY - 1, names);
            fonts.Draw(stageTable.Name(r), new Vector2(x + 12, rowY), size, sum ? figures : names);
            var text = stageTable.Text(r);
            fonts.Draw(text, new Vector2(x + w - 12 - fonts.Measure(text, size), rowY), size, figures);
            if (stageTable.Name(r) != DrawStage) continue;
            for (int d = 0; d < RenderTable.StageRows; d++)
            {
                rowY += rowHeight;
                fonts.Draw(RenderTable.Name(d), new Vector2(x + 12 + DrawingIndent, rowY), size, parts);
                var part = render.Text(d);
                fonts.Draw(part, new Vector2(x + w - 12 - numberWidth * 0.25f - fonts.Measure(part, size), rowY), size, parts);
            }
        }
        fonts.Draw(counts, new Vector2(x + 12, rowY + 4), size, figures);
    }
}
