using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The settings row of the 3D view's size: 100, 75 or 50 % of the window, or OTOMATİK, which lets the
/// desktop pick the largest size that holds 60 frames a second. The choice is stored
/// (<see cref="PrefKeys.RenderScale"/>) and read by the renderer every frame; the widgets stay sharp at any size.
/// </summary>
public static class RenderScaleRow
{
    /// <summary>The stored values of the row's buttons, in order; 0 is the automatic choice, which a fresh save reads.</summary>
    public static readonly int[] Choices = [100, 75, 50, 0];

    public static Button[] Add(SceneObject panel, Engine engine, float y, float width, float fontSize)
    {
        var prefs = engine.Prefs;
        var row = MenuWidgets.ChoiceRow(panel, "Render Scale", Phrase.Of("settings.view"), y, width, fontSize,
            ("Full", Phrase.Of("settings.view.percent", 100), () => prefs.WriteInt(PrefKeys.RenderScale, 100)),
            ("Three Quarters", Phrase.Of("settings.view.percent", 75), () => prefs.WriteInt(PrefKeys.RenderScale, 75)),
            ("Half", Phrase.Of("settings.view.percent", 50), () => prefs.WriteInt(PrefKeys.RenderScale, 50)),
            ("Automatic", Phrase.Of("settings.view.automatic"), () => prefs.WriteInt(PrefKeys.RenderScale, 0)));
        ChoiceHighlight.For(row[0].Object.Parent!,
            (row[0], () => Stored(prefs) == 100), (row[1], () => Stored(prefs) == 75),
            (row[2], () => Stored(prefs) == 50), (row[3], () => Stored(prefs) == 0));
        return row;
    }

    /// <summary>The choice in force: a value other than the row's (an old or hand-edited save) counts as automatic.</summary>
    public static int Stored(Tarla.Runtime.Storage.PreferenceStore prefs)
    {
        int v = prefs.ReadInt(PrefKeys.RenderScale);
        return v is 100 or 75 or 50 ? v : 0;
    }
}
