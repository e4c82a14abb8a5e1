using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>
/// What the player meets when buying a coin pack: "Mağaza şu an yok" for two seconds when the store
/// cannot be reached, or the house store's card asking to confirm the pack waiting.
/// </summary>
public sealed class StoreDialog : Behaviour
{
    public static readonly Phrase UnavailableText = Phrase.Of("store.unavailable");

    public SceneObject notice = null!;
    public SceneObject confirmCard = null!;
    public TextLabel question = null!;
    public float showFor = 2f;
    float left;
    Store? store;
    CoinPack? shown;

    protected override void OnStartRunning()
    {
        store = Store.For(Engine);
        store.Unavailable += Unavailable;
    }

    protected override void OnStopRunning()
    {
        if (store is null) return;
        store.Unavailable -= Unavailable;
        // An answer cannot come from a screen that is gone.
        store.Cancel();
        store = null;
    }

    protected override void Begin()
    {
        notice.Active = false;
        confirmCard.Active = false;
    }

    void Unavailable(CoinPack pack)
    {
        notice.Active = true;
        left = showFor;
    }

    public void Confirm() => store?.Confirm();
    public void Cancel() => store?.Cancel();

    protected override void Tick()
    {
        var pending = store?.Pending;
        if (!ReferenceEquals(pending, shown))
        {
            shown = pending;
            confirmCard.Active = pending != null;
            // Written when an offer opens, not every frame.
            if (pending != null) Localized.Set(question, Phrase.Of("store.question", pending.Name, pending.Coins));
        }
        if (left <= 0f) return;
        // On the unscaled clock, as the video notice: a stopped game clock must not keep it up.
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) notice.Active = false;
    }

    /// <summary>Adds the notice and the confirmation card to a canvas, over its panels.</summary>
    public static StoreDialog AddTo(SceneObject canvas)
    {
        // Under the shop's panel, above the banner: KAPAT and the garage's button stay clear to press.
        var box = MenuWidgets.Notice(canvas, "StoreNotice", UnavailableText, 180);
        var card = MenuWidgets.Box(canvas, "StoreConfirm", new Vector2(0.5f, 0.5f), new Vector2(80, 40), new Vector2(820, 380),
            Color.FromBytes(16, 22, 19));
        var text = MenuWidgets.Label(card, "Question", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(780, 70), 36);
        MenuWidgets.Label(card, "Note", Phrase.Of("store.note"), new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(780, 50), 28,
            Color.FromBytes(200, 215, 200));
        var dialog = canvas.Add<StoreDialog>(d => { d.notice = box; d.confirmCard = card; d.question = text; });
        // A question over the shop that asked it, which stays open under it.
        Menus.ModalPanel.On(card, Menus.ModalPanel.Pause, dialog.Cancel, canvas.Find("ShopPanel")?.Get<Menus.ModalPanel>());
        MenuWidgets.Button(card, "Confirm", Phrase.Of("store.buy"), new Vector2(0.5f, 0), new Vector2(-180, 80), new Vector2(300, 96), dialog.Confirm,
            Color.FromBytes(220, 120, 30), 36);
        MenuWidgets.Button(card, "Cancel", Phrase.Of("store.cancel"), new Vector2(0.5f, 0), new Vector2(180, 80), new Vector2(300, 96), dialog.Cancel,
            Color.FromBytes(90, 90, 90), 36);
        card.Active = false;
        return dialog;
    }
}
