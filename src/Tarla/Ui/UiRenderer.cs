/*
 * Draws the 2D layer of a frame: first text placed at world positions, then the widgets of the UI
 * draw list, back to front in list order. Draw runs the layout for the current screen size and
 * sends each widget to DrawImage or DrawLabel. Images go out as raw rlgl vertices with textures
 * obtained from the scene renderer, while text goes through the font set. Culling is switched off
 * for the whole pass and restored at its end.
 */
using System.Numerics;
using Raylib_cs;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;
using Tarla.Desktop.Rendering;
using Camera = Tarla.Runtime.Rendering.Camera;
using Color = Tarla.Runtime.Rendering.Color;

namespace Tarla.Desktop.Ui;

/// <summary>Draws world text and then the canvases' widgets over the 3D view, in the layout's order.</summary>
internal sealed class UiRenderer(FontSet fonts, SceneRenderer scene)
{
    /// <summary>
    /// Scratch list refilled for each image, so its contents hold only until the next DrawImage
    /// call.
    /// </summary>
    readonly List<Vector2> polygon = new();

    public int DrawnWidgets { get; private set; }

    public void Draw(Engine engine, int width, int height)
    {
        var ui = engine.Ui;
        // The layout needs the screen size, and the draw list is read only after the layout has
        // run.
        ui.ScreenSize = new Vector2(width, height);
        ui.Layout();
        // Box transforms may mirror a shape and so reverse its winding; with culling on, such
        // shapes would vanish.
        Rlgl.DisableBackfaceCulling();
        DrawWorldText(engine.Scene, width, height);
        var items = ui.DrawList;
        DrawnWidgets = items.Count;
        var focused = ui.FocusedField;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var tint = it.Widget.Color * it.Widget.Tint;
            tint = tint with { A = tint.A * it.Alpha };
            if (tint.A <= 0.002f) continue;
            if (it.Widget is ImageWidget img) DrawImage(img, it.Box, tint);
            else if (it.Widget is TextLabel label)
            {
                // The caret blinks in half-second steps: at 1.2 s the product is cut to 2 and it
                // shows, at 1.7 s to 3 and it hides.
                bool caret = focused != null && focused.TextComponent == label && (int)(engine.Clock.UnscaledTime * 2) % 2 == 0;
                DrawLabel(label, it.Box, it.Scale, tint, caret ? focused!.CaretPosition : -1);
            }
        }
        // rlgl collects vertices and draws them later, so the batch must be flushed while culling
        // is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(ImageWidget img, UiRect box, Color tint)
    {
        var rect = box.Rect;
        // An empty box has nothing to show, and Corner divides by both sizes.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        img.GetFillPolygon(rect, polygon);
        if (polygon.Count < 3) return;
        // Through the scene renderer, so sprites are freed with the scene like every other texture.
        var sprite = img.Material?.Texture ?? img.Sprite;
        // Without a sprite the default white texture is bound, so the image shows as plain tint.
        var tex = sprite is { } s ? scene.DeviceTexture(s) : new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        var uvScale = img.Material?.TextureScale ?? Vector2.One;
        var uvOffset = img.Material?.TextureOffset ?? Vector2.Zero;
        var m = box.ToScreen;
        var c = SceneRenderer.ToDevice(tint);
        // Quads throughout (a fan triangle repeats its last corner): the batch keeps its texture only within one mode.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p0 = polygon[0];
        // Fans out from the first corner, which suits convex outlines: five corners give the quads
        // 0-1-2-2, 0-2-3-3 and 0-3-4-4.
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            Corner(p0, rect, m, uvScale, uvOffset);
            Corner(polygon[i], rect, m, uvScale, uvOffset);
            Corner(polygon[i + 1], rect, m, uvScale, uvOffset);
            Corner(polygon[i + 1], rect, m, uvScale, uvOffset);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate must be set before the vertex, because rlgl stores the current one
    /// with each vertex. With rect.X = -50 and width 100, local x = 25 gives 0.75 before scale and
    /// offset.
    /// </summary>
    static void Corner(Vector2 local, RectF rect, Matrix3x2 m, Vector2 uvScale, Vector2 uvOffset)
    {
        // Local y runs up; image rows run down.
        Rlgl.TexCoord2f((local.X - rect.X) / rect.Width * uvScale.X + uvOffset.X, (1 - (local.Y - rect.Y) / rect.Height) * uvScale.Y + uvOffset.Y);
        var s = Vector2.Transform(local, m);
        Rlgl.Vertex2f(s.X, s.Y);
    }

    void DrawLabel(TextLabel label, UiRect box, float scale, Color tint, int caret)
    {
        var text = label.Characters;
        // An empty field still goes on when it has a caret to draw.
        if (text.Length == 0 && caret < 0) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        box.GetScreenCorners(corners);
        // Text is placed in the upright bounds of the four corners, so it stays level even when
        // the box is rotated.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        float size = MathF.Max(1f, label.FontSize * scale);
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        float lineHeight = size * 1.15f;
        // The last line adds no leading: three lines at size 20 take 23 * 2 + 20 = 66 pixels.
        float blockHeight = lineHeight * (lines - 1) + size;
        // Alignment counts row by row through a 3 by 3 grid, so 5 means middle row, right column.
        int row = (int)label.Alignment / 3, col = (int)label.Alignment % 3;
        float y = row switch { 0 => min.Y, 1 => (min.Y + max.Y - blockHeight) * 0.5f, _ => max.Y - blockHeight };
        var color = SceneRenderer.ToDevice(tint);
        int start = 0;
        // Runs one step past the end so that the last line, which has no newline after it, is
        // drawn too.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.Slice(start, i - start);
            float w = fonts.Measure(line, size);
            float x = col switch { 0 => min.X, 1 => (min.X + max.X - w) * 0.5f, _ => max.X - w };
            fonts.Draw(line, new Vector2(x, y), size, color);
            // A caret on a newline belongs to the line before it, as the next line starts one
            // further on. The value -1 matches no line.
            if (caret >= start && caret <= i)
            {
                // Measure counts gaps only between glyphs, so the gap after the last glyph before
                // the caret is added here.
                float cx = x + fonts.Measure(text.Slice(start, caret - start), size) + (caret > start ? FontSet.Spacing(size) : 0);
                Raylib.DrawLineEx(new Vector2(cx, y), new Vector2(cx, y + size), MathF.Max(1.5f, size / 16f), color);
            }
            y += lineHeight;
            start = i + 1;
        }
    }

