using System.Numerics;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Content;

/// <summary>Small builders for menu widgets: a box, a label, a labelled button.</summary>
internal static class MenuWidgets
{
    public static readonly Color ButtonColor = Color.FromBytes(52, 120, 62);
    public static readonly Color PanelColor = Color.FromBytes(24, 32, 28, 240);
    /// <summary>For panels that open over others (settings, shop): nothing behind shows through.</summary>
    public static readonly Color OpaquePanel = Color.FromBytes(24, 32, 28);

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.Create(name);
        o.Add<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>A box placed by one anchor point (0..1 of the parent) and a pivot-centred offset.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null,
        Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r =>
        {
            r.AnchorLow = anchor;
            r.AnchorHigh = anchor;
            r.AnchorOffset = position;
            r.Size = size;
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        });
        if (color is { } c) o.Add<ImageWidget>(i => i.Color = c);
        return o;
    }

    /// <summary>A box stretched over its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        o.Add<ImageWidget>(i => i.Color = color);
        return o;
    }

    /// <summary>A label that says <paramref name="text"/> in the player's language; an empty phrase leaves it to a behaviour to write.</summary>
    public static TextLabel Label(SceneObject parent, string name, Phrase text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 36,
        Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Box(parent, name, anchor, position, size);
        var label = o.Add<TextLabel>(t => { t.FontSize = fontSize; t.Color = color ?? Color.White; t.Alignment = alignment; });
        return text.IsEmpty ? label : Localized.Set(label, text);
    }

    /// <summary>
    /// A short notice: a dark strip low in the middle of <paramref name="canvas"/>, <paramref name="y"/> up from its foot, hidden
    /// until something shows it; every notice looks the same.
    /// </summary>
    public static SceneObject Notice(SceneObject canvas, string name, Phrase text, float y)
    {
        // Not stacked: a notice has a place of its own, clear of the buttons of the panel it answers, which stay to be pressed.
        var box = Box(canvas, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(620, 90), Color.FromBytes(20, 20, 20, 230));
        Label(box, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 70), 40, Color.FromBytes(255, 220, 120));
        box.Active = false;
        return box;
    }

    /// <summary>
    /// A settings row: its caption on the left, the buttons sharing the rest of <paramref name="width"/>
    /// (up to three at full width, more a little narrower). Returns the buttons in order.
    /// </summary>
    public static Button[] ChoiceRow(SceneObject panel, string name, Phrase caption, float y, float width, float fontSize,
        params (string name, Phrase caption, Action handler)[] buttons)
    {
        var row = Box(panel, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(width, 90));
        Label(row, "Caption", caption, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 60), fontSize + 2, alignment: TextAlignment.Left);
        float span = width - 260f;
        float w = MathF.Min(260f, (span - 20f * (buttons.Length - 1)) / buttons.Length);
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
            made[i] = Button(row, buttons[i].name, buttons[i].caption, new Vector2(0, 0.5f), new Vector2(width - span + w * 0.5f + (w + 20f) * i, 0),
                new Vector2(w, 72), buttons[i].handler, fontSize: fontSize);
        return made;
    }

    /// <summary>A coloured button with a centred caption; <paramref name="onClick"/> is bound to its click.</summary>
    public static Button Button(SceneObject parent, string name, Phrase caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        Color? color = null, float fontSize = 34)
    {
        var o = Box(parent, name, anchor, position, size, color ?? ButtonColor);
        var b = o.Add<Button>();
        b.Clicked += onClick;
        var text = o.CreateChild("Text");
        text.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var label = text.Add<TextLabel>(t => { t.FontSize = fontSize; t.Color = Color.White; });
        if (!caption.IsEmpty) Localized.Set(label, caption);
        return b;
    }
}
