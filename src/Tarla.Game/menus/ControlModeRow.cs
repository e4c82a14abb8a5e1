using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Menus;

/// <summary>
/// A settings row of control modes for the desktop: KLAVYE, GAMEPAD (shown only while a pad is
/// connected) and DOKUNMATİK, which opens the touch modes in the row's place (BUTONLAR, EĞİM,
/// DİREKSİYON and GERİ back to the first row). Each row lights the mode in force.
/// </summary>
public sealed class ControlModeRow : Behaviour
{
    /// <summary>"Controls": KLAVYE, GAMEPAD, DOKUNMATİK.</summary>
    public SceneObject desktop = null!;
    /// <summary>"TouchControls": BUTONLAR, EĞİM, DİREKSİYON, GERİ.</summary>
    public SceneObject touch = null!;
    public SceneObject gamepad = null!;
    bool touchOpen;

    public bool TouchOpen => touchOpen;

    protected override void Begin() { touchOpen = false; Show(); }
    protected override void Tick() => Show();

    public void OpenTouch() { touchOpen = true; Show(); }
    public void CloseTouch() { touchOpen = false; Show(); }

    void Show()
    {
        if (desktop.Active == touchOpen) desktop.Active = !touchOpen;
        if (touch.Active != touchOpen) touch.Active = touchOpen;
        // A mode chosen stays chosen when the pad goes away; only the button to choose it hides.
        bool pad = Input.GamepadConnected || VehicleControls.For(Engine).Mode == VehicleControls.Gamepad;
        if (gamepad.Active != pad) gamepad.Active = pad;
    }

    /// <summary>
    /// Builds both rows at <paramref name="y"/> in <paramref name="panel"/>; the touch modes call
    /// <paramref name="buttons"/>, <paramref name="tilt"/> and <paramref name="wheel"/> (the settings' own handlers).
    /// </summary>
    public static ControlModeRow Build(SceneObject panel, float y, float width, float fontSize, Engine engine, Action buttons, Action tilt,
        Action wheel)
    {
        var modes = VehicleControls.For(engine);
        ControlModeRow row = null!;
        var first = MenuWidgets.ChoiceRow(panel, "Controls", Phrase.Of("settings.controls"), y, width, fontSize,
            ("Keyboard", Phrase.Of("settings.controls.keyboard"), () => modes.SetMode(VehicleControls.Keyboard)),
            ("Gamepad", Phrase.Of("settings.controls.gamepad"), () => modes.SetMode(VehicleControls.Gamepad)),
            ("Touch", Phrase.Of("settings.controls.touch"), () => row.OpenTouch()));
        var second = MenuWidgets.ChoiceRow(panel, "TouchControls", Phrase.Of("settings.controls.touch"), y, width, fontSize,
            ("Buttons", Phrase.Of("settings.controls.buttons"), buttons), ("Tilt", Phrase.Of("settings.controls.tilt"), tilt),
            ("Wheel", Phrase.Of("settings.controls.wheel"), wheel), ("Back", Phrase.Of("common.back"), () => row.CloseTouch()));
        row = panel.Add<ControlModeRow>(r =>
        {
            r.desktop = first[0].Object.Parent!; r.touch = second[0].Object.Parent!; r.gamepad = first[1].Object;
        });
        ChoiceHighlight.For(row.desktop,
            (first[0], () => modes.Mode == VehicleControls.Keyboard), (first[1], () => modes.Mode == VehicleControls.Gamepad),
                (first[2], () => modes.IsTouch));
        ChoiceHighlight.For(row.touch,
            (second[0], () => modes.Mode == VehicleControls.TouchButtons), (second[1], () => modes.Mode == VehicleControls.Tilt),
                (second[2], () => modes.Mode == VehicleControls.SteeringWheel));
        row.touch.Active = false;
        return row;
    }
}
