/*
 * Builds small canvases in a headless game and checks what OverlapCheck.Find reports for them.
 * Each test hands a build callback to Problems, which makes a one-scene game, steps it, takes a
 * ScreenShot at 1920 × 1080 and returns the problem texts. Box and Text make the widgets on bare
 * coordinates, so every expected overlap can be worked out from the numbers in the test. Creation
 * order matters: the shot lists widgets back to front, and covering depends on what comes before
 * or after.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests.Layout;

/// <summary>What the layout check calls an overlap, on a screen made for it.</summary>
public sealed class OverlapCheckTests
{
    /// <summary>
    /// Anchors and pivot at zero make the offset the distance from the parent's low corner to the
    /// box's own, with y running upwards. A nested box is therefore placed relative to its parent,
    /// not to the screen.
    /// </summary>
    static SceneObject Box(SceneObject parent, string name, Vector2 at, Vector2 size, float alpha = 1f)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = Vector2.Zero; r.Pivot = Vector2.Zero; r.AnchorOffset = at; r.Size = size; });
        o.Add<ImageWidget>(i => i.Color = new Color(1, 1, 1, alpha));
        return o;
    }

    /// <summary>
    /// The anchors span the parent and the size adds nothing, so the label's box is its parent's.
    /// The check still goes by the measured text inside that box.
    /// </summary>
    static TextLabel Text(SceneObject parent, string name, string text)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        return o.Add<TextLabel>(l => { l.Text = text; l.FontSize = 20; });
    }

    /// <summary>
    /// The callback runs while the scene is being built, so the step must come before the shot.
    /// Without overlays only the widgets are compared with each other.
    /// </summary>
    static List<string> Problems(Action<SceneObject> build, (string, RectF)[]? overlays = null)
    {
        using var game = new HeadlessGame(new SceneCatalogue().Add("t", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            build(canvas);
        }), "t");
        game.Step();
        var problems = new List<string>();
        OverlapCheck.Find(ScreenShot.Take(game.Engine, new Vector2(1920, 1080)), "test", problems, overlays);
        return problems;
    }

    [Fact]
    public void Two_widgets_side_by_side_that_meet_are_an_overlap_and_a_caption_on_its_button_is_not()
    {
        var problems = Problems(c =>
        {
            var button = Box(c, "Button", new(100, 100), new(200, 60));
            Text(button, "Caption", "TAMAM");
            // Button spans x 100 to 300 and this one starts at 290, so they share a strip 10 wide.
            // The single problem expected below also shows that the caption raised none.
            Box(c, "Other", new(290, 100), new(200, 60));
            Box(c, "Apart", new(600, 100), new(200, 60));
        });
        var problem = Assert.Single(problems);
        Assert.Contains("'Canvas/Button'", problem);
        Assert.Contains("'Canvas/Other'", problem);
    }

    [Fact]
    public void A_widget_that_runs_off_the_screen_is_found()
    {
        var problem = Assert.Single(Problems(c =>
        {
            Box(c, "Inside", new(10, 10), new(100, 100));
            // Runs from y 100 to 1200, 120 past the screen's height of 1080.
            Box(c, "Tall", new(300, 100), new(200, 1100));
        }));
        Assert.Contains("'Canvas/Tall'", problem);
        Assert.Contains("runs off the screen", problem);
    }

    [Fact]
    public void A_label_counts_by_its_drawn_text_not_by_its_box()
    {
        Assert.Empty(Problems(c =>
        {
            var wide = c.CreateChild("Wide");
            wide.Add<UiRect>(r =>
            {
                r.AnchorLow = r.AnchorHigh = Vector2.Zero; r.Pivot = Vector2.Zero; r.AnchorOffset = new(100, 100); r.Size = new(600, 40);
            });
            // The box reaches x 700 and would run under Right at 500, but two left-aligned letters
            // at size 20 end far short of it.
            wide.Add<TextLabel>(l => { l.Text = "OK"; l.FontSize = 20; l.Alignment = TextAlignment.Left; });
            Box(c, "Right", new(500, 100), new(100, 40));
        }));
    }

    [Fact]
    public void A_stacked_subtree_lies_over_its_parents_other_widgets_and_nothing_else()
    {
        var problems = Problems(c =>
        {
            var button = Box(c, "Level", new(100, 100), new(200, 200));
            Text(button, "Number", "1");
            // Lock fills Level's whole box and so lies over Number, which Stacked permits.
            // Neighbour starts at 250, inside the 100 to 300 of both Level and Lock, and must
            // still be reported.
            var padlock = Box(button, "Lock", new(0, 0), new(200, 200));
            padlock.Add<Stacked>();
            Box(c, "Neighbour", new(250, 250), new(100, 100));
        });
        // This alone would pass on an empty list; the next assertion rules that out.
        Assert.All(problems, p => Assert.Contains("'Canvas/Neighbour'", p));
        Assert.Contains(problems, p => p.Contains("'Canvas/Level/Lock'"));
        Assert.DoesNotContain(problems, p => p.Contains("'Canvas/Level/Number'") && p.Contains("'Canvas/Level/Lock'"));
    }

    [Fact]
    public void A_shown_modal_panel_covers_what_is_drawn_before_it_but_not_what_is_drawn_over_it()
    {
        var problems = Problems(c =>
        {
            Box(c, "Under", new(100, 100), new(200, 60));
            var panel = Box(c, "Panel", new(50, 50), new(800, 600));
            ModalPanel.On(panel, ModalPanel.Pause);
            // Spans x 700 to 900 across the panel's right edge at 850 and is created after it, so
            // the panel does not cover it. Under lies wholly inside the panel but comes earlier.
            Box(c, "Over", new(700, 500), new(200, 60));
        });
        var problem = Assert.Single(problems);
        Assert.Contains("'Canvas/Over'", problem);
    }

    [Fact]
    public void A_backdrop_over_the_whole_screen_lies_under_everything_and_a_shade_over_it_covers_everything_before()
    {
        Assert.Empty(Problems(c =>
        {
            Box(c, "Backdrop", Vector2.Zero, new(1920, 1080));
            Box(c, "A", new(100, 100), new(200, 60));
            // Alpha 0.6 is above the 0.5 from which ScreenShot marks a full-screen image as
            // covering. A and B would otherwise clash, sharing x 150 to 300.
            Box(c, "Shade", Vector2.Zero, new(1920, 1080), 0.6f);
            Box(c, "B", new(150, 100), new(200, 60));
        }));
    }

    [Fact]
    public void The_statistics_overlay_over_a_widget_is_an_overlap_and_over_a_modal_panel_is_not()
    {
        // Overlay boxes are in window pixels with y down. The widgets below stand at y 900 to 960
        // from the bottom, which is 120 to 180 from the top and so inside this box.
        var stats = new[] { ("statistics", new RectF(0, 0, 400, 300)) };
        Assert.Single(Problems(c => Box(c, "Hud", new(100, 900), new(200, 60)), stats));
        Assert.Empty(Problems(c => ModalPanel.On(Box(c, "Panel", new(100, 900), new(200, 60)), ModalPanel.Help), stats));
    }

    /// <summary>A shown panel holds its own widgets: a button inside it is let be, one hanging past its edge is found.</summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(560f, true)]
    public void A_widget_of_a_panel_that_runs_past_the_panels_edge_is_found(float y, bool found)
    {
        var problems = Problems(c =>
        {
            var panel = Box(c, "Panel", new(50, 50), new(800, 600));
            ModalPanel.On(panel, ModalPanel.Help);
            // The offset counts from the panel's low corner: 100 + 60 stays within its height of
            // 600, while 560 + 60 = 620 passes it by 20.
            Box(panel, "Button", new(100, y), new(200, 60));
        });
        Assert.Equal(found, problems.Exists(p => p.Contains("'Canvas/Panel/Button'") && p.Contains("runs past the edge of its panel")));
        if (!found) Assert.Empty(problems);
    }
}
