using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// The dashboard's buttons by control mode. The touch modes keep every button where it is. The
/// keyboard mode leaves out the buttons that only repeat a key (engine, boost, lifts, the MORE
/// set) and stacks a compact bar in the bottom-right corner: IMPLEMENTS, then the tipping
/// trailer's buttons while a tipper is hitched. The control-end label shows once a tool is fitted.
/// </summary>
public sealed class ControlBar : Behaviour
{
    /// <summary>Buttons that do what a key does; hidden in the keyboard mode.</summary>
    public SceneObject[] keyCopies = [];
    /// <summary>The set MORE opens: closed by the keyboard mode, left as the player had it by the others.</summary>
    public SceneObject? moreSet;
    /// <summary>The bar's first button, shown in every mode.</summary>
    public UiRect implementsButton = null!;
    /// <summary>The tipping trailer's buttons; with the keyboard they show only while a tipper is hitched.</summary>
    public UiRect[] tipperButtons = [];
    /// <summary>The tipping trailers: hitched ones run, the others are hidden.</summary>
    public Behaviour[] tippers = [];
    /// <summary>The control-end labels' place: shown only once a tool is fitted at either end.</summary>
    public SceneObject? controlEnds;
    public Tractor_01? tractor;
    public Vector2 barStart = new(-100, 60);
    public float barStep = 64f;

    Vector2 implementsHome;
    Vector2[] tipperHomes = [];
    int shownMode = -1;
    bool shownTipper;

    protected override void Begin()
    {
        implementsHome = implementsButton.AnchorOffset;
        tipperHomes = new Vector2[tipperButtons.Length];
        for (int i = 0; i < tipperButtons.Length; i++) tipperHomes[i] = tipperButtons[i].AnchorOffset;
        Apply();
    }

    protected override void Tick() => Apply();

    void Apply()
    {
        if (controlEnds != null && tractor != null)
            controlEnds.Active = tractor.Loader.Active || tractor.LiftFor.Active || tractor.Shovel_obj.Active || tractor.Loader_Back_B.Active;

        int mode = VehicleControls.For(Engine).Mode;
        bool keyboard = mode == VehicleControls.Keyboard;
        bool tipper = false;
        for (int i = 0; i < tippers.Length; i++) tipper |= tippers[i].IsRunning;
        if (mode == shownMode && tipper == shownTipper) return;
        shownMode = mode;
        shownTipper = tipper;

        for (int i = 0; i < keyCopies.Length; i++) keyCopies[i].Active = !keyboard;
        if (keyboard) moreSet?.Active = false;
        implementsButton.AnchorOffset = keyboard ? barStart : implementsHome;
        for (int i = 0; i < tipperButtons.Length; i++)
        {
            tipperButtons[i].Object.Active = !keyboard || tipper;
            tipperButtons[i].AnchorOffset = keyboard ? barStart + new Vector2(0, barStep * (i + 1)) : tipperHomes[i];
        }
    }
}
