using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>Shows and hides the key card on its key.</summary>
public sealed class KeyHelp : Behaviour
{
    public SceneObject panel = null!;
    [KeyUse("tuş kartını göster / gizle")]
    public Key toggleKey;
    /// <summary>While the card shows, its canvas draws at least at this order: above the level's task, clocks and hint.</summary>
    public int shownSortOrder = 30;

    Canvas? canvas;
    int homeSortOrder;

    protected override void Begin()
    {
        canvas = Object.FindInParents<Canvas>();
        if (canvas != null) homeSortOrder = canvas.SortOrder;
    }

    protected override void Tick()
    {
        if (!Input.WasPressed(toggleKey)) return;
        panel.Active = !panel.Active;
        // Over every other widget of its canvas, the buttons added after it included.
        if (panel.Active) panel.MoveToLast();
        if (canvas != null) canvas.SortOrder = panel.Active ? Math.Max(homeSortOrder, shownSortOrder) : homeSortOrder;
    }
}
