using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// The digital speed under the dials, in whole km/h. The texts are made once, so a steady frame
/// writes no new string.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    public Body body = null!;
    public TextLabel label = null!;
    public int highestKmh = 200;

    string[] texts = [];
    int shown = -1;

    protected override void Begin()
    {
        texts = new string[highestKmh + 1];
        for (int i = 0; i <= highestKmh; i++) texts[i] = i + " km/h";
    }

    protected override void Tick()
    {
        int kmh = Math.Clamp((int)MathF.Round(body.Velocity.Length() * 3.6f), 0, highestKmh);
        if (kmh == shown) return;
        shown = kmh;
        label.Text = texts[kmh];
    }
}
