#pragma warning disable CS8981 // the game's own class name
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>A slider that drives a camera's orthographic size, re-applied every frame tick.</summary>
public sealed class ayars : Behaviour
{
    public Slider? sesdeger;
    public Camera? kamera;
    public AudioSource? muzik2;
    float musicvolume = 970f;

    /// <summary>Takes the slider's current value; the argument is ignored.</summary>
    public void setvolume(float vol)
    {
        if (sesdeger != null) musicvolume = sesdeger.Value;
    }

    protected override void Tick()
    {
        if (kamera != null) kamera.OrthoHalfHeight = musicvolume;
    }
}
