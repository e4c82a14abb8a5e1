using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>Shows the settings in force (quality, control mode, sound) on the settings panel; rewrites only on a change.</summary>
public sealed class SettingsReadout : Behaviour
{
    /// <summary>The quality levels by number, in the words of the settings buttons.</summary>
    const int Qualities = 6;

    public TextLabel? label;
    int quality = -1, mode = -1;
    float volume = -1f;

    protected override void Tick()
    {
        if (label is null) return;
        int q = Engine.Quality.Level, m = VehicleControls.For(Engine).Mode;
        float v = Engine.Audio.MasterVolume;
        if (q == quality && m == mode && v == volume) return;
        quality = q; mode = m; volume = v;
        Localized.Set(label, Phrase.Of("settings.readout",
            Phrase.Of("settings.readout.quality." + Math.Clamp(q, 0, Qualities - 1)),
            Phrase.Of("settings.readout.controls." + m),
            Phrase.Of(v > 0f ? "settings.readout.sound.on" : "settings.readout.sound.off")));
    }
}
