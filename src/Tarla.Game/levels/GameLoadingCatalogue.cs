using Tarla.Game.Machines;

namespace Tarla.Game.Levels;

/// <summary>
/// What the loading screen knows of the game's four modes, and the tips it shows while they load.
/// The four entries between them hand over in all four manners and load both ways.
/// </summary>
public static class GameLoadingCatalogue
{
    public static readonly string[] Tips =
    [
        "Traktörün motorunu çalıştırmak ya da durdurmak için I tuşuna bas.",
        "W A S D ya da ok tuşlarıyla sür; traktörde Left Shift, iş makinelerinde Space fren yapar.",
        "B tuşu motor çalışırken traktöre ek güç verir.",
        "Kepçe kolunu 1 ile seç, Z ile indir, X ile kaldır.",
        "Römorku takmak için traktörün arkasını römorkun oku önüne yanaştır.",
        "Yeşil halka hedefindir: içine sürdüğünde bölüm biter.",
        "Sarı ok hedefi gösterir; bitiş panelindeki ? ile açıp kapatabilirsin.",
        "Bölümü ne kadar çabuk bitirirsen o kadar çok yıldız kazanırsın.",
        "Her modda biten bölüm bir sonrakinin kilidini açar.",
        "Fareyle kamerayı çevir, tekerlekle yaklaş; Right Shift kamerayı sabitler.",
        "Tab ile iki traktör arasında geçiş yaparsın.",
        "Esc oyunu durdurur; menüden bölümü baştan başlatabilirsin.",
    ];

    public static LoadingCatalogue Create()
    {
        var c = new LoadingCatalogue { Tips = [.. Tips] };
        c.Add(new SceneEntry
        {
            SceneName = LoadingScreen.DozerScene,
            DisplayName = "DOZER",
            Description = "Buldozerle taşları it, şantiyeyi düzle, bölümleri sırayla aç.",
            SkipType = SkipType.Button,
            LoadingType = LoadingType.Async,
            Backgrounds = LoadingBackgrounds.Dozer,
        });
        c.Add(new SceneEntry
        {
            SceneName = LoadingScreen.CraneScene,
            DisplayName = "VİNÇ",
            Description = "Mobil vinçle yükleri kaldır, limanda işaretli yerlere bırak.",
            SkipType = SkipType.AnyKey,
            LoadingType = LoadingType.Fake,
            FakeLoadingTime = 3f,
            Backgrounds = LoadingBackgrounds.Crane,
        });
        c.Add(new SceneEntry
        {
            SceneName = LoadingScreen.ForkliftScene,
            DisplayName = "FORKLİFT",
            Description = "Paletleri forkliftle taşı, depoda istifle.",
            SkipType = SkipType.Instant,
            LoadingType = LoadingType.Fake,
            FakeLoadingTime = 2.5f,
            Backgrounds = LoadingBackgrounds.Forklift,
        });
        c.Add(new SceneEntry
        {
            SceneName = LoadingScreen.TractorScene,
            DisplayName = "TRAKTÖR",
            Description = "Çiftlikte traktörünle çalış: kepçe, römork, çapa ve daha fazlası.",
            SkipType = SkipType.InstantComplete,
            LoadingType = LoadingType.Async,
            Backgrounds = LoadingBackgrounds.Tractor,
        });
        return c;
    }

    /// <summary>Installs the game's catalogue on the engine unless one is there already.</summary>
    public static void Install(Runtime.Core.Engine engine)
    {
        if (engine.GetService<LoadingCatalogue>() is null) Create().Install(engine);
    }
}
