using Tarla.Game.Economy;
using Tarla.Runtime.Core;

namespace Tarla.Game.Menus;

/// <summary>
/// The garage's paint jobs: a colour for the chosen road vehicle or a scheme for a mode machine costs
/// the wallet's <c>boya</c>, 50 coins, and the paint changes only when they were taken. Short of 50
/// the error sound plays and the offer window shows; the paint already worn is not sold again.
/// </summary>
public sealed class PaintShop : Behaviour
{
    public const int Price = 50;

    public T_Money wallet = null!;
    public ColorPicker picker = null!;
    public GarageMenu menu = null!;

    /// <summary>A colour button of the chosen road vehicle.</summary>
    public void PaintTruck(int colour)
    {
        if (colour < 0 || colour >= picker.Colors.Length) return;
        if (Prefs.ReadInt(PrefKeys.TruckColor(Prefs.ReadInt(PrefKeys.TruckID))) == colour) return;
        // The price and the new paint reach the disk together, or neither.
        using var batch = Prefs.Batch();
        if (Pay()) picker.SetColor(colour);
    }

    /// <summary>A scheme button of a mode machine.</summary>
    public void PaintMachine(int machine, int scheme)
    {
        if (machine < 0 || machine >= menu.machines.Length) return;
        var m = menu.machines[machine];
        if (scheme < 0 || scheme >= m.Schemes.Length || Prefs.ReadInt(m.PaintKey) == scheme) return;
        using var batch = Prefs.Batch();
        if (Pay()) menu.PaintMachine(machine, scheme);
    }

    /// <summary>The paint job's price through <c>boya</c>; true when the coins were taken.</summary>
    bool Pay()
    {
        string key = wallet.totalMoneyKey;
        int before = Prefs.ReadInt(key);
        if (before >= Price) wallet.boya();
        if (Prefs.ReadInt(key) != before - Price)
        {
            wallet.PlayAudio(1);
            wallet.showOfferWindow?.Active = true;
            return false;
        }
        wallet.PlayAudio(0);
        Log("paint job: " + Price + " coins");
        return true;
    }
}
