using System.Globalization;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// A level's count-down: "Time:" and the whole seconds left (halves to even). When it runs out
/// the game clock stops and the failure panel shows; the clock stays stopped, across scenes,
/// until <see cref="zamanduzelt"/> or anything else starts it again.
/// </summary>
public sealed class CountDown : Behaviour
{
    /// <summary>The design's own word before the seconds, the same in every language.</summary>
    public const string Prefix = "Time:";

    public float timeLeft;
    public TextLabel? text;
    public SceneObject? Basarisiz;

    protected override void Tick()
    {
        timeLeft -= Clock.DeltaTime;
        float shown = MathF.Round(timeLeft, MidpointRounding.ToEven);
        if (shown == 0) shown = 0;   // -0.4 rounds to minus zero, which would print as "-0"
        Span<char> line = stackalloc char[48];
        Prefix.AsSpan().CopyTo(line);
        shown.TryFormat(line[Prefix.Length..], out int n, "G", CultureInfo.InvariantCulture);
        text!.SetText(line[..(Prefix.Length + n)]);
        if (timeLeft < 0)
        {
            timeLeft = 0;
            Clock.TimeScale = 0;
            Basarisiz!.Active = true;
        }
    }

    /// <summary>Button handler: starts the game clock again; the time left and the panel stay as they are.</summary>
    public void zamanduzelt() => Clock.TimeScale = 1;
}
