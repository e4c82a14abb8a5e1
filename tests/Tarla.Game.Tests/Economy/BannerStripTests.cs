using System.Numerics;
using Tarla.Game.Ads;
using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Economy;

/// <summary>
/// The banner's strip, the full width of the window from the banner's top edge down, is kept for the
/// banner: in every scene of the game (those the label-fit check walks) where the banner shows, no
/// widget of the scene, shown or waiting in a hidden panel, reaches into it. A canvas drawn over the
/// adverts' own (the loading view) covers the banner while it shows, so it has nothing to keep clear of.
/// </summary>
public class BannerStripTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameCatalogue.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_widget_reaches_into_the_banner_strip_at_1280x720_and_1920x1080(string scene)
    {
        using var game = new HeadlessGame(GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" }));
        game.Engine.Prefs.WriteInt(MenuInitialiser.MarkerKey, 1);
        game.Load(scene);
        game.RunSeconds(1);
        var network = AdNetwork.For(game.Engine);
        if (scene == GameCatalogue.FirstScene) Assert.True(network.IsBannerVisible, "the menu shows the banner");
        if (!network.IsBannerVisible) return;
        var problems = new List<string>();
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080) })
        {
            game.Engine.Ui.ScreenSize = screen;
            game.Step();
            var banner = game.Find(AdNetwork.DriverObjectName + "/Banner").Get<UiRect>()!;
            float stripTop = Bounds(banner).top;
            Assert.True(stripTop < screen.Y && stripTop > screen.Y * 0.7f, $"the banner is not at the foot of the window: {stripTop}");
            var adverts = game.Find(AdNetwork.DriverObjectName).Get<Canvas>()!;
            foreach (var canvas in game.Scene.All<Canvas>())
            {
                if (canvas.Object.Parent?.FindInParents<Canvas>() != null) continue;
                if (canvas == adverts || canvas.SortOrder > adverts.SortOrder) continue;
                float s = canvas.ScaleFor(screen);
                Walk(canvas.Object, new RectF(0, 0, screen.X / s, screen.Y / s), s, screen, stripTop, problems);
            }
        }
        Assert.True(problems.Count == 0,
            $"{problems.Count} widgets reach into the banner strip in '{scene}':\n" + string.Join("\n", problems.Distinct()));
    }

    static (float top, float bottom) Bounds(UiRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in c) { top = MathF.Min(top, p.Y); bottom = MathF.Max(bottom, p.Y); }
        return (top, bottom);
    }

    /// <summary>Lays each box out in its parent, as the label-fit check does, hidden panels included.</summary>
    static void Walk(SceneObject o, RectF parent, float pixels, Vector2 screen, float stripTop, List<string> problems)
    {
        var rect = parent;
        if (o.Get<UiRect>() is { } box)
        {
            box.Place(parent, out rect, out var toParent);
            var p = new Vector2(toParent.M31, toParent.M32);
            // Reference units with y up from the bottom: the box's lowest edge in window pixels.
            float bottomUp = (p.Y + rect.Y) * pixels;
            rect = new RectF(p.X + rect.X, p.Y + rect.Y, rect.Width, rect.Height);
            bool widget = o.Get<ImageWidget>() is { ReceivesPointer: true } || o.Get<TextLabel>() is { Text.Length: > 0 } || o.Get<Button>() != null;
            if (widget && screen.Y - bottomUp > stripTop + 0.5f)
                problems.Add($"{screen.X}x{screen.Y} '{o.Path}' ends {screen.Y - bottomUp:0} px down, the strip begins at {stripTop:0}");
        }
        foreach (var child in o.Children) Walk(child, rect, pixels, screen, stripTop, problems);
    }
}
