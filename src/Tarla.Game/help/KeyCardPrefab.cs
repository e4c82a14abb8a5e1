using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Help;

/// <summary>
/// A key card drawn with the game's face: a panel in the middle of the screen, its title, and the
/// groups of keys under their headings in one column or two, each line's keys set against a gap
/// on its left and what they do after the gap. It waits hidden; <see cref="KeyHelp"/> shows it on its key.
/// </summary>
public static class KeyCardPrefab
{
    public const float Line = 36f, FontSize = 23f, KeysWidth = 300f, DoesWidth = 560f, Gap = 24f;
    const float TitleHeight = 100f, Foot = 60f, ColumnGap = 60f;
    /// <summary>Rows a column holds before the card takes a second one.</summary>
    const int RowsOneColumn = 18;
    /// <summary>The card's greatest height in canvas units, the screen's less a margin; a taller card packs its lines closer.</summary>
    const float MostHeight = 1040f;
    static readonly Color Heading = Color.FromBytes(255, 205, 40);

    /// <summary>The card as <paramref name="name"/> under <paramref name="canvas"/>, hidden, shown and hidden by <paramref name="toggle"/>.</summary>
    public static KeyHelp Build(SceneObject canvas, string name, Phrase title, IReadOnlyList<KeyGroup> groups, Key toggle,
        KeyGroup? whilePadConnected = null)
    {
        var all = new List<KeyGroup>(groups);
        if (whilePadConnected != null) all.Add(whilePadConnected);
        int rows = 0;
        foreach (var g in all) rows += 1 + g.Lines.Count;
        int columns = rows > RowsOneColumn ? 2 : 1;
        // Whole groups to a column, split where the taller column is the shortest.
        int split = all.Count, tallest = rows;
        if (columns == 2)
        {
            int seen = 0;
            for (int i = 0; i + 1 < all.Count; i++)
            {
                seen += 1 + all[i].Lines.Count;
                if (Math.Max(seen, rows - seen) < tallest) { tallest = Math.Max(seen, rows - seen); split = i + 1; }
            }
        }
        // A card too tall for the screen packs its lines closer, its type a little smaller with them.
        float line = MathF.Min(Line, (MostHeight - TitleHeight - Foot) / tallest), font = FontSize * line / Line;
        float columnWidth = KeysWidth + Gap + DoesWidth;
        var size = new Vector2(columns * columnWidth + (columns - 1) * ColumnGap + 80f, TitleHeight + tallest * line + Foot);

        var panel = MenuWidgets.Box(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.FromBytes(12, 15, 18, 240));
        MenuWidgets.Label(panel, "Title", title, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(size.X - 80f, 56), 36, Heading);
        SceneObject? pad = null;
        int row = 0, column = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (i == split) { column = 1; row = 0; }
            var g = all[i];
            float left = 40f + column * (columnWidth + ColumnGap);
            var parent = panel;
            if (g == whilePadConnected)
            {
                parent = pad = panel.CreateChild("Gamepad");
                pad.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
            }
            float y = -TitleHeight - row * line - line * 0.5f;
            MenuWidgets.Label(parent, "Group " + i, g.Title, new Vector2(0, 1), new Vector2(left + columnWidth * 0.5f, y),
                new Vector2(columnWidth, line), font + 3, Heading);
            row++;
            for (int j = 0; j < g.Lines.Count; j++, row++)
            {
                y = -TitleHeight - row * line - line * 0.5f;
                MenuWidgets.Label(parent, $"Keys {i}.{j}", g.Lines[j].Keys, new Vector2(0, 1), new Vector2(left + KeysWidth * 0.5f, y),
                    new Vector2(KeysWidth, line), font, Color.FromBytes(255, 240, 200), TextAlignment.Right);
                float doesX = left + KeysWidth + Gap + DoesWidth * 0.5f;
                MenuWidgets.Label(parent, $"Does {i}.{j}", g.Lines[j].Does, new Vector2(0, 1), new Vector2(doesX, y),
                    new Vector2(DoesWidth, line), font, null, TextAlignment.Left);
            }
        }
        MenuWidgets.Label(panel, "Close Hint", Phrase.Of("keys.close_hint", KeyNames.Name(toggle)), new Vector2(0.5f, 0),
            new Vector2(0, 32), new Vector2(600, 34), 20, Color.FromBytes(170, 180, 175));
        panel.Active = false;
        var help = canvas.Add<KeyHelp>(k => { k.panel = panel; k.toggleKey = toggle; k.padGroup = pad; });
        ModalPanel.On(panel, ModalPanel.Help, help.Hide);
        return help;
    }
}
