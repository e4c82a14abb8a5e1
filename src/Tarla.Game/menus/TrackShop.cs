using Tarla.Game.Economy;
using Tarla.Game.Modes;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// The shop's two bonus tracks, free-play levels of the tractor mode, each bought once. The price
/// is tested against the wallet's <c>totalMoney</c>: when it is short the error sound plays and the
/// offer window shows; otherwise the shop lowers <c>totalMoney</c> itself, shows it, stores it
/// under the wallet's key, plays the buy sound and stores 3 under "pistbir" or "pistiki". The
/// wallet's two lock objects cover the tracks' play buttons until they are owned.
/// </summary>
public sealed class TrackShop : Behaviour
{
    public static readonly string[] Keys = [PrefKeys.Pistbir, PrefKeys.Pistiki];

    public T_Money wallet = null!;
    /// <summary>Price of each track.</summary>
    public int[] prices = [2500, 4500];
    /// <summary>The level id of each track in <see cref="playScene"/>.</summary>
    public int[] trackLevels = [];
    public string playScene = GameModes.Tractor.Play.Name;
    /// <summary>The selected-level key of the tracks' mode.</summary>
    public string levelIdKey = GameModes.Tractor.LevelKey;

    public bool IsOwned(int track) => track >= 0 && track < Keys.Length && Prefs.ReadInt(Keys[track]) == VehicleUpgrades.Owned;

    /// <summary>Buys track 0 or 1; an owned track is not sold again.</summary>
    public void BuyTrack(int track)
    {
        if (track < 0 || track >= Keys.Length || IsOwned(track)) return;
        int price = prices[track];
        if (wallet.totalMoney < price)
        {
            wallet.PlayAudio(1);
            if (wallet.showOfferWindow != null) wallet.showOfferWindow.Active = true;
            return;
        }
        using var batch = Prefs.Batch();
        wallet.totalMoney -= price;
        wallet.UpdateDisplay();
        Prefs.WriteInt(wallet.totalMoneyKey, wallet.totalMoney);
        wallet.PlayAudio(0);
        Prefs.WriteInt(Keys[track], VehicleUpgrades.Owned);
        // The wallet hides owned tracks' locks when a scene starts; a track bought here opens at once.
        var lockObject = track == 0 ? wallet.pistbirkilit : wallet.pistikikilit;
        if (lockObject != null) lockObject.Active = false;
    }

    /// <summary>Opens an owned track: its level becomes the mode's selected level and its scene loads.</summary>
    public void PlayTrack(int track)
    {
        if (!IsOwned(track) || track >= trackLevels.Length) return;
        Prefs.WriteInt(levelIdKey, trackLevels[track]);
        Engine.Scenes.Load(playScene);
    }
}
