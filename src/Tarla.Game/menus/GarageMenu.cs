using Tarla.Game.Economy;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// The garage's vehicle select and upgrade screen. It shows one vehicle at a time on the
/// turntable with its name, price and speed, power and grip bars (with its upgrades), and sells
/// vehicles and upgrade steps through the wallet: the price is tested against the balance, then
/// the wallet's <c>SetMoney</c> takes the negative price and <c>UpdateDisplay</c> shows it; when
/// the balance is short nothing is spent or unlocked, the error sound plays and the wallet's
/// offer window shows. A bought vehicle is stored as owned (3) under the kit's key and becomes
/// the choice under "TruckID"; the colour buttons paint the chosen vehicle.
/// The mode tabs switch between the road vehicles (mode 0) and the mode machines (mode 1 and on,
/// <see cref="GarageMachines"/>): a machine comes with its mode, so it is neither sold nor
/// upgraded; it shows on the turntable with its figures and its two paint schemes, and the scheme
/// chosen is stored under the machine's own key, which its mode's levels read.
/// </summary>
public sealed class GarageMenu : Behaviour
{
    public VehicleData[] vehicles = [];
    /// <summary>The display model of each vehicle on the turntable; only the one shown is active.</summary>
    public SceneObject[] models = [];
    public T_Money wallet = null!;
    public TextLabel? nameLabel, priceLabel;
    /// <summary>The bars' fills (horizontal fill amount), with their upgrades.</summary>
    public ImageWidget? speedBar, powerBar, gripBar;
    /// <summary>The buy or select button and its caption.</summary>
    public Button? buyButton;
    public TextLabel? buyCaption;
    /// <summary>Per upgrade line (engine, brakes, grip): its steps label, its button and its caption.</summary>
    public TextLabel[] upgradeSteps = [];
    public Button[] upgradeButtons = [];
    public TextLabel[] upgradeCaptions = [];
    /// <summary>The colour buttons; they work on the chosen vehicle, so they hide while another is shown.</summary>
    public SceneObject? colours;
    public TextLabel? colourHint;

    /// <summary>The mode machines, their display models (one active at most) and their paint holders.</summary>
    public GarageMachine[] machines = [];
    public SceneObject[] machineModels = [];
    public PaintHolder[] machinePaint = [];
    /// <summary>Per machine, the box of its scheme buttons, shown with it.</summary>
    public SceneObject[] machineColours = [];
    /// <summary>The mode tabs, road vehicles first; the open one is lit.</summary>
    public Button[] modeTabs = [];
    public Color tabColor = Color.FromBytes(60, 90, 140), openTabColor = Color.FromBytes(220, 120, 30);
    /// <summary>What a machine's tab says in place of the upgrades: that it is not upgraded, and where its paint shows.</summary>
    public TextLabel? machineNote, machinePaintNote;
    /// <summary>What only the road vehicles have: the arrows, the buy button, the upgrades.</summary>
    public SceneObject[] roadOnly = [];

    int shown;
    int mode;

    /// <summary>The vehicle on the turntable.</summary>
    public int Shown => shown;

    /// <summary>The open tab: 0 for the road vehicles, 1 + the machine's index for a mode machine.</summary>
    public int Mode => mode;

    /// <summary>Opens tab <paramref name="index"/>; the road vehicles' tab comes back to the vehicle shown before.</summary>
    public void ShowMode(int index)
    {
        if (index < 0 || index > machines.Length) return;
        mode = index;
        Refresh();
    }

    /// <summary>Paints machine <paramref name="machine"/> with its scheme <paramref name="scheme"/> at once and stores the choice for its
    /// levels.</summary>
    public void PaintMachine(int machine, int scheme)
    {
        if (machine < 0 || machine >= machines.Length) return;
        var schemes = machines[machine].Schemes;
        if (scheme < 0 || scheme >= schemes.Length) return;
        Prefs.WriteInt(machines[machine].PaintKey, scheme);
        if (machine < machinePaint.Length && machinePaint[machine].paint is Material m) m.Color = schemes[scheme];
    }

    protected override void Begin()
    {
        shown = KitVehicles.Selected(Prefs) < vehicles.Length ? KitVehicles.Selected(Prefs) : 0;
        Refresh();
    }

    public bool IsOwned(int index) => VehicleUpgrades.IsOwned(Prefs, index, vehicles[index]);

    public void Next() { if (mode != 0) return; shown = (shown + 1) % vehicles.Length; Refresh(); }
    public void Previous() { if (mode != 0) return; shown = (shown + vehicles.Length - 1) % vehicles.Length; Refresh(); }

