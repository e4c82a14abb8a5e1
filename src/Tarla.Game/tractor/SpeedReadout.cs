using Tarla.Game.Text;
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

    /// <summary>The most texts made: a dial's top past this is a mistake, not a tractor.</summary>
    const int MostKmh = 1000;

    protected override void Begin()
    {
        int top = Math.Clamp(highestKmh, 0, MostKmh);
        texts = new string[top + 1];
        var strings = Strings.For(Engine);
        for (int i = 0; i <= top; i++) texts[i] = strings.Format("tractor.speed", i);
    }

    protected override void Tick()
    {
        // Bounded by the texts made at the start: the field may change later, the array does not.
        int kmh = Math.Clamp((int)MathF.Round(body.Velocity.Length() * 3.6f), 0, texts.Length - 1);
        if (kmh == shown) return;
        shown = kmh;
        label.Text = texts[kmh];
    }
}
