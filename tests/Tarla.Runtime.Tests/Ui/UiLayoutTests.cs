/*
 * Checks where the layout puts widgets on screen and in which order they are drawn. Tests build a
 * scene through TestScenes.Game, run Ui.Layout and then read either the screen corners, by way of
 * ScreenBox, or the DrawList. Expected numbers assume a reference size of 1920 by 1080, at which
 * one unit is one pixel. Layout input has y running up, whereas the measured boxes have y running
 * down.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Passes the rectangle values through unchanged, in reference units with y up, and adds an
    /// image so that the object appears in the draw list.
    /// </summary>
    static SceneObject Widget(SceneObject parent, string name, Vector2 anchorLow, Vector2 anchorHigh, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = anchorLow; r.AnchorHigh = anchorHigh; r.Pivot = pivot; r.AnchorOffset = position; r.Size = size; });
        o.Add<ImageWidget>();
        return o;
    }

    /// <summary>Screen box (x, y, w, h, y down) of the widget at <paramref name="path"/> for a window size.</summary>
    static (float X, float Y, float W, float H) ScreenBox(HeadlessGame game, string path, Vector2 screen)
    {
        // The window size has to be set before Layout runs, and the corners read after it, or the
        // box would belong to the earlier size.
        game.Engine.Ui.ScreenSize = screen;
        game.Engine.Ui.Layout();
        Span<Vector2> c = stackalloc Vector2[4];
        game.Get<UiRect>(path).GetScreenCorners(c);
        // Taking the extremes of all four corners makes the result independent of corner order and
        // gives the enclosing box of a rotated widget.
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        // At the reference size one unit is one pixel; y runs down on the screen.
        { "TopLeft", 20, 20, 100, 50 },          // anchored top-left, pivot top-left, moved (20, -20)
        { "Centre", 910, 515, 100, 50 },         // centred anchors and pivot
        { "BottomRight", 1810, 1020, 100, 50 },  // pivot bottom-right at (−10, 10) from the corner
        { "Stretched", 10, 0, 1900, 1080 },      // stretched across, inset 10 each side
        { "TopLeft/Child", 30, 30, 80, 30 },     // inside its parent: anchored bottom-left of it, pivot bottom-left
    };

    static HeadlessGame Layout() => TestScenes.Game(s =>
    {
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var tl = Widget(canvas, "TopLeft", new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 50));
        // Centred on both axes: (1920 - 100) / 2 = 910 and (1080 - 50) / 2 = 515.
        Widget(canvas, "Centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50));
        Widget(canvas, "BottomRight", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50));
        // With the anchors apart, Size is added to the span between them: 1920 - 20 = 1900 wide,
        // and the centred pivot splits the 20 into 10 a side.
        Widget(canvas, "Stretched", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, 0));
        // The parent's bottom edge is at screen y 20 + 50 = 70. Ten units up is 60, and a height
        // of 30 puts the child's top at 30; x is 20 + 10 = 30.
        Widget(tl, "Child", new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(80, 30));
    });

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_position_place_the_box(string path, float x, float y, float w, float h)
    {
        using var game = Layout();
        var box = ScreenBox(game, "Canvas/" + path, new Vector2(1920, 1080));
        Assert.Equal(x, box.X, 2); Assert.Equal(y, box.Y, 2); Assert.Equal(w, box.W, 2); Assert.Equal(h, box.H, 2);
    }

    [Theory]
    [InlineData(960, 540, 0.5f)]     // half the reference size: everything halves
    [InlineData(3840, 2160, 2f)]
    public void The_canvas_scales_reference_units_to_the_window(float width, float height, float scale)
    {
        using var game = Layout();
        var box = ScreenBox(game, "Canvas/TopLeft", new Vector2(width, height));
        Assert.Equal(20 * scale, box.X, 2); Assert.Equal(100 * scale, box.W, 2); Assert.Equal(50 * scale, box.H, 2);
        var corner = ScreenBox(game, "Canvas/BottomRight", new Vector2(width, height));
        Assert.Equal(width - 10 * scale, corner.X + corner.W, 2);
        Assert.Equal(height - 10 * scale, corner.Y + corner.H, 2);
    }

    [Fact]
    public void A_wider_window_keeps_corner_widgets_in_their_corners()
    {
        using var game = Layout();
        var screen = new Vector2(2560, 1080);   // scale is the geometric mean of 1.333 and 1
        // The height ratio is 1, so only the width ratio is left under the root: about 1.155,
        // which puts the right edge near 2560 - 11.5 = 2548.5.
        float s = MathF.Sqrt(2560f / 1920f);
        var corner = ScreenBox(game, "Canvas/BottomRight", screen);
        Assert.Equal(2560 - 10 * s, corner.X + corner.W, 2);
        Assert.Equal(100 * s, corner.W, 2);
    }

    [Fact]
    public void A_z_rotation_turns_the_box_about_its_pivot()
    {
        using var game = TestScenes.Game(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            // A needle 100 long from its left-end pivot at the centre, turned a quarter anticlockwise: it points up.
            var n = Widget(canvas, "Needle", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), Vector2.Zero, new(100, 10));
            n.Transform.LocalEuler = new Vector3(0, 0, 90);
        });
        var box = ScreenBox(game, "Canvas/Needle", new Vector2(1920, 1080));
        // The 10 unit thickness now lies across the centre x of 960, giving 955 to 965, and the
        // length of 100 runs from y 540 up to 440.
        Assert.Equal(955, box.X, 2); Assert.Equal(10, box.W, 2);
        Assert.Equal(440, box.Y, 2); Assert.Equal(100, box.H, 2);   // from the centre (y 540) upward
    }

    [Fact]
    public void Inactive_objects_and_disabled_widgets_are_not_drawn()
    {
        using var game = Layout();
        game.Find("Canvas/Centre").Active = false;
        game.Get<ImageWidget>("Canvas/Stretched").Enabled = false;
        game.Engine.Ui.Layout();
        var drawn = game.Engine.Ui.DrawList.Select(i => i.Widget.Object.Name).ToArray();
        // Child comes straight after its parent and before the later sibling BottomRight, so
        // drawing goes depth first in creation order.
        Assert.Equal(["TopLeft", "Child", "BottomRight"], drawn);
    }

    [Fact]
    public void Canvases_draw_in_sort_order()
    {
        using var game = TestScenes.Game(s =>
        {
            // The creation order differs from the sorted one, so a list left unsorted would fail.
            foreach (var (name, order) in new[] { ("High", 5), ("Low", -1), ("Mid", 0) })
            {
                var c = s.Create(name);
                c.Add<Canvas>(x => x.SortOrder = order);
                Widget(c, "W", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            }
        });
        game.Engine.Ui.Layout();
        // The widgets are all named W, so the parent canvas's name tells them apart.
        Assert.Equal(["Low", "Mid", "High"], game.Engine.Ui.DrawList.Select(i => i.Widget.Object.Parent!.Name).ToArray());
    }
}
