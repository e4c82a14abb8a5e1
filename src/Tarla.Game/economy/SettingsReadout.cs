using System.Globalization;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Economy;

/// <summary>Shows the settings in force (quality, control mode, sound) on the settings panel; rewrites only on a change.</summary>
public sealed class SettingsReadout : Behaviour
{
    static readonly string[] modes = ["butonlar", "eğim", "direksiyon", "klavye", "gamepad"];
    /// <summary>The quality levels by number, in the words of the settings buttons.</summary>
    static readonly string[] qualities = ["Düşük", "Orta", "Yüksek", "Çok yüksek", "Çok yüksek+", "En yüksek"];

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
        label.Text = string.Create(CultureInfo.InvariantCulture,
            $"Kalite: {qualities[Math.Clamp(q, 0, qualities.Length - 1)]}   Kontrol: {modes[m]}   Ses: {(v > 0f ? "açık" : "kapalı")}");
    }
}
