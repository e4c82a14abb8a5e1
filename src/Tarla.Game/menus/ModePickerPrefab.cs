using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Scenes;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The entry menu's mode and level picker: the loading screen's modes side by side, each with its
/// picture, a button per level bound to the mode's select handler (locked above the mode's
/// progress) and a button that opens the mode's scene.
/// </summary>
public static class ModePickerPrefab
{
    public const string ObjectName = "ModePicker";

    /// <summary>The room a column takes across the panel: four fill it; more share it, each drawn smaller.</summary>
    const float ColumnPitch = 350f, ColumnsWidth = 1400f;

    static readonly Color FreePlayColour = Color.FromBytes(40, 100, 150);
    static Phrase Number(int n) => Phrase.AsIs(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <param name="close">What the Close button does (the menu hides its panels).</param>
    public static SceneObject Build(SceneObject canvas, LoadingScreen screen, Action close)
    {
        var modes = screen.modes;
        // Below the menu's top row (GARAJ and the coins stay in sight), its columns above the advert banner.
        // Its foot ends above the advert banner's strip, which nothing of the menu reaches into.
        var panel = MenuWidgets.Box(canvas, ObjectName, new Vector2(0.5f, 0.5f), new Vector2(225, 0), new Vector2(1430, 820),
            MenuWidgets.OpaquePanel);
        ModalPanel.On(panel, ModalPanel.Help);
        MenuWidgets.Label(panel, "Heading", Phrase.Of("picker.heading"), new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(1000, 70), 56);
        float pitch = MathF.Min(ColumnPitch, ColumnsWidth / modes.Count);
        for (int m = 0; m < modes.Count; m++)
        {
            var mode = modes[m];
            var column = MenuWidgets.Box(panel, mode.Name, new Vector2(0.5f, 1), new Vector2((m - (modes.Count - 1) * 0.5f) * pitch, -450),
                new Vector2(330, 700), new Color(1, 1, 1, 0.06f));
            if (pitch < ColumnPitch) column.Transform.LocalScale = new Vector3(pitch / ColumnPitch, pitch / ColumnPitch, 1);
            MenuWidgets.Box(column, "Picture", new Vector2(0.5f, 1), new Vector2(0, -100),
                new Vector2(310, 174)).Add<ImageWidget>(i => i.Sprite = mode.Pictures[0]);
            MenuWidgets.Label(column, "Caption", mode.Caption, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(320, 60), 44,
                Color.FromBytes(255, 220, 90));
            MenuWidgets.Label(column, "Levels", Phrase.Of("picker.levels"), new Vector2(0.5f, 1), new Vector2(0, -282), new Vector2(320, 40), 26,
                Color.FromBytes(200, 210, 200));
            var locks = new SceneObject[mode.Levels];
            // Free play takes two cells, so its word is as large as the numbers beside it can let it be.
            int cells = mode.Levels + 1;
            // Three rows fit above the open button: a mode of more than nine cells puts more in a row, each narrower.
            int perRow = Math.Max(3, (cells + 2) / 3);
            float step = 300f / perRow;
            for (int i = 0, cell = 0; i < mode.Levels; i++)
            {
                int id = i;
                // Free play never ends and opens nothing: it says so instead of reading as the first level.
                bool free = i == mode.FreePlayLevel;
                if (free && cell % perRow == perRow - 1) cell++;   // both its cells on one row
                int span = free ? 2 : 1;
                float width = step * span - 10f;
                var at = new Vector2(-150 + step * (cell % perRow + span * 0.5f), -340 - 96 * (cell / perRow));
                cell += span;
                var name = free ? Phrase.Of("picker.free_play") : Number(mode.LevelNumber(i));
                var b = MenuWidgets.Button(column, "Level " + i, name, new Vector2(0.5f, 1), at,
                    new Vector2(width, 84), () => mode.SelectOn(screen, id), free ? FreePlayColour : MenuWidgets.ButtonColor, free ? 24 : 40);
                // The lock hides the button whole and shows a padlock over the level's number, dimmed.
                var l = MenuWidgets.Box(b.Object, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 84), LevelList.LockColour);
                l.Add<Stacked>();
                MenuWidgets.Box(l, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(0, 10),
                    new Vector2(36, 42)).Add<ImageWidget>(w => w.Sprite = LevelList.Padlock());
                MenuWidgets.Label(l, "Text", name, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(width - 10f, 26), free ? 20 : 22,
                    Color.FromBytes(130, 140, 130));
                locks[i] = l;
            }
            MenuWidgets.Button(column, "Open", mode.OpenCaption, new Vector2(0.5f, 0), new Vector2(0, 55), new Vector2(300, 80),
                () => mode.OpenOn(screen), Color.FromBytes(220, 120, 30), 30);
            column.Add<ModeLocks>(l => { l.screen = screen; l.mode = mode; l.locks = locks; });
        }
        MenuWidgets.Button(panel, "Close", Phrase.Of("common.close"), new Vector2(1, 1), new Vector2(-110, -55), new Vector2(180, 70), close,
            Color.FromBytes(90, 90, 90), 30);
        return panel;
    }
}
