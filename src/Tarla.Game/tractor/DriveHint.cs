using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// A short line that tells a new driver what to do: "Motoru çalıştırmak için I" while the engine is
/// off. An action tried while the engine is off (a key, or a button it refuses) lights the line up
/// for a second, so the refusal is not silent. The first time in a level that the player tries to
/// drive with the engine off, the line says so outright ("Motor kapalı: önce I ile motoru
/// çalıştır") and stays lit a few seconds, the key named from the tractor's binding.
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
    /// <summary>How long the line tells of the first drive tried with the engine off.</summary>
    public float firstDriveFor = 4f;
    float flashing;
    bool toldOfDrive;
    string engineLine = "", driveLine = "";

    public static string EngineHint(Strings strings, Key key) => strings.Format("hint.engine", KeyNames.Name(key));
    public static string DriveRefused(Strings strings, Key key) => strings.Format("hint.drive_refused", KeyNames.Name(key));

    /// <summary>True once the player has tried to drive with the engine off and been told.</summary>
    public bool ToldOfDrive => toldOfDrive;

    protected override void Begin()
    {
        var strings = Strings.For(Engine);
        engineLine = EngineHint(strings, tractor.startTractor);
        driveLine = DriveRefused(strings, tractor.startTractor);
        label.Text = engineLine;
        Refresh();
    }

    /// <summary>A button refused its action: light the hint up.</summary>
    public void Refused()
    {
        if (tractor.startT) flashing = flashFor;
    }

    protected override void Tick()
    {
        // A mouse press is the pointer's (a button tells for itself through Refused), never a refused key.
        if (tractor.startT && Input.AnyKeyPressed && !Input.WasPressed(tractor.startTractor) && !Input.WasPressed(Key.Escape)
            && !FunctionKeyPressed())
            flashing = MathF.Max(flashing, flashFor);
        if (tractor.startT && !toldOfDrive && TriesToDrive())
        {
            toldOfDrive = true;
            label.Text = driveLine;
            flashing = firstDriveFor;
        }
        if (flashing > 0f) flashing -= Clock.UnscaledDeltaTime;
        if (flashing <= 0f && !ReferenceEquals(label.Text, engineLine)) label.Text = engineLine;
        Refresh();
    }

    // The pedals and the steering: keys, a pad's stick or the touch controls, all through the two axes.
    bool TriesToDrive() => MathF.Abs(Input.RawAxis(InputState.Vertical)) > 0.5f || MathF.Abs(Input.RawAxis(InputState.Horizontal)) > 0.5f;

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
