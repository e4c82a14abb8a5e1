using Tarla.Game.Levels;
using Tarla.Game.Scenes;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Sandbox;

/// <summary>
/// The sandbox's widget panel: a slider sets the windmill's speed, a dial and needle show it, a
/// button throws a puff of dust with a click, and the volume slider sets the master volume.
/// </summary>
public sealed class SandboxPanel : Behaviour
{
    public Rotator? rotor;
    public Slider? speedSlider;
    public Slider? volumeSlider;
    public ImageWidget? dial;
    public Transform? needle;
    public Button? dustButton;
    public ParticleEmitter? dust;
    public AudioSource? clickSound;
    public float maxSpeed = 180f;

    protected override void Begin()
    {
        if (speedSlider != null)
        {
            speedSlider.MinValue = 0;
            speedSlider.MaxValue = maxSpeed;
            if (rotor != null) speedSlider.SetQuietly(rotor.speed);
            speedSlider.ValueChanged += SetSpeed;
        }
        if (volumeSlider != null)
        {
            volumeSlider.SetQuietly(Engine.Audio.MasterVolume);
            volumeSlider.ValueChanged += v => Engine.Audio.MasterVolume = v;
        }
        if (dustButton != null) dustButton.Clicked += Puff;
    }

    public void SetSpeed(float degreesPerSecond)
    {
        // An endless speed would turn the rotor to an angle of NaN for good.
        if (!float.IsFinite(degreesPerSecond)) return;
        if (rotor != null) rotor.speed = degreesPerSecond;
    }

    public void Puff()
    {
        dust?.Play();
        clickSound?.PlayOnce(clickSound.Clip);
    }

    protected override void Tick()
    {
        float speed = rotor != null ? MathF.Abs(rotor.speed) : 0;
        float t = maxSpeed > 0 ? Math.Clamp(speed / maxSpeed, 0, 1) : 0;
        // A half dial: the fill and the needle sweep clockwise over the top, from the left to the right.
        if (dial != null) dial.FillFraction = t * 0.5f;
        if (needle != null) needle.LocalEuler = new System.Numerics.Vector3(0, 0, 180 - 180 * t);
    }
}
