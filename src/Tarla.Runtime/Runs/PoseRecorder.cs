using System.Numerics;

namespace Tarla.Runtime.Runs;

/// <summary>
/// Writes a vehicle's poses for its ghost: the body's world pose, and the local pose of each of a
/// few tool parts only when it moved since the last sample (a part at rest costs nothing).
/// Rotations are kept to 1/32767 a component and part positions to the millimetre.
/// </summary>
public sealed class PoseRecorder
{
    public const int MaxParts = 8;
    public const int MaxSamples = 36_000;
    readonly ByteTape tape;
    readonly Vector3[] lastPos = new Vector3[MaxParts];
    readonly Quaternion[] lastRot = new Quaternion[MaxParts];

    readonly List<string> parts = new();

    public PoseRecorder(string[] parts, int capacity = 128 * 1024)
    {
        if (parts.Length > MaxParts) throw new ArgumentException($"a ghost follows at most {MaxParts} parts", nameof(parts));
        this.parts.AddRange(parts);
        tape = new ByteTape(capacity);
    }

    /// <summary>The parts' paths below the vehicle, in the order they joined.</summary>
    public IReadOnlyList<string> Parts => parts;

    /// <summary>A part that joins now: from the next sample on it is written; before, a ghost keeps it as it was built.</summary>
    public void AddPart(string path)
    {
        if (parts.Count >= MaxParts) throw new InvalidOperationException($"a ghost follows at most {MaxParts} parts");
        parts.Add(path);
    }
    public int Samples { get; private set; }
    public float LastTime { get; private set; } = float.NegativeInfinity;
    public ReadOnlySpan<byte> Bytes => tape.Bytes;

    /// <summary>One sample at <paramref name="time"/> (later than the last); past <see cref="MaxSamples"/> nothing more is kept.</summary>
    public void Add(float time, Vector3 position, Quaternion rotation, ReadOnlySpan<Vector3> partPositions, ReadOnlySpan<Quaternion> partRotations)
    {
        if (Samples >= MaxSamples || !(time > LastTime) || !Finite(position) || !Finite(rotation)) return;
        tape.Float(time);
        tape.Float(position.X); tape.Float(position.Y); tape.Float(position.Z);
        Rotation(rotation);
        int mask = 0;
        int n = Math.Min(parts.Count, Math.Min(partPositions.Length, partRotations.Length));
        for (int i = 0; i < n; i++)
            if ( Vector3.DistanceSquared(partPositions[i], lastPos[i]) > 1e-6f || MathF.Abs(Quaternion.Dot(partRotations[i], lastRot[i])) < 0.99999f)
                mask |= 1 << i;
        tape.Byte((byte)mask);
        for (int i = 0; i < n; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var p = partPositions[i];
            tape.Short(Millimetres(p.X)); tape.Short(Millimetres(p.Y)); tape.Short(Millimetres(p.Z));
            Rotation(partRotations[i]);
            lastPos[i] = p; lastRot[i] = partRotations[i];
        }
        Samples++;
        LastTime = time;
    }

    static short Millimetres(float v) => (short)Math.Clamp(MathF.Round(v * 1000f), short.MinValue, short.MaxValue);

    void Rotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        tape.Short(Unit(q.X)); tape.Short(Unit(q.Y)); tape.Short(Unit(q.Z)); tape.Short(Unit(q.W));
    }

    static short Unit(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767, 32767);
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && q.LengthSquared() > 1e-6f;

    public PoseTrack ToTrack() => PoseTrack.Decode(parts.ToArray(), Bytes, Samples);
}
