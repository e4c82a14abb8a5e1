using System.Numerics;
using Tarla.Desktop.Ui;
using Tarla.Game.Content;
using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests.Layout;

/// <summary>
/// What a player sees of the widgets at one window size, as the renderer would draw them: every
/// visible image's box and every label's text as measured with the shipped face, in window pixels,
/// back to front, with what each is allowed to lie over.
/// </summary>
internal sealed class ScreenShot
{
    public sealed record Item(string Path, Widget Widget, RectF Box, int Order, bool Covers, ModalPanel? Modal);

    public Vector2 Screen { get; }
    public List<Item> Items { get; } = new();

    ScreenShot(Vector2 screen) => Screen = screen;

    static readonly TextMetrics Metrics = TextMetrics.Load(TextMetrics.FontPath, FontSet.Codepoints())
        ?? throw new InvalidOperationException("the shipped font cannot be read: " + TextMetrics.FontPath);

    /// <summary>Lays the scene's widgets out at <paramref name="screen"/> and takes what would be drawn.</summary>
    public static ScreenShot Take(Engine engine, Vector2 screen)
    {
        var shot = new ScreenShot(screen);
        engine.Ui.ScreenSize = screen;
        engine.Ui.Layout();
        var list = engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var it = list[i];
            var tint = it.Widget.Color * it.Widget.Tint;
            // The renderer leaves out what it would draw invisible.
            if (tint.A * it.Alpha <= 0.02f) continue;
            RectF? box = it.Widget switch
            {
                TextLabel label => TextBox(label, it.Box, it.Scale),
                ImageWidget => Bounds(it.Box),
                _ => null,
            };
            if (box is not { Width: > 0.5f, Height: > 0.5f } b) continue;
            bool covers = it.Widget is ImageWidget && tint.A * it.Alpha >= 0.5f && b.Width >= screen.X - 1 && b.Height >= screen.Y - 1;
            var modal = it.Widget.Object.FindInParents<ModalPanel>() is { IsShown: true } m ? m : null;
            shot.Items.Add(new Item(it.Widget.Object.Path, it.Widget, b, i, covers, modal));
        }
        return shot;
    }

    /// <summary>A box's bounds in window pixels (y down).</summary>
    public static RectF Bounds(UiRect box)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        box.GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Where the label's text is drawn: measured lines placed in the box by its alignment, as the renderer places them.</summary>
    public static RectF? TextBox(TextLabel label, UiRect box, float scale)
    {
        var text = label.Characters;
        if (text.Length == 0) return null;
        var b = Bounds(box);
        float size = MathF.Max(1f, label.FontSize * scale);
        int lines = 1;
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, Metrics.Measure(text.Slice(start, i - start), size));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        if (widest <= 0) return null;
        float blockHeight = size * 1.15f * (lines - 1) + size;
        int row = (int)label.Alignment / 3, col = (int)label.Alignment % 3;
        float y = row switch { 0 => b.Y, 1 => b.Y + (b.Height - blockHeight) * 0.5f, _ => b.Y + b.Height - blockHeight };
        float x = col switch { 0 => b.X, 1 => b.X + (b.Width - widest) * 0.5f, _ => b.X + b.Width - widest };
        return new RectF(x, y, widest, blockHeight);
    }
}
