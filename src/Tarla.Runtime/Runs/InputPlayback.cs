using System.Numerics;

namespace Tarla.Runtime.Runs;

/// <summary>
/// Feeds a recorded tape back, a frame at a time: while it plays, the input state ignores the
/// devices and takes each frame's keys, axes, pointer and characters from the tape instead.
/// </summary>
public sealed class InputPlayback
{
    readonly byte[] tape;
    int position, afterHead;
    bool headRead, hasEvents;
    float delta;

    internal readonly float[] DeviceSums = new float[InputFrames.MaxAxes];
    internal Vector2 Pointer;
    internal bool Pad;

    /// <summary>A tape already checked by <see cref="InputFrames.Check"/> (a run file's reader does).</summary>
    public InputPlayback(byte[] tape, int frames)
    {
        InputFrames.Check(tape, frames);
        this.tape = tape;
        Frames = frames;
    }

    public int Frames { get; }
    /// <summary>Frames already fed to the engine.</summary>
    public int Played { get; private set; }
    public bool Finished => Played >= Frames;

    /// <summary>The delta the next frame was recorded with: what the driver passes to the engine's frame.</summary>
    public float NextDelta
    {
        get
        {
            if (Finished) return delta;
            if (!headRead) ReadHead();
            return delta;
        }
    }

    void ReadHead()
    {
        var r = new TapeReader(tape.AsSpan(position));
        byte head = r.Byte();
        if ((head & InputFrames.DeltaFollows) != 0) delta = InputFrames.ReadDelta(ref r, Played);
        hasEvents = (head & InputFrames.EventsFollow) != 0;
        afterHead = position + r.Position;
        headRead = true;
    }

    /// <summary>Applies the next frame's events to <paramref name="state"/> and moves on; false once the tape is over.</summary>
    internal bool TakeFrame(Input.InputState state)
    {
        if (Finished) return false;
        if (!headRead) ReadHead();
        position = afterHead;
        if (hasEvents)
        {
            var r = new TapeReader(tape.AsSpan(afterHead));
            int n = r.Count(InputFrames.MaxEventsPerFrame);
            for (int e = 0; e < n; e++) state.ApplyEvent(ref r, this);
            position += r.Position;
        }
        headRead = false;
        Played++;
        return true;
    }
}
