using System.Numerics;

namespace Tarla.Runtime.Runs;

/// <summary>
/// The input of a run as the engine folded it in, frame by frame (see <see cref="InputFrames"/>):
/// started on the input state, it writes each frame before the frame's edges are folded in.
/// </summary>
public sealed class InputRecording
{
    internal readonly ByteTape Tape;
    internal readonly ByteTape Events = new(1024);
    internal readonly float[] DeviceSums = new float[InputFrames.MaxAxes];
    internal float LastDelta = float.NaN;
    internal Vector2 LastPointer = new(float.NaN);
    internal bool LastPad;

    /// <param name="capacity">Bytes set aside at the start; some ten minutes of play fit in the default.</param>
    public InputRecording(int capacity = 256 * 1024) { Tape = new ByteTape(capacity); }

    public int Frames { get; internal set; }
    /// <summary>Frames past this are not written; a run this long is not kept.</summary>
    public int MaxFrames { get; init; } = 216_000;
    public bool Overflowed { get; internal set; }
    public ReadOnlySpan<byte> Bytes => Tape.Bytes;
}
