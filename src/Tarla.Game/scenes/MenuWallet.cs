using Tarla.Game.Economy;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes;

/// <summary>
/// The menus' wallet: the stored coin balance shown on a label, with the sounds of a purchase and of
/// one the balance cannot meet. The entry menu and the garage each have one.
/// </summary>
public static class MenuWallet
{
    /// <summary>Adds the wallet object; <paramref name="more"/> wires what only this menu's wallet does.</summary>
    public static T_Money Add(Scene scene, TextLabel balance, Action<T_Money>? more = null)
    {
        var wallet = scene.Create("Wallet");
        wallet.Add<AudioSource>();
        return wallet.Add<T_Money>(m =>
        {
            m.totalMoneyKey = PrefKeys.Coins;
            m.totalMoneyText = balance;
            m.buyClip = SoundClip.Tone("buy", 880, 0.12f);
            m.errorClip = SoundClip.Tone("error", 220, 0.2f);
            more?.Invoke(m);
        });
    }
}
