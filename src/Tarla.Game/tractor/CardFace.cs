using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// A dashboard card's two faces: at rest an icon with its name under it, which a player can read at
/// a glance; enlarged by the panel, what the card tells, written in labels.
/// </summary>
public sealed class CardFace : Behaviour
{
    public ImageWidget card = null!;
    public Texture icon = null!;
    public Texture large = null!;
    /// <summary>The card's name under the icon; hidden while the card is large.</summary>
    public SceneObject caption = null!;
    /// <summary>The large face's widgets; hidden while the card rests.</summary>
    public SceneObject content = null!;
    /// <summary>A card wider than this is large.</summary>
    public float largeFrom = 200f;
    /// <summary>While large, the dashboard's canvas draws at least at this order: over the level's task and hint.</summary>
    public int shownSortOrder = 45;

    int shown = -1;
    Canvas? canvas;
    int homeSortOrder;

    public bool IsLarge => card.Object.Get<UiRect>()!.Size.X > largeFrom;

    protected override void Begin()
    {
        canvas = Object.FindInParents<Canvas>();
        if (canvas != null) homeSortOrder = canvas.SortOrder;
        Show();
    }
    protected override void LateTick() => Show();

    void Show()
    {
        int large = IsLarge ? 1 : 0;
        if (large == shown) return;
        shown = large;
        card.Sprite = large == 1 ? this.large : icon;
        caption.Active = large == 0;
        content.Active = large == 1;
        // The cards go last in the dashboard, so the large one covers its buttons and lamps too.
        if (large == 1) Object.Parent?.MoveToLast();
        if (canvas != null) canvas.SortOrder = large == 1 ? Math.Max(homeSortOrder, shownSortOrder) : homeSortOrder;
    }
}