    void DrawWorldText(Scene scene, int width, int height)
    {
        var all = scene.All<WorldText>();
        if (all.Count == 0) return;
        var cam = Camera.FindMain(scene);
        if (cam is null) return;
        var screen = new Vector2(width, height);
        // Dividing by 360 turns the full angle in degrees into half of it in radians.
        float t = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < all.Count; i++)
        {
            var wt = all[i];
            if (!wt.IsShown) continue;
            var p = wt.Transform.Position;
            // One-sided text shows only while the camera is on the side its forward axis points
            // to.
            if (wt.OneSided && Vector3.Dot(cam.Transform.Position - p, wt.Transform.Forward) <= 0) continue;
            if (!cam.WorldToScreen(p, screen, out var at)) continue;
            float z = cam.Transform.PointToLocal(p).Z;
            // Converts world height to pixels. For a 60° view 720 pixels high, text of size 1 at
            // depth 10 gets 1 / (2 * 0.577 * 10) * 720, about 62 pixels.
            float size = cam.Orthographic ? wt.Size / (2 * cam.OrthoHalfHeight) * height : wt.Size / (2 * t * MathF.Max(z, 0.01f)) * height;
            if (size < 2f || size > height * 2) continue;
            var text = wt.Text.AsSpan();
            float w = fonts.Measure(text, size);
            fonts.Draw(text, new Vector2(at.X - w * 0.5f, at.Y - size * 0.5f), size, SceneRenderer.ToDevice(wt.Color));
        }
    }
}
