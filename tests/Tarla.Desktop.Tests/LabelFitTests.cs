/*
 * Builds each catalogue scene headless in each language, lets it run for half a second, then
 * measures its label texts against their boxes at two window sizes. The theory starts Walk at each
 * outermost canvas; Walk recomputes the boxes from parent to child, carrying the accumulated
 * scale, and hands non-empty labels to Check. Nothing in the walk asks whether an object is
 * active, which is how hidden panels are covered. Misfits gather in one list, so a failure names
 * them together.
 */
using System.Numerics;
using Tarla.Desktop.Ui;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Desktop.Tests;

/// <summary>
/// Every label of every scene, shown or waiting in a hidden panel, measured with the face the game
/// draws with: its text must fit its box on the common window sizes, in every language the game
/// speaks. A scene added to the game's catalogue is walked too.
/// </summary>
public sealed class LabelFitTests
{
    static readonly TextMetrics Metrics = TextMetrics.Load(TextMetrics.FontPath, FontSet.Codepoints())
        ?? throw new InvalidOperationException("the shipped font cannot be read: " + TextMetrics.FontPath);

    public static TheoryData<string, Language> Scenes()
    {
        var data = new TheoryData<string, Language>();
        foreach (var language in Enum.GetValues<Language>())
            foreach (var name in Tarla.Game.GameCatalogue.Create().Names) data.Add(name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_fits_its_box_at_1280x720_and_1920x1080(string scene, Language language)
    {
        var settings = new Tarla.Game.GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" };
        using var game = new HeadlessGame(Tarla.Game.GameCatalogue.Create(settings));
        // Codes is indexed by the enum's number, so its order must follow Language.
        game.Engine.Prefs.WriteText(Strings.LanguageKey, Strings.Codes[(int)language]);
        game.Load(scene);
        game.RunSeconds(0.5);
        var problems = new List<string>();
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080) })
            foreach (var canvas in game.Scene.All<Canvas>())
            {
                // A nested canvas is reached by the walk of the canvas around it; starting there
                // too would measure its labels against the full window.
                if (canvas.Object.Parent?.FindInParents<Canvas>() != null) continue;
                float s = canvas.ScaleFor(screen);
                // The root box is in canvas units: the window's size divided by the scale, which
                // Check multiplies back into pixels.
                Walk(canvas.Object, new RectF(0, 0, screen.X / s, screen.Y / s), Vector2.One, s, screen, problems);
            }
        Assert.True(problems.Count == 0,
            $"{problems.Count} labels do not fit in '{scene}' in {language}:\n" + string.Join("\n", problems.Distinct()));
    }

    static void Walk(SceneObject o, RectF parent, Vector2 scale, float pixels, Vector2 screen, List<string> problems)
    {
        var rect = parent;
        if (o.Get<UiRect>() is { } box)
        {
            box.Place(parent, out rect, out _);
            var s = o.Transform.LocalScale;
            // Scales multiply down the tree; the sign is dropped because a mirrored object still
            // has a box of positive size.
            scale *= new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
        foreach (var c in o.Components)
            if (c is TextLabel label && label.Text.Length > 0) Check(label, rect, scale, pixels, screen, problems);
        foreach (var child in o.Children) Walk(child, rect, scale, pixels, screen, problems);
    }

    static void Check(TextLabel label, RectF rect, Vector2 scale, float pixels, Vector2 screen, List<string> problems)
    {
        float size = MathF.Max(1f, label.FontSize * pixels * scale.Y);
        float width = rect.Width * pixels * scale.X, height = rect.Height * pixels * scale.Y;
        var lines = label.Text.Split('\n');
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, Metrics.Measure(line, size));
        // Each line but the last takes 1.15 times the size: three lines at 20 px need 2 × 23 + 20
        // = 66 px.
        float block = size * 1.15f * (lines.Length - 1) + size;
        // A pixel of slack for rounding.
        if (widest > width + 1f || block > height + 1f)
            problems.Add($"{screen.X}x{screen.Y} '{label.Object.Path}' \"{label.Text.Replace("\n", "\\n")}\": " +
                $"text {widest:0} x {block:0} px in a box of {width:0} x {height:0}");
    }
}
