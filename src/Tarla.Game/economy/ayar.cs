#pragma warning disable CS8981 // the game's own class name
using Tarla.Game.Vehicles;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>The settings panel: quality, control mode, sound on and off, and deleting every saved value.</summary>
public sealed class ayar : Behaviour
{
    public Slider? sesdeger;
    public AudioSource? muzik;
    public AudioSource? muzik2;
#pragma warning disable CS0414 // a music volume of its own; sound goes on and off through the master volume, so nothing reads it
    float musicvolume = 1f;
#pragma warning restore CS0414

    public void low() => Engine.Quality.Set(0);
    public void med() => Engine.Quality.Set(1);
    public void hihg() => Engine.Quality.Set(2);

    public void buton() => VehicleControls.For(Engine).SetMode(VehicleControls.TouchButtons);
    public void sensor() => VehicleControls.For(Engine).SetMode(VehicleControls.Tilt);
    public void direksiyon() => VehicleControls.For(Engine).SetMode(VehicleControls.SteeringWheel);

    public void sesac() => Engine.Audio.MasterVolume = 1f;
    public void seskapat() => Engine.Audio.MasterVolume = 0f;

    /// <summary>Wipes coins, progress, flags, colours and the no-ads flag, without asking.</summary>
    public void delete() => Prefs.Clear();
}
