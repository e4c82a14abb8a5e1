using Tarla.Game.Modes;

namespace Tarla.Game.Levels;

/// <summary>
/// What the loading screen knows of the game's modes (their rows in <see cref="GameModes"/>), and
/// the tips it shows while they load.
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
        "C ile kamerayı değiştir: takip, yörünge, kabin ya da iş görünümü.",
        "Sağ fare tuşu ve tekerlekle kamerayı çevir; Right Shift sabitler.",
        "Tab ile iki traktör arasında geçiş yaparsın.",
        "Esc oyunu durdurur; menüden bölümü baştan başlatabilirsin.",
    ];

    /// <summary>The catalogue of <paramref name="modes"/> (the game's own when null): an entry for each, in the table's order, and the
    /// tips.</summary>
    public static LoadingCatalogue Create(GameModes? modes = null)
    {
        var c = new LoadingCatalogue { Tips = [.. Tips] };
        foreach (var mode in modes ?? GameModes.All) c.Add(mode.Entry());
        return c;
    }

    /// <summary>Installs the catalogue of <paramref name="modes"/> on the engine unless one is there already.</summary>
    public static void Install(Runtime.Core.Engine engine, GameModes? modes = null)
    {
        if (engine.GetService<LoadingCatalogue>() is null) Create(modes).Install(engine);
    }
}
