using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The vehicle package's on-screen controls. It shows the set of the current control mode and
/// feeds the "Horizontal" and "Vertical" axes from it: mode 0 arrow and pedal buttons; mode 1 tilt,
/// taken from the pointer's horizontal position while the left button is held off the widgets,
/// with the pedals; mode 2 a steering wheel dragged round, with the pedals. The keyboard mode shows
/// none of them and leaves the axes to the keys.
/// </summary>
public sealed class MobileControls : Behaviour
{
    /// <summary>Tilt at the window's edge, as a fraction of full steering.</summary>
    public float TiltGain = 1.25f;

    internal Button left = null!, right = null!, gas = null!, brake = null!;
    internal SteeringWheel wheel = null!;
    internal SceneObject arrows = null!, tilt = null!, wheelSet = null!, pedalSet = null!;
    UiRect tiltMarker = null!;
    AxisSource? horizontal, vertical;
    bool tilting;

    public float Horizontal => horizontal?.Value ?? 0f;
    public float Vertical => vertical?.Value ?? 0f;

    /// <summary>Adds the controls to a scene on a canvas of their own.</summary>
    public static MobileControls AddTo(Scene scene)
    {
        var o = scene.Create("MobileControls");
        // Under the vehicle's dashboard, so that its enlarged cards and key card cover the driving buttons.
        o.Add<Canvas>(c => c.SortOrder = 5);
        return o.Add<MobileControls>();
    }

    protected override void Prepare()
    {
        var pedals = pedalSet = MenuWidgets.Box(Object, "Pedals", new Vector2(1, 0.5f), new Vector2(-230, 200), new Vector2(400, 240));
        gas = MenuWidgets.Button(pedals, "Gas", Phrase.Of("touch.gas"), new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(170, 230),
            static () => { }, Color.FromBytes(60, 150, 60, 200), 36);
        brake = MenuWidgets.Button(pedals, "Brake", Phrase.Of("touch.brake"), new Vector2(0, 0.5f), new Vector2(90, -30), new Vector2(170, 170),
            static () => { }, Color.FromBytes(170, 50, 45, 200), 32);

        // On the left over the dashboard's control-end line, under the implement row.
        arrows = MenuWidgets.Box(Object, "Arrows", new Vector2(0, 0.5f), new Vector2(250, 10), new Vector2(440, 200));
        left = MenuWidgets.Button(arrows, "Left", Phrase.Of("touch.left"), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(190, 180),
            static () => { }, Color.FromBytes(40, 40, 40, 170), 80);
        right = MenuWidgets.Button(arrows, "Right", Phrase.Of("touch.right"), new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(190, 180),
            static () => { }, Color.FromBytes(40, 40, 40, 170), 80);

        // Under the implement row, clear of the level's clocks and hint line.
        tilt = MenuWidgets.Box(Object, "Tilt", new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(700, 40), Color.FromBytes(30, 30, 30, 150));
        tiltMarker = MenuWidgets.Box(tilt, "Marker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 56),
            Color.FromBytes(250, 200, 40)).Get<UiRect>()!;
        MenuWidgets.Label(tilt, "Hint", Phrase.Of("touch.tilt"), new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(700, 36), 24);

        wheelSet = MenuWidgets.Box(Object, "Wheel", new Vector2(0, 0.5f), new Vector2(230, 55), new Vector2(300, 300), Color.Clear);
        var picture = MenuWidgets.Box(wheelSet, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 290));
        picture.Add<ImageWidget>(i => { i.Sprite = WheelTexture(); i.ReceivesPointer = false; });
        wheel = wheelSet.Add<SteeringWheel>(w => w.rim = picture);
        // Only the current mode's set, from the first drawn frame on.
        ShowSets(VehicleControls.For(Engine).Mode);
    }

    void ShowSets(int mode)
    {
        arrows.Active = mode == VehicleControls.TouchButtons;
        tilt.Active = mode == VehicleControls.Tilt;
        wheelSet.Active = mode == VehicleControls.SteeringWheel;
        pedalSet.Active = mode <= VehicleControls.SteeringWheel;
    }

    protected override void OnStartRunning()
    {
        horizontal = Input.AxisDefinition(InputState.Horizontal).AddSource();
        vertical = Input.AxisDefinition(InputState.Vertical).AddSource();
    }

    protected override void OnStopRunning()
    {
        // The axes belong to the engine and outlive the scene: leave nothing behind.
        if (horizontal != null) horizontal.Axis.RemoveSource(horizontal);
        if (vertical != null) vertical.Axis.RemoveSource(vertical);
        horizontal = vertical = null;
    }

    protected override void Tick()
    {
        int mode = VehicleControls.For(Engine).Mode;
        ShowSets(mode);

        float steer = 0f;
        switch (mode)
        {
            case VehicleControls.TouchButtons:
                steer = (right.IsHeld ? 1f : 0f) - (left.IsHeld ? 1f : 0f);
                break;
            case VehicleControls.Tilt:
                // A press that began on a widget (a pedal) does not tilt.
                if (Input.WasPressed(Key.Mouse0)) tilting = true;
                if (!Input.IsHeld(Key.Mouse0)) tilting = false;
                if (tilting)
                {
                    float width = MathF.Max(1f, Engine.Ui.ScreenSize.X);
                    steer = Math.Clamp((Input.MousePosition.X / width * 2f - 1f) * TiltGain, -1f, 1f);
                }
                tiltMarker.AnchorOffset = new Vector2(steer * 338f, 0);
                break;
            case VehicleControls.SteeringWheel:
                steer = wheel.Steer;
                break;
        }
        if (horizontal != null) horizontal.Value = steer;
        if (vertical != null) vertical.Value = (gas.IsHeld ? 1f : 0f) - (brake.IsHeld ? 1f : 0f);
    }

    static Texture WheelTexture()
    {
        const int n = 128;
        var t = new Texture(n, n) { Name = "steering wheel", Repeat = false };
        var rim = Color.FromBytes(30, 30, 30, 230);
        var hub = Color.FromBytes(90, 90, 90, 230);
        var mark = Color.FromBytes(250, 200, 40, 255);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - 63.5f, dy = y - 63.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                var c = Color.Clear;
                if (d <= 62 && d >= 50) c = y < 14 && MathF.Abs(dx) < 6 ? mark : rim;      // rim with a top mark
                else if (d < 16) c = hub;
                else if (d < 50 && (MathF.Abs(dy) < 5 && dy > -5 || (dy > 0 && MathF.Abs(dx) < 5))) c = rim; // spokes
                t.SetPixel(x, y, c);
            }
        return t;
    }
}
