using System.Globalization;
using Tarla.Game.Text;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>
/// The coin wallet: the balance lives in the preference store and is re-read every frame tick,
/// so a wallet in a new scene starts from the stored value. Button handlers grant and spend.
/// </summary>
public sealed class T_Money : Behaviour
{
    public int totalMoney;
    public string totalMoneyKey = "";
    public TextLabel? totalMoneyText;
    public SceneObject? showOfferWindow;
    public SceneObject? parayetersiz;
    public SceneObject? pistbirkilit;
    public SceneObject? pistikikilit;
    public AudioSource? audioSource;
    public SoundClip? buyClip;
    public SoundClip? errorClip;

    /// <summary>Nothing stores a wallet here; it stays empty.</summary>
    public static T_Money? instance;

    /// <summary>What <see cref="bir"/> pays: the rewarded videos' pay and the shop's gift pack.</summary>
    public const int BirCoins = 500;

    // The label is rewritten only when the value, the language or the label's text changed, so a steady frame allocates nothing.
    int shownValue, shownVersion;
    string? shownText;

    protected override void Begin()
    {
        audioSource = Get<AudioSource>();
        totalMoney = Prefs.ReadInt(totalMoneyKey);
        UpdateDisplay();
        if (Prefs.ReadInt(PrefKeys.Pistbir) == 3) pistbirkilit?.Active = false;
        if (Prefs.ReadInt(PrefKeys.Pistiki) == 3) pistikikilit?.Active = false;
    }

    protected override void Tick()
    {
        totalMoney = Prefs.ReadInt(totalMoneyKey);
        // The developer keys: H wipes every saved value and E adds a million coins, so a player who
        // happens on them would lose all progress or the economy; they answer only with --dev.
        if (Engine.DeveloperMode)
        {
            if (Input.WasPressed(Key.H)) Prefs.Clear();
            if (Input.WasPressed(Key.E)) Prefs.WriteInt(totalMoneyKey, Sum(Prefs.ReadInt(totalMoneyKey), 1000000));
        }
        UpdateDisplay();
    }

    /// <summary>
    /// The balance as the label shows it: plain up to 50, grouped in threes above with the group mark
    /// of the player's language (<paramref name="numbers"/>; the invariant comma when null), then " $".
    /// </summary>
    public static string Display(int money, NumberFormatInfo? numbers = null) =>
        money <= 50
            ? money.ToString(CultureInfo.InvariantCulture) + " $"
            : money.ToString("###,###,###,###", numbers ?? NumberFormatInfo.InvariantInfo) + " $";

    public void UpdateDisplay()
    {
        var label = totalMoneyText;
        if (label is null) return;
        var strings = Strings.For(Engine);
        if (shownText != null && ReferenceEquals(label.Text, shownText) && shownValue == totalMoney && shownVersion == strings.Version) return;
        shownValue = totalMoney;
        shownVersion = strings.Version;
        shownText = Display(totalMoney, strings.Numbers);
        label.Text = shownText;
    }

    // ---- grants: the amounts are the game's, not what the names spell ----

    public void bir() => Grant(BirCoins);
    public void elli() => Grant(2000);
    public void yuz() => Grant(100000);
    public void yuzelli() => Grant(150000);
    public void paketbir() => Grant(150);
    public void paketiki() => Grant(350);
    public void paketuc() => Grant(500);
    public void paketdrt() => Grant(750);
    public void paketbes() => Grant(1000);
    public void paketalt() => Grant(1500);
    public void gunluk() => Prefs.WriteInt(totalMoneyKey, Sum(Prefs.ReadInt(totalMoneyKey), 500));

    // ---- spends: a refused spend is silent ----

    public void boya()
    {
        int stored = Prefs.ReadInt(totalMoneyKey);
        if (stored >= 50) Prefs.WriteInt(totalMoneyKey, stored - 50);
        UpdateDisplay();
    }

    public void hgspara()
    {
        int stored = Prefs.ReadInt(totalMoneyKey);
        if (stored >= 150) Prefs.WriteInt(totalMoneyKey, stored - 150);
    }

    public int GetMoney() => totalMoney;

    /// <summary>Adds <paramref name="value"/> (negative spends) and stores the result; the caller checks the price.</summary>
    public void SetMoney(int value)
    {
        totalMoney = Sum(totalMoney, value);
        UpdateDisplay();
        Prefs.WriteInt(totalMoneyKey, totalMoney);
    }

    public void ChangeMoney(int value) => SetMoney(value);

    public void PlayAudio(int id)
    {
        var clip = id == 0 ? buyClip : errorClip;
        if (audioSource != null && clip != null) audioSource.PlayOnce(clip);
    }

    void Grant(int amount)
    {
        Prefs.WriteInt(totalMoneyKey, Sum(Prefs.ReadInt(totalMoneyKey), amount));
        UpdateDisplay();
    }

    /// <summary>A sum that stops at the ends of the integer range instead of wrapping round.</summary>
    internal static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
