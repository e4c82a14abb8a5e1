using System.Globalization;
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The kit vehicle's speed gauge: a needle swept from <see cref="minAngle"/> at standstill to
/// <see cref="maxAngle"/> at <see cref="fullScale"/> km/h, and the speed in whole km/h in a label.
/// </summary>
public sealed class SpeedGauge : Behaviour
{
    public VehicleController? vehicle;
    public Transform? needle;
    public TextLabel? readout;
    /// <summary>km/h at the end of the dial.</summary>
    public float fullScale = 160f;
    /// <summary>Needle z angles in degrees (anticlockwise) at 0 and at full scale.</summary>
    public float minAngle = 120f, maxAngle = -120f;

    // The readout's texts, made once, so that a frame formats nothing.
    static readonly string[] numbers = MakeNumbers(400);
    int shown = -1;

    public int ShownSpeed => shown;

    static string[] MakeNumbers(int n)
    {
        var a = new string[n + 1];
        for (int i = 0; i <= n; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }

    protected override void LateTick()
    {
        if (vehicle is null) return;
        float kmh = vehicle.SpeedKmh;
        if (needle != null)
        {
            float u = fullScale > 0f ? Math.Clamp(kmh / fullScale, 0f, 1f) : 0f;
            needle.LocalEuler = new Vector3(0, 0, minAngle + (maxAngle - minAngle) * u);
        }
        int whole = Math.Clamp((int)MathF.Round(kmh), 0, numbers.Length - 1);
        if (whole != shown && readout != null) { readout.Text = numbers[whole]; }
        shown = whole;
    }
}
