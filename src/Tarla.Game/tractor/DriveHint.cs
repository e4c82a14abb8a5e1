using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// A short line that tells a new driver what to do: "Motoru çalıştırmak için I" while the engine is
/// off. An action tried while the engine is off (a key, or a button it refuses) lights the line up
/// for a second, so the refusal is not silent.
/// </summary>
public sealed class DriveHint : Behaviour
{
    public Tractor_01 tractor = null!;
    public SceneObject box = null!;
    public TextLabel label = null!;
    public ImageWidget? background;
    public Color normal = new(0.05f, 0.06f, 0.07f, 0.8f);
    public Color flash = new(0.8f, 0.45f, 0.05f, 0.95f);
    public float flashFor = 1f;
    float flashing;

    public static string EngineHint(Key key) => "Motoru çalıştırmak için " + KeyNames.Name(key);

    protected override void Begin()
    {
        label.Text = EngineHint(tractor.startTractor);
        Refresh();
    }

    /// <summary>A button refused its action: light the hint up.</summary>
    public void Refused()
    {
        if (tractor.startT) flashing = flashFor;
    }

    protected override void Tick()
    {
        if (tractor.startT && Input.AnyPressed && !Input.WasPressed(tractor.startTractor) && !Input.WasPressed(Key.Escape) && !FunctionKeyPressed()
            && !Input.IsHeld(Key.Mouse0) && !Input.IsHeld(Key.Mouse1) && !Input.IsHeld(Key.Mouse2))
            flashing = flashFor;
        if (flashing > 0f) flashing -= Clock.UnscaledDeltaTime;
        Refresh();
    }

    // The function keys are the desktop's and the help card's, never a refused action.
    bool FunctionKeyPressed()
    {
        for (var k = Key.F1; k <= Key.F12; k++) if (Input.WasPressed(k)) return true;
        return false;
    }

    void Refresh()
    {
        bool off = tractor.startT;
        box.Active = off;
        background?.Color = flashing > 0f ? flash : normal;
    }
}
