using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Menus;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The loading view over the whole screen, above every other canvas: the mode's picture under a
/// slow band of clouds, its name and description, a tip, the bar, the progress ring with its
/// percentage, the turning activity circle, the finish flash, the continue button, the "press any
/// key" line and the black fade the view opens and closes through.
/// </summary>
public static class LoadingViewPrefab
{
    public const string ObjectName = "LoadingScreen";
    static readonly Color Accent = Color.FromBytes(255, 196, 40);

    /// <param name="installGameCatalogue">Installs the catalogue of the modes when the engine has none yet.</param>
    /// <param name="modes">The modes the screen picks from; the game's own when null.</param>
    public static LoadingScreen Build(Scene scene, bool installGameCatalogue = true, GameModes? modes = null)
    {
        modes ??= GameModes.All;
        if (installGameCatalogue) GameLoadingCatalogue.Install(scene.Engine, modes);
        var o = scene.Create(ObjectName);
        // Above the adverts (1000) and every other canvas.
        o.Add<Canvas>(c => c.SortOrder = 2000);
        o.Add<AudioSource>();

        var root = MenuWidgets.Fill(o, "Root", Color.Black);
        var rootAlpha = root.Add<FadeGroup>();
        ModalPanel.On(root, ModalPanel.Loading);

        var background = MenuWidgets.Fill(root, "Background", Color.FromBytes(60, 60, 60));
        background.Add<FadeGroup>();
        var backgroundImage = background.Get<ImageWidget>()!;

        var clouds = MenuWidgets.Box(root, "Clouds", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(1920, 220));
        clouds.Add<ImageWidget>(i =>
        {
            i.Material = new Material("clouds", Color.White, LoadingSprites.Clouds) { TextureScale = new Vector2(1.8f, 1) };
            i.Color = new Color(1, 1, 1, 0.55f);
            i.ReceivesPointer = false;
        });
        clouds.Add<Parallax>(p => p.speed = 0.01f);
        clouds.Add<Stacked>();

        var shade = MenuWidgets.Box(root, "Shade", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(1920, 460));
        shade.Add<ImageWidget>(i => { i.Sprite = LoadingSprites.Shade; i.ReceivesPointer = false; });
        shade.Add<Stacked>();
        var top = MenuWidgets.Box(root, "TopShade", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1920, 260));
        top.Add<ImageWidget>(i => { i.Sprite = LoadingSprites.Shade; i.ReceivesPointer = false; });
        top.Transform.LocalScale = new Vector3(1, -1, 1);
        top.Add<Stacked>();

        var title = MenuWidgets.Label(root, "Title", Phrase.Empty, new Vector2(0, 1), new Vector2(560, -90), new Vector2(1000, 110), 92, Color.White,
            TextAlignment.Left);
        var description = MenuWidgets.Label(root, "Description", Phrase.Empty, new Vector2(0, 1), new Vector2(560, -175), new Vector2(1000, 60), 36,
            Color.FromBytes(235, 235, 225), TextAlignment.Left);
        var tip = MenuWidgets.Label(root, "Tip", Phrase.Empty, new Vector2(0.5f, 0), new Vector2(-120, 190), new Vector2(1400, 60), 36,
            Color.FromBytes(255, 246, 200));

        // The bar: a track, the fill the slider stretches, and the flash shown at the finish.
        var bar = MenuWidgets.Box(root, "Bar", new Vector2(0.5f, 0), new Vector2(-120, 110), new Vector2(1400, 34), new Color(1, 1, 1, 0.18f));
        bar.Add<FadeGroup>();
        var fill = MenuWidgets.Box(bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent, pivot: Vector2.Zero);
        fill.Get<UiRect>()!.AnchorHigh = new Vector2(0, 1);
        var slider = bar.Add<Slider>(s => { s.Usable = false; s.FillRect = fill.Get<UiRect>(); });
        var flash = MenuWidgets.Fill(bar, "Flash", new Color(1, 1, 0.85f, 0.9f));
        flash.Get<ImageWidget>()!.ReceivesPointer = false;

        // The progress ring with its percentage, and the activity circle turning around it.
        var ringBox = MenuWidgets.Box(root, "Progress", new Vector2(1, 0), new Vector2(-170, 150), new Vector2(190, 190));
        MenuWidgets.Box(ringBox, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(170, 170)).Add<ImageWidget>(i => { i.Sprite = LoadingSprites.ProgressRing; i.Color = new Color(1, 1, 1, 0.2f); });
        var ring = MenuWidgets.Box(ringBox, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(170, 170)).Add<ImageWidget>(i => { i.Sprite = LoadingSprites.ProgressRing; i.Color = Accent; });
        var percent = MenuWidgets.Label(ringBox, "Percent", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 70), 48);
        var activity = MenuWidgets.Box(ringBox, "Activity", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        // The ring, its percentage and the turning circle lie in layers over the ring's track.
        foreach (var layer in new[] { ring.Object, percent.Object, activity }) layer.Add<Stacked>();
        var activityAlpha = activity.Add<FadeGroup>();
        var circle = MenuWidgets.Box(activity, "Circle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        circle.Add<ImageWidget>(i => { i.Sprite = LoadingSprites.Activity; i.ReceivesPointer = false; });

        var screen = o.Add<LoadingScreen>(l =>
        {
            l.modes = modes;
            l.SkipType = SkipType.Button;
            l.LoadingTextFormat = Strings.For(scene.Engine).Get("loading.percent");
            l.AudioVolume = 0.6f;
            l.BackgroundAudio = LoadingSounds.Pad;
            l.FinishSound = LoadingSounds.Chime;
            l.FinishSoundVolume = 0.7f;
            l.SceneNameText = title;
            l.DescriptionText = description;
            l.ProgressText = percent;
            l.TipText = tip;
            l.BackgroundImage = backgroundImage;
            l.FilledImage = ring;
            l.LoadBarSlider = slider;
            l.RootUI = root;
            l.FlashImage = flash;
            l.LoadingCircle = circle.Transform;
            l.LoadingCircleCanvas = activityAlpha;
        });

        // Under the bar, where the "press any key" line shows for the entries that wait for a key.
        var cont = MenuWidgets.Box(root, "Continue", new Vector2(0.5f, 0), new Vector2(-120, 48), new Vector2(280, 76));
        MenuWidgets.Button(cont, "Button", Phrase.Of("loading.continue"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 76),
            screen.LoadNextScene, Color.FromBytes(220, 120, 30), 40);
        screen.ContinueUI = cont;
        var press = MenuWidgets.Label(root, "PressAnyKey", Phrase.Of("loading.press_any_key"), new Vector2(0.5f, 0), new Vector2(-120, 50),
            new Vector2(1400, 50), 34, Accent);
        screen.SkipKeyText = press.Object;

        // The black the view opens from and closes into; it never takes the pointer.
        var fade = MenuWidgets.Fill(o, "Fade", Color.Black);
        fade.Get<ImageWidget>()!.ReceivesPointer = false;
        screen.FadeImageCanvas = fade.Add<FadeGroup>(g => g.BlocksPointer = false);
        return screen;
    }
}
