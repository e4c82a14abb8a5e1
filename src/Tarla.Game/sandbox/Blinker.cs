using System.Collections;
using Tarla.Game.Scenes;
using Tarla.Runtime.Core;

namespace Tarla.Game.Sandbox;

/// <summary>Switches its children on and off on a routine, and counts the blinks.</summary>
public sealed class Blinker : Behaviour
{
    public float period = 0.5f;
    public int blinks;
    bool lit = true;

    protected override void Begin() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        while (true)
        {
            yield return Wait.Seconds(period);
            lit = !lit;
            blinks++;
            for (int i = 0; i < Object.Children.Count; i++) Object.Children[i].Active = lit;
        }
    }
}
