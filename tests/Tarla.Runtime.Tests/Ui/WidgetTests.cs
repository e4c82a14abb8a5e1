/*
 * Tests the image fill geometry, the text input field and the slider. The fill tests call
 * GetFillPolygon on a bare ImageWidget and measure the polygon, with no scene at all. The others
 * use the Form scene, feed keys, characters and pointer positions to the engine's input and step
 * frames, then compare widget state and recorded events. Keys and typed characters are separate
 * inputs, so a test that needs both must report both. KeyWatcher shows which key presses still get
 * through to the game.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Ui;

public sealed class WidgetTests
{
    /// <summary>
    /// Shoelace formula: half the sum of the cross products of neighbouring points. The modulo
    /// joins the last point to the first, and the absolute value makes the winding direction
    /// irrelevant.
    /// </summary>
    static float Area(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) { var u = p[i]; var v = p[(i + 1) % p.Count]; a += u.X * v.Y - v.X * u.Y; }
        return MathF.Abs(a) / 2;
    }

    /// <summary>
    /// Centred on the origin with an area of 10000, so the sign of a coordinate tells which half of
    /// the box a point is in.
    /// </summary>
    static readonly RectF Box = new(-50, -50, 100, 100);

    [Theory]
    [InlineData(FillShape.None, 0, 0.3f, 1f)]            // no fill method: all of it, whatever the amount
    [InlineData(FillShape.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillShape.Vertical, 1, 0.75f, 0.75f)]
    [InlineData(FillShape.FullCircle, 0, 0.25f, 0.25f)]
    [InlineData(FillShape.FullCircle, 3, 0.5f, 0.5f)]
    [InlineData(FillShape.FullCircle, 0, 0.125f, 0.125f)]   // to the bottom-left corner: a triangle of an eighth
    [InlineData(FillShape.FullCircle, 2, 1f, 1f)]
    [InlineData(FillShape.Horizontal, 0, 0f, 0f)]
    public void A_filled_image_shows_its_fill_amount_of_the_box(FillShape method, int origin, float amount, float share)
    {
        var img = new ImageWidget { FillShape = method, FillStart = origin, FillFraction = amount };
        var points = new List<Vector2>();
        img.GetFillPolygon(Box, points);
        // An empty polygon counts as zero area. For an amount of 0.125 the triangle (0, 0), (0,
        // -50), (-50, -50) has area 1250, which is 0.125 * 10000. Areas are compared rounded to
        // whole units.
        Assert.Equal(share * 100 * 100, points.Count == 0 ? 0 : Area(points), 0);
    }

    [Theory]
    [InlineData(0, -50, 0, 0, 50)]   // horizontal from the left: x up to −20 for 0.3
    [InlineData(1, 20, 50, 0, 50)]   // from the right: x from 20
    public void Horizontal_fill_grows_from_its_origin(int origin, float minX, float maxX, float unused1, float unused2)
    {
        _ = unused1; _ = unused2;
        var img = new ImageWidget { FillShape = FillShape.Horizontal, FillStart = origin, FillFraction = 0.3f };
        var points = new List<Vector2>();
        img.GetFillPolygon(Box, points);
        float lo = points.Min(p => p.X), hi = points.Max(p => p.X);
        // A fill of 0.3 is 30 units of the 100 wide box: -50 to -20 from the left, 20 to 50 from
        // the right.
        if (origin == 0) { Assert.Equal(-50, lo, 3); Assert.Equal(-20, hi, 3); }
        else { Assert.Equal(minX, lo, 3); Assert.Equal(maxX, hi, 3); }
    }

    [Fact]
    public void Radial_fill_from_the_bottom_goes_clockwise_through_the_left()
    {
        // A quarter from the bottom, clockwise on a y-up box, covers the lower-left quadrant.
        var img = new ImageWidget { FillShape = FillShape.FullCircle, FillFraction = 0.25f };
        var points = new List<Vector2>();
        img.GetFillPolygon(Box, points);
        // The tolerance admits points that lie on the centre lines, where rounding may leave a
        // tiny value of either sign.
        Assert.All(points, p => Assert.True(p.X <= 1e-3f && p.Y <= 1e-3f, $"{p} is outside the lower-left quadrant"));
        img.Clockwise = false;
        // The list still holds the first polygon, so the call has to replace its contents: a
        // leftover point such as (-50, -50) would fail the check on x.
        img.GetFillPolygon(Box, points);
        Assert.All(points, p => Assert.True(p.X >= -1e-3f && p.Y <= 1e-3f, $"{p} is outside the lower-right quadrant"));
    }

    /// <summary>
    /// NaN needs a row of its own because Math.Clamp lets it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        var img = new ImageWidget { FillFraction = set };
        Assert.Equal(expected, img.FillFraction);
    }

    /// <summary>
    /// In window pixels at the reference size, the field covers x 100 to 500 and y 100 to 160, and
    /// the slider x 100 to 300 and y 300 to 340. The pointer positions in the tests rely on these
    /// numbers.
    /// </summary>
    static HeadlessGame Form() => TestScenes.Game(s =>
    {
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var field = canvas.CreateChild("Name");
        field.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new(0, 1);
            r.Pivot = new(0, 1);
            r.AnchorOffset = new(100, -100);
            r.Size = new(400, 60);
        });
        field.Add<ImageWidget>();
        var text = field.CreateChild("Text");
        // Anchors at opposite corners with zero Size make the text fill its parent exactly.
        text.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var label = text.Add<TextLabel>();
        var hint = field.CreateChild("Hint");
        hint.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var placeholder = hint.Add<TextLabel>(t => t.Text = "Adınız");
        // Added after both labels exist, because it needs references to them. The limit of 8 is
        // what the character limit test counts on.
        field.Add<InputField>(f => { f.TextComponent = label; f.Placeholder = placeholder; f.MaxLength = 8; });

        var slider = canvas.CreateChild("Slider");
        slider.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new(0, 1);
            r.Pivot = new(0, 1);
            r.AnchorOffset = new(100, -300);
            r.Size = new(200, 40);
        });
        slider.Add<ImageWidget>();
        var fill = slider.CreateChild("Fill").Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        slider.Add<Slider>(x => { x.MinValue = 10; x.MaxValue = 20; x.FillRect = fill; });
        s.Create("Keys").Add<KeyWatcher>();
    });

    static void Type(HeadlessGame g, string text)
    {
        // The characters are all reported before the single step, so a whole word arrives in one
        // frame and raises one ValueChanged.
        foreach (var c in text) g.Engine.Input.ReportCharacter(c);
        g.Step();
    }

    static void ClickAt(HeadlessGame g, float x, float y)
    {
        g.Engine.Input.MousePosition = new Vector2(x, y);
        // Press and release get a frame each.
        g.Down(Key.Mouse0); g.Step();
        g.Up(Key.Mouse0); g.Step();
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_press_and_reports_its_edits()
    {
        using var game = Form();
        var field = game.Get<InputField>("Canvas/Name");
        var label = game.Get<TextLabel>("Canvas/Name/Text");
        var hint = game.Get<TextLabel>("Canvas/Name/Hint");
        var changes = new List<string>();
        string? ended = null;
        field.ValueChanged += v => changes.Add(v);
        field.EndEdit += v => ended = v;

        Type(game, "x");                       // not focused: typing goes nowhere
        Assert.Equal("", field.Text);
        Assert.True(hint.Enabled);

        ClickAt(game, 200, 130);
        Assert.True(field.IsFocused);
        // Focus alone hides the hint, as the text is still empty here.
        Assert.False(hint.Enabled);
        Type(game, "Ayşe");
        Assert.Equal("Ayşe", field.Text);
        Assert.Equal("Ayşe", label.Text);
        Assert.Equal(4, field.CaretPosition);

        // The caret goes from 4 to 3, backspace then removes index 2 and leaves the caret at 2,
        // which is where the next typed letter goes back in.
        game.Tap(Key.LeftArrow); game.Step();
        game.Tap(Key.Backspace); game.Step();               // removes the ş before the caret
        Assert.Equal("Aye", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Type(game, "ş");
        Assert.Equal("Ayşe", field.Text);

        game.Tap(Key.Enter); game.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("Ayşe", ended);
        Assert.Equal(["Ayşe", "Aye", "Ayşe"], changes);   // one change a frame
    }

    [Fact]
    public void While_a_field_has_the_focus_the_game_does_not_see_the_keys()
    {
        using var game = Form();
        var watcher = game.Get<KeyWatcher>("Keys");
        game.Tap(Key.E); game.Step();
        Assert.Equal(1, watcher.presses);
        ClickAt(game, 200, 130);
        // The key and its character are reported side by side, as a keyboard would: the field
        // takes the character while the watcher misses the key.
        game.Tap(Key.E); game.Engine.Input.ReportCharacter('e'); game.Step();
        Assert.Equal(1, watcher.presses);
        Assert.Equal("e", game.Get<InputField>("Canvas/Name").Text);
        // Escape gives up the focus in a frame of its own, so the next E reaches the watcher
        // again.
        game.Tap(Key.Escape); game.Step();
        game.Tap(Key.E); game.Step();
        Assert.Equal(2, watcher.presses);
    }

    [Fact]
    public void The_character_limit_and_control_characters_are_kept_out()
    {
        using var game = Form();
        var field = game.Get<InputField>("Canvas/Name");
        ClickAt(game, 200, 130);
        // The tab and the control character are dropped without using up any of the limit, and the
        // remaining twelve letters are cut to 8. The Text setter cuts in the same way.
        Type(game, "ab\tc\u0001defghijkl");
        Assert.Equal("abcdefgh", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234567", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        using var game = Form();
        var field = game.Get<InputField>("Canvas/Name");
        int ends = 0;
        field.EndEdit += _ => ends++;
        ClickAt(game, 200, 130);
        // This point is outside both the field and the slider, so a press on empty space is enough
        // to end the edit, and it does so once.
        ClickAt(game, 1500, 900);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        using var game = Form();
        var slider = game.Get<Slider>("Canvas/Slider");
        var values = new List<float>();
        slider.ValueChanged += v => values.Add(v);
        // The slider starts at x 100 and is 200 wide, so 150 is (150 - 100) / 200 = 0.25 along,
        // and the value is 10 + 0.25 * 10 = 12.5.
        game.Engine.Input.MousePosition = new Vector2(150, 320);   // a quarter along
        game.Down(Key.Mouse0); game.Step();
        Assert.Equal(12.5f, slider.Value, 3);
        game.Engine.Input.MousePosition = new Vector2(900, 320);   // dragged past the end
        // The button is still down, so the slider keeps following a pointer that has left it, and
        // the value stops at the maximum.
        game.Step();
        Assert.Equal(20f, slider.Value, 3);
        // The fill shows the value through its right anchor, as a share of the range: 20 in 10 to
        // 20 is 1.
        Assert.Equal(1f, game.Get<UiRect>("Canvas/Slider/Fill").AnchorHigh.X, 3);
        game.Up(Key.Mouse0); game.Step();
        // Only the two changes are recorded: letting go does not notify again.
        Assert.Equal([12.5f, 20f], values);
    }

    [Theory]
    [InlineData(5f, 10f)]
    [InlineData(25f, 20f)]
    [InlineData(float.NaN, 10f)]
    public void A_slider_value_is_clamped_to_its_range(float set, float expected)
    {
        using var game = Form();
        var slider = game.Get<Slider>("Canvas/Slider");
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Whole_number_sliders_round_and_silent_sets_do_not_notify()
    {
        using var game = Form();
        var slider = game.Get<Slider>("Canvas/Slider");
        int calls = 0;
        slider.ValueChanged += _ => calls++;
        slider.WholeSteps = true;
        slider.Value = 13.6f;
        Assert.Equal(14f, slider.Value);
        slider.SetQuietly(11);
        // The one call comes from setting 13.6. Neither switching on WholeSteps nor SetQuietly
        // adds another.
        Assert.Equal(1, calls);
    }
}

/// <summary>Keeps a key-reading behaviour in the form scene, as the game would have.</summary>
public sealed class KeyWatcher : Behaviour
{
    /// <summary>
    /// Counts the frames in which this behaviour saw E go down; it stays put while an input field
    /// has the focus.
    /// </summary>
    public int presses;
    protected override void Tick() { if (Input.WasPressed(Key.E)) presses++; }
}
