using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Help;

/// <summary>Shows and hides a key card on its key; it does not open over a panel that outranks it (pause, finish).</summary>
public sealed class KeyHelp : Behaviour
{
    public SceneObject panel = null!;
    [KeyUse("tuş kartını göster / gizle")]
    public Key toggleKey;
    /// <summary>While the card shows, its canvas draws at least at this order: above the level's task, clocks and hint, and the pause
    /// button.</summary>
    public int shownSortOrder = 45;
    /// <summary>The gamepad's group of the card, shown only while a pad is connected; optional.</summary>
    public SceneObject? padGroup;

    Canvas? canvas;
    int homeSortOrder;
    bool raised;

    protected override void Begin()
    {
        canvas = Object.FindInParents<Canvas>();
        if (canvas != null) homeSortOrder = canvas.SortOrder;
    }

    protected override void Tick()
    {
        if (padGroup != null && padGroup.Active != Input.GamepadConnected) padGroup.Active = Input.GamepadConnected;
        // Closed by a panel that took the screen: the canvas goes back to its place.
        if (raised && !panel.Active) Raise(false);
        if (!Input.WasPressed(toggleKey)) return;
        bool show = !panel.Active;
        if (show && !ModalPanel.MayOpen(Scene, ModalPanel.Help)) return;
        panel.Active = show;
        // Over every other widget of its canvas, the buttons added after it included.
        if (show) panel.MoveToLast();
        Raise(show);
    }

    /// <summary>Puts the card away, as its key does.</summary>
    public void Hide()
    {
        panel.Active = false;
        Raise(false);
    }

    void Raise(bool up)
    {
        raised = up;
        if (canvas != null) canvas.SortOrder = up ? Math.Max(homeSortOrder, shownSortOrder) : homeSortOrder;
    }
}
