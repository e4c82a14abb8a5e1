using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Scenes;
using Tarla.Game.Tractor;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The entry menu's mode and level picker: the four modes side by side, each with its picture, a
/// button per level bound to the mode's select handler (locked above the mode's progress) and a
/// button that opens the mode's scene.
/// </summary>
public static class ModePickerPrefab
{
    public const string ObjectName = "ModePicker";

    readonly record struct Mode(string Name, string Caption, int Levels, IReadOnlyList<Texture> Pictures, Action<int> Select, Action Open, string OpenCaption);

    /// <param name="close">What the Close button does (the menu hides its panels).</param>
    public static SceneObject Build(SceneObject canvas, LoadingScreen screen, Action close)
    {
        // Below the menu's top row (GARAJ and the coins stay in sight), its columns above the advert banner.
        var panel = MenuWidgets.Box(canvas, ObjectName, new Vector2(0.5f, 0.5f), new Vector2(225, -20), new Vector2(1430, 860), MenuWidgets.OpaquePanel);
        MenuWidgets.Label(panel, "Heading", "MOD VE BÖLÜM SEÇ", new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(1000, 70), 56);
        Mode[] modes =
        [
            new("Dozer", "DOZER", Leveller.LevelCount, LoadingBackgrounds.Dozer, screen.SelectLevel, screen.dozersahneac, "BÖLÜM LİSTESİ"),
            new("Crane", "VİNÇ", Vinc.LevelCount, LoadingBackgrounds.Crane, screen.SelectLevelvinc, screen.vincsahneac, "VİNCİ AÇ"),
            new("Forklift", "FORKLİFT", ForkliftYard.LevelCount, LoadingBackgrounds.Forklift, screen.SelectLevelForklift, screen.forkliftsahneac, "FORKLİFTİ AÇ"),
            new("Tractor", "TRAKTÖR", TraktorLevels.LevelCount, LoadingBackgrounds.Tractor, screen.SelectLevelTraktor, screen.traktorsahneac, "ÇİFTLİĞİ AÇ"),
        ];
        var locks = new SceneObject[modes.Length][];
        for (int m = 0; m < modes.Length; m++)
        {
            var mode = modes[m];
            var column = MenuWidgets.Box(panel, mode.Name, new Vector2(0.5f, 1), new Vector2(-525 + 350 * m, -450), new Vector2(330, 700), new Color(1, 1, 1, 0.06f));
            MenuWidgets.Box(column, "Picture", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(310, 174)).Add<ImageWidget>(i => i.Sprite = mode.Pictures[0]);
            MenuWidgets.Label(column, "Caption", mode.Caption, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(320, 60), 44, Color.FromBytes(255, 220, 90));
            MenuWidgets.Label(column, "Levels", "BÖLÜMLER", new Vector2(0.5f, 1), new Vector2(0, -282), new Vector2(320, 40), 26, Color.FromBytes(200, 210, 200));
            locks[m] = new SceneObject[mode.Levels];
            for (int i = 0; i < mode.Levels; i++)
            {
                int id = i;
                var at = new Vector2(-100 + 100 * (i % 3), -340 - 96 * (i / 3));
                var b = MenuWidgets.Button(column, "Level " + i, (i + 1).ToString(), new Vector2(0.5f, 1), at, new Vector2(90, 84), () => mode.Select(id), fontSize: 40);
                // The lock hides the button whole and shows a padlock over the level's number, dimmed.
                var l = MenuWidgets.Box(b.Object, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 84), LevelList.LockColour);
                MenuWidgets.Box(l, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(36, 42)).Add<ImageWidget>(w => w.Sprite = LevelList.Padlock());
                MenuWidgets.Label(l, "Text", (i + 1).ToString(), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(80, 26), 22, Color.FromBytes(130, 140, 130));
                locks[m][i] = l;
            }
            MenuWidgets.Button(column, "Open", mode.OpenCaption, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(300, 80), mode.Open, Color.FromBytes(220, 120, 30), 30);
        }
        panel.Add<ModeLocks>(l => { l.screen = screen; l.dozer = locks[0]; l.crane = locks[1]; l.forklift = locks[2]; l.tractor = locks[3]; });
        MenuWidgets.Button(panel, "Close", "KAPAT", new Vector2(1, 1), new Vector2(-110, -55), new Vector2(180, 70), close, Color.FromBytes(90, 90, 90), 30);
        return panel;
    }
}
