using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The time played in the level, "mm : ss : hh" on the game clock (it stands still while the
/// clock is stopped); minutes go past 59.
/// </summary>
public sealed class Timer : Behaviour
{
    public TextLabel? timerLabel;

    float timecount;
#pragma warning disable CS0169 // a second clock field; the label is worked out from timecount, so nothing uses it
    float time;
#pragma warning restore CS0169
    float starttime;
    int fraction, minutes, seconds;

    protected override void Begin() => starttime = Clock.Time;

    protected override void Tick()
    {
        timecount = Clock.Time - starttime;
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        // "{0:00} : {1:00} : {2:00}", written into a buffer so the running clock allocates nothing.
        Span<char> line = stackalloc char[40];
        int n = Write(line, 0, minutes);
        n = Separator(line, n);
        n = Write(line, n, seconds);
        n = Separator(line, n);
        n = Write(line, n, fraction);
        timerLabel!.SetText(line[..n]);
    }

    static int Write(Span<char> line, int at, int value)
    {
        value.TryFormat(line[at..], out int n, "00", CultureInfo.InvariantCulture);
        return at + n;
    }

    static int Separator(Span<char> line, int at)
    {
        " : ".AsSpan().CopyTo(line[at..]);
        return at + 3;
    }
}
