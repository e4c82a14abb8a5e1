using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// The game's loading view in a scene of its own, with a catalogue of test entries that open the
/// scene "target"; the screen's settings can be changed before it wakes.
/// </summary>
internal sealed class LoadingRig : IDisposable
{
    public static readonly Texture[] Pictures = [new(2, 2) { Name = "a" }, new(2, 2) { Name = "b" }, new(2, 2) { Name = "c" }];
    public static readonly string[] TipTexts = ["tip 0", "tip 1", "tip 2"];

    public HeadlessGame Game { get; }
    public LoadingCatalogue? Catalogue { get; }

    /// <param name="scenesForEntries">Gives every entry a scene of its name (an empty one), as the game has one for each of its entries.</param>
    public LoadingRig(Action<LoadingScreen>? setup = null, bool withCatalogue = true, IEnumerable<SceneEntry>? entries = null, string[]? tips = null,
        int seed = 1, bool scenesForEntries = true)
    {
        var entryList = (entries ?? [Entry("target")]).ToList();
        var scenes = new SceneCatalogue()
            .Add("menu", s =>
            {
                var screen = LoadingViewPrefab.Build(s, installGameCatalogue: false);
                setup?.Invoke(screen);
            })
            .Add("target", s => s.Create("Target"));
        if (scenesForEntries)
            foreach (var e in entryList)
                if (!scenes.Contains(e.SceneName)) scenes.Add(e.SceneName, s => s.Create(e.SceneName));
        Game = new HeadlessGame(scenes, seed: seed);
        if (withCatalogue)
        {
            Catalogue = new LoadingCatalogue { Tips = [.. Array.ConvertAll(tips ?? TipTexts, Phrase.AsIs)] };
            foreach (var e in entryList) Catalogue.Add(e);
            Catalogue.Install(Game.Engine);
        }
        Game.Load("menu");
        Game.Step();
    }

    public static SceneEntry Entry(string scene, SkipType skip = SkipType.Button, LoadingType loading = LoadingType.Async, float fake = 2f,
        int pictures = 0) => new()
    {
        SceneName = scene, DisplayName = Phrase.AsIs("Name of " + scene), Description = Phrase.AsIs("About " + scene),
        SkipType = skip, LoadingType = loading, FakeLoadingTime = fake, Backgrounds = Pictures[..pictures],
    };

    public LoadingScreen Screen => Game.Get<LoadingScreen>(LoadingViewPrefab.ObjectName);
    public SceneObject Find(string path) => Game.Find(LoadingViewPrefab.ObjectName + "/" + path);
    public FadeGroup Fade => Find("Fade").Get<FadeGroup>()!;
    public FadeGroup RootAlpha => Find("Root").Get<FadeGroup>()!;
    public TextLabel Tip => Find("Root/Tip").Get<TextLabel>()!;
    public TextLabel Percent => Find("Root/Progress/Percent").Get<TextLabel>()!;
    public ImageWidget Background => Find("Root/Background").Get<ImageWidget>()!;
    public bool InTarget => Game.Scene.Name == "target";

    /// <summary>Steps until the condition holds; fails past <paramref name="maxFrames"/>. Returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return f;
            Game.Step();
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    public void Dispose() => Game.Dispose();
}
