/*
 * Turns a packed byte block of timed vehicle and part poses into flat arrays that can be sampled
 * at any time. Read takes the part names, sample count and block from a run file's tape and passes
 * them to Decode, which checks every sample as it unpacks it and alone calls the constructor.
 * Evaluate relies on what Decode enforces, above all strictly rising times and no stored zero
 * rotation except for a part still unknown. Write sends the original block back out, so Read and
 * Write must keep the same field order.
 */
using System.Numerics;

namespace Tarla.Runtime.Runs;

/// <summary>A recorded vehicle's poses, decoded: what a ghost follows, interpolated between samples.</summary>
public sealed class PoseTrack
{
    /// <summary>
    /// Kept beside the decoded arrays so that Write repeats the exact bytes; encoding the rounded,
    /// normalized values again could change them.
    /// </summary>
    readonly byte[] encoded;
    readonly float[] times;
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    /// <summary>
    /// Both part arrays are flat, indexed by sample * Parts.Count + part: with 3 parts, part 1 of
    /// sample 2 is at 7.
    /// </summary>
    readonly Vector3[] partPositions;
    readonly Quaternion[] partRotations;

    PoseTrack(string[] parts, byte[] encoded, float[] times, Vector3[] positions, Quaternion[] rotations, Vector3[] partPositions,
        Quaternion[] partRotations)
    {
        Parts = parts;
        this.encoded = encoded;
        this.times = times;
        this.positions = positions;
        this.rotations = rotations;
        this.partPositions = partPositions;
        this.partRotations = partRotations;
    }

    /// <summary>The tool parts' paths below the vehicle, as the recorder named them.</summary>
    public IReadOnlyList<string> Parts { get; }
    public int Samples => times.Length;
    /// <summary>
    /// The last sample's time, counted from zero and not from the first sample.
    /// </summary>
    public float Duration => times.Length == 0 ? 0f : times[^1];
    public float TimeOf(int sample) => times[sample];
    public Vector3 PositionOf(int sample) => positions[sample];
    public Quaternion RotationOf(int sample) => rotations[sample];

    /// <summary>
    /// The pose at <paramref name="time"/>: between the two samples around it, positions eased
    /// linearly and rotations spherically; held at the ends. False when the track holds no sample.
    /// </summary>
    public bool Evaluate(float time, out Vector3 position, out Quaternion rotation, Span<Vector3> parts, Span<Quaternion> partTurns)
    {
        position = default; rotation = Quaternion.Identity;
        if (times.Length == 0) return false;
        // A miss returns the complement of the first later sample's index. With times 0, 1, 3 and
        // time 2.5, hi becomes 2, lo 1 and k 0.75.
        int hi = Array.BinarySearch(times, time);
        if (hi < 0) hi = ~hi;
        int lo;
        float k;
        if (hi <= 0) { lo = hi = 0; k = 0f; }
        else if (hi >= times.Length) { lo = hi = times.Length - 1; k = 0f; }
        else if (times[hi] == time) { lo = hi; k = 0f; }
        else { lo = hi - 1; k = (time - times[lo]) / (times[hi] - times[lo]); }
        position = Vector3.Lerp(positions[lo], positions[hi], k);
        rotation = Quaternion.Slerp(rotations[lo], rotations[hi], k);
        // Shorter spans simply receive fewer parts; entries beyond n are left untouched.
        int n = Math.Min(Parts.Count, Math.Min(parts.Length, partTurns.Length));
        for (int i = 0; i < n; i++)
        {
            // If only the later sample knows the part, it stays put until time reaches that
            // sample, where lo equals hi.
            var a = partRotations[lo * Parts.Count + i];
            var b = partRotations[hi * Parts.Count + i];
            // Before its first move a part keeps the pose the caller gave it.
            if (a == default || b == default) continue;
            parts[i] = Vector3.Lerp(partPositions[lo * Parts.Count + i], partPositions[hi * Parts.Count + i], k);
            partTurns[i] = Quaternion.Slerp(a, b, k);
        }
        return true;
    }

    internal void Write(ByteTape t)
    {
        t.Count(Parts.Count);
        foreach (var p in Parts) t.Text(p);
        // The block does not carry its own sample count, so the count goes ahead of it.
        t.Int(times.Length);
        t.Block(encoded);
    }

    internal static PoseTrack Read(ref TapeReader r)
    {
        int partCount = r.Count(PoseRecorder.MaxParts);
        var parts = new string[partCount];
        for (int i = 0; i < partCount; i++) parts[i] = r.Text(RunFile.MaxTextBytes);
        int samples = r.Int();
        // The count is a raw signed integer, so it is bounded here before Decode sizes its arrays
        // by it.
        if (samples < 0 || samples > PoseRecorder.MaxSamples)
            throw new RunFileException($"it holds {samples} poses, more than {PoseRecorder.MaxSamples}");
        return Decode(parts, r.Block(RunFile.MaxFileBytes), samples);
    }

    internal static PoseTrack Decode(string[] parts, ReadOnlySpan<byte> bytes, int samples)
    {
        int n = parts.Length;
        var times = new float[samples];
        var positions = new Vector3[samples];
        var rotations = new Quaternion[samples];
        var partPositions = new Vector3[samples * n];
        var partRotations = new Quaternion[samples * n];
        var r = new TapeReader(bytes);
        for (int s = 0; s < samples; s++)
        {
            float time = r.Float();
            // Equal times are refused too, which keeps the binary search valid and Evaluate's
            // divisor above zero.
            if (time < 0f || (s > 0 && !(time > times[s - 1]))) throw new RunFileException("its poses are out of order");
            times[s] = time;
            positions[s] = new Vector3(r.Float(), r.Float(), r.Float());
            // Compares squared length, so the limit is 100,000 units from the origin.
            if (positions[s].LengthSquared() > 1e10f) throw new RunFileException("its poses are out of bounds");
            rotations[s] = Rotation(ref r);
            int mask = r.Byte();
            // Bits at n and above must be clear: with 3 parts, a mask of 8 shifts down to 1 and is
            // refused.
            if (mask >> n != 0) throw new RunFileException("its poses name parts it does not hold");
            for (int i = 0; i < n; i++)
            {
                // A clear bit means the part has no bytes in this sample, so nothing may be read
                // for it.
                if ((mask & (1 << i)) == 0)
                {
                    // A part not written yet stays unknown (a zero rotation) until it first moves.
                    if (s > 0)
                    {
                        partPositions[s * n + i] = partPositions[(s - 1) * n + i];
                        partRotations[s * n + i] = partRotations[(s - 1) * n + i];
                    }
                    continue;
                }
                // Stored in thousandths as signed 16-bit values: 1500 gives 1.5, and the reach is
                // about 32.77 either way.
                partPositions[s * n + i] = new Vector3(r.Short(), r.Short(), r.Short()) / 1000f;
                partRotations[s * n + i] = Rotation(ref r);
            }
        }
        if (!r.AtEnd) throw new RunFileException("its poses run on past their last sample");
        return new PoseTrack(parts, bytes.ToArray(), times, positions, rotations, partPositions, partRotations);
    }

    static Quaternion Rotation(ref TapeReader r)
    {
        var q = new Quaternion(r.Short() / 32767f, r.Short() / 32767f, r.Short() / 32767f, r.Short() / 32767f);
        // Rejects near-zero values before normalizing, which also reserves the zero rotation as
        // the mark of an unknown part.
        if (q.LengthSquared() < 0.5f) throw new RunFileException("its poses hold a rotation that is not one");
        return Quaternion.Normalize(q);
    }
}
