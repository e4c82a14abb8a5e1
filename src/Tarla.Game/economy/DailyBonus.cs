using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>
/// The shop's daily bonus: pays through the wallet's <c>gunluk</c> once a calendar day and keeps the
/// day paid under a key of its own. Its button says what it pays while the bonus is there and how
/// long until the next one once it has been taken; a second press on the same day is refused with
/// the wallet's error sound. A day stored that is not today counts as past, so a clock once set
/// wrong cannot keep the bonus away.
/// </summary>
public sealed class DailyBonus : Behaviour
{
    public const string LastDayKey = "GunlukGun";
    public const int Amount = 500;
    public static Phrase ReadyText => Phrase.Of("shop.daily.ready", Amount);

    public T_Money wallet = null!;
    public TextLabel? caption;
    public Button? button;
    int shownMinutes = -2;

    public bool IsReady => Prefs.ReadInt(LastDayKey) != Calendar.Stamp(Calendar.For(Engine).Today);

    /// <summary>The button: today's bonus, or the error sound when it has been taken.</summary>
    public void Claim()
    {
        if (!IsReady)
        {
            wallet.PlayAudio(1);
            return;
        }
        // The bonus and the day it was taken together: a kill between them would pay it twice.
        using (Prefs.Batch())
        {
            wallet.gunluk();
            Prefs.WriteInt(LastDayKey, Calendar.Stamp(Calendar.For(Engine).Today));
        }
        wallet.PlayAudio(0);
        Show();
    }

    protected override void Begin() => Show();
    protected override void Tick() => Show();

    void Show()
    {
        var now = Calendar.For(Engine).Now;
        // -1 while the bonus waits; else whole minutes to midnight, so the text changes once a minute.
        int minutes = IsReady ? -1 : (int)Math.Ceiling((now.Date.AddDays(1) - now).TotalMinutes);
        if (minutes == shownMinutes) return;
        shownMinutes = minutes;
        button?.Usable = minutes < 0;
        if (caption is null) return;
        Localized.Set(caption, minutes < 0 ? ReadyText : Phrase.Of("shop.daily.taken", minutes / 60, minutes % 60));
    }
}