    /// <summary>Shows vehicle <paramref name="index"/> on the turntable.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= vehicles.Length) return;
        mode = 0;
        shown = index;
        Refresh();
    }

    /// <summary>The buy button: buys the shown vehicle when it is not owned, else chooses it.</summary>
    public void BuyOrSelect()
    {
        if (mode != 0) return;
        if (IsOwned(shown)) { Choose(shown); return; }
        // The coins, the ownership and the choice reach the disk together, or none of them.
        using var batch = Prefs.Batch();
        if (!Pay(vehicles[shown].Price)) return;
        Prefs.WriteInt(VehicleUpgrades.OwnedKey(shown), VehicleUpgrades.Owned);
        Log($"bought {vehicles[shown].Name} for {vehicles[shown].Price}");
        Choose(shown);
    }

    void Choose(int index)
    {
        Prefs.WriteInt(PrefKeys.TruckID, index);
        Refresh();
    }

    /// <summary>Buys the next step of an upgrade line for the shown vehicle, when it is owned and the line is not full.</summary>
    public void Upgrade(UpgradeKind kind)
    {
        if (mode != 0) return;
        if (!IsOwned(shown)) return;
        int level = VehicleUpgrades.Level(Prefs, kind, shown);
        if (level >= VehicleUpgrades.Steps) return;
        using var batch = Prefs.Batch();
        if (!Pay(VehicleUpgrades.NextPrice(level))) return;
        Prefs.WriteInt(VehicleUpgrades.Key(kind, shown), level + 1);
        Refresh();
    }

    // Buttons bind to these: one handler per line.
    public void UpgradeEngine() => Upgrade(UpgradeKind.Engine);
    public void UpgradeBrakes() => Upgrade(UpgradeKind.Brakes);
    public void UpgradeGrip() => Upgrade(UpgradeKind.Grip);

    /// <summary>The vehicle-select rule: the price against the balance, then the wallet spends it.</summary>
    bool Pay(int price)
    {
        if (wallet.GetMoney() < price)
        {
            wallet.PlayAudio(1);
            if (wallet.showOfferWindow != null) wallet.showOfferWindow.Active = true;
            return false;
        }
        wallet.SetMoney(-price);
        wallet.UpdateDisplay();
        wallet.PlayAudio(0);
        return true;
    }

    public void CloseOffer()
    {
        if (wallet.showOfferWindow != null) wallet.showOfferWindow.Active = false;
    }

    void Refresh()
    {
        for (int i = 0; i < modeTabs.Length; i++)
            if (modeTabs[i].Object.Get<ImageWidget>() is ImageWidget tab) tab.Color = i == mode ? openTabColor : tabColor;
        if (machineNote != null) machineNote.Object.Active = mode != 0;
        if (machinePaintNote != null) machinePaintNote.Object.Active = mode != 0;
        for (int i = 0; i < machineModels.Length; i++) machineModels[i].Active = i == mode - 1;
        for (int i = 0; i < machineColours.Length; i++) machineColours[i].Active = i == mode - 1;
        for (int i = 0; i < roadOnly.Length; i++) roadOnly[i].Active = mode == 0;
        if (mode != 0) { ShowMachine(machines[mode - 1]); return; }
        for (int i = 0; i < models.Length; i++) models[i].Active = i == shown;
        var data = vehicles[shown];
        bool owned = IsOwned(shown);
        bool chosen = owned && KitVehicles.Selected(Prefs) == shown;
        int engine = VehicleUpgrades.Level(Prefs, UpgradeKind.Engine, shown);
        int brakes = VehicleUpgrades.Level(Prefs, UpgradeKind.Brakes, shown);
        int grip = VehicleUpgrades.Level(Prefs, UpgradeKind.Grip, shown);
        Say(nameLabel, data.Caption);
        Say(priceLabel, owned ? Phrase.Of(chosen ? "garage.yours" : "garage.owned") : Coins(data.Price));
        if (speedBar != null) speedBar.FillFraction = VehicleData.Bar(data.TopSpeed * VehicleUpgrades.SpeedFactor(engine), VehicleData.BarTopSpeed);
        if (powerBar != null) powerBar.FillFraction = VehicleData.Bar(data.Power * VehicleUpgrades.PowerFactor(engine), VehicleData.BarPower);
        if (gripBar != null) gripBar.FillFraction = VehicleData.Bar(data.Grip * VehicleUpgrades.GripFactor(grip), VehicleData.BarGrip);
        Say(buyCaption, !owned ? Phrase.Of("garage.buy_for", Coins(data.Price)) : Phrase.Of(chosen ? "garage.chosen" : "garage.choose"));
        if (buyButton != null) buyButton.Usable = !chosen;
        int[] levels = [engine, brakes, grip];
        for (int k = 0; k < upgradeButtons.Length && k < levels.Length; k++)
        {
            bool full = levels[k] >= VehicleUpgrades.Steps;
            if (k < upgradeSteps.Length) Say(upgradeSteps[k], Phrase.Of("garage.steps", levels[k], VehicleUpgrades.Steps));
            upgradeButtons[k].Usable = owned && !full;
            if (k < upgradeCaptions.Length)
                Say(upgradeCaptions[k],
                    full ? Phrase.Of("garage.max") : !owned ? Phrase.Of("garage.buy_first") : Coins(VehicleUpgrades.NextPrice(levels[k])));
        }
        if (colours != null) colours.Active = chosen;
        Say(colourHint, chosen ? PaintCaption : Phrase.Of("garage.paint.choose_first"));
    }

    void ShowMachine(GarageMachine machine)
    {
        for (int i = 0; i < models.Length; i++) models[i].Active = false;
        var data = machine.Data;
        Say(nameLabel, data.Caption);
        Say(priceLabel, Phrase.Of("garage.machine.comes_with", machine.Mode));
        if (speedBar != null) speedBar.FillFraction = VehicleData.Bar(data.TopSpeed, VehicleData.BarTopSpeed);
        if (powerBar != null) powerBar.FillFraction = VehicleData.Bar(data.Power, VehicleData.BarPower);
        if (gripBar != null) gripBar.FillFraction = VehicleData.Bar(data.Grip, VehicleData.BarGrip);
        if (colours != null) colours.Active = false;
        Say(colourHint, PaintCaption);
        Say(machineNote, Phrase.Of("garage.machine.no_upgrades"));
        Say(machinePaintNote, Phrase.Of("garage.machine.paint_note", machine.Mode));
    }

    static void Say(TextLabel? label, Phrase phrase) { if (label != null) Localized.Set(label, phrase); }

    /// <summary>Over the colour buttons: what a paint job costs.</summary>
    public static Phrase PaintCaption => Phrase.Of("garage.paint", Coins(PaintShop.Price));

    /// <summary>A price as the wallet writes a balance, grouped in the player's language.</summary>
    public static Phrase Coins(int amount) => Phrase.Of("wallet.balance", amount);
}
