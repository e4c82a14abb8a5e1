using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// A panel that covers the screen under it: a key card, a menu panel, the pause menu, a finish or
/// failure panel, the loading view. One shows at a time: one that opens closes every other of its
/// rank or below, and none opens while one of a higher rank shows (the pause menu never over a
/// finish panel). A panel opened from another (the store's question over the shop) names it as its
/// <see cref="owner"/> and leaves it open.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    /// <summary>Key cards and the menus' panels.</summary>
    public const int Help = 1;
    /// <summary>The pause menu and the dialogs of a panel.</summary>
    public const int Pause = 2;
    /// <summary>A level's finish and failure panels.</summary>
    public const int Result = 3;
    /// <summary>The loading view, over everything.</summary>
    public const int Loading = 4;

    public int rank = Help;
    /// <summary>The panel this one opens over, left open under it; optional.</summary>
    public ModalPanel? owner;
    /// <summary>How the panel closes when another takes the screen (its menu's own way back); it is made inactive when unset.</summary>
    public Action? close;
    /// <summary>
    /// For a panel that opens without its object turning active (a dashboard card grows in place):
    /// whether it is open now. Such a panel calls <see cref="TookScreen"/> when it opens.
    /// </summary>
    public Func<bool>? isOpen;

    public bool IsShown => IsRunning && (isOpen is null || isOpen());

    protected override void OnStartRunning()
    {
        if (IsShown) TookScreen();
    }

    /// <summary>This panel has just opened: every other of its rank or below closes.</summary>
    public void TookScreen()
    {
        var all = Scene.All<ModalPanel>();
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.IsShown || other.rank > rank || Owns(other)) continue;
            other.Close();
        }
    }

    /// <summary>Closes every panel of <paramref name="rank"/> or below that shows in <paramref name="scene"/>, as their menus would.</summary>
    public static void CloseUpTo(Scene scene, int rank)
    {
        var all = scene.All<ModalPanel>();
        for (int i = 0; i < all.Count; i++) if (all[i].IsShown && all[i].rank <= rank) all[i].Close();
    }

    /// <summary>Closes the panel as its menu would.</summary>
    public void Close()
    {
        if (close != null) close();
        else Object.Active = false;
    }

    bool Owns(ModalPanel other)
    {
        for (var o = owner; o != null; o = o.owner) if (o == other) return true;
        return false;
    }

    /// <summary>False while a panel of a higher rank than <paramref name="rank"/> shows in <paramref name="scene"/>: a panel of that rank
    /// must not open.</summary>
    public static bool MayOpen(Scene scene, int rank)
    {
        var all = scene.All<ModalPanel>();
        for (int i = 0; i < all.Count; i++) if (all[i].IsShown && all[i].rank > rank) return false;
        return true;
    }

    /// <summary>Marks <paramref name="panel"/> as a modal panel of <paramref name="rank"/>.</summary>
    public static ModalPanel On(SceneObject panel, int rank, Action? close = null, ModalPanel? owner = null) =>
        panel.Add<ModalPanel>(m => { m.rank = rank; m.close = close; m.owner = owner; });
}
