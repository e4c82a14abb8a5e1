using System.Buffers.Binary;

namespace Tarla.Runtime.Runs;

/// <summary>How a run ended.</summary>
public enum RunOutcome : byte { Left = 0, Finished = 1, Failed = 2 }

/// <summary>
/// One recorded run of a level: the build and level it was made in, what a replay needs to start
/// from the same place (the preferences, the random numbers), the input tape and the poses tape.
/// On disk: a magic word, a format number, the fields, and a CRC-32 of all that, in one small file;
/// a file that is damaged, truncated, too large or out of bounds anywhere is refused with one line.
/// </summary>
public sealed class RunFile
{
    static ReadOnlySpan<byte> Magic => "TARLARUN"u8;
    public const ushort Format = 1;
    /// <summary>A ten-minute run is some 300 kB; a file past this is not a run.</summary>
    public const int MaxFileBytes = 4 << 20;
    public const int MaxTextBytes = 256;
    public const int MaxPrefs = 4096;
    /// <summary>A preference's longest text in UTF-8 bytes: its longest in characters, three bytes each at most.</summary>
    public const int MaxPrefTextBytes = 3 * Storage.PreferenceStore.MaxTextLength;
    /// <summary>An hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;
    /// <summary>Random samples a replay will draw to catch up; more is a hostile file, not a menu.</summary>
    public const long MaxDraws = 10_000_000;

    public string Build { get; init; } = "";
    public string Scene { get; init; } = "";
    public string LevelKey { get; init; } = "";
    public int LevelId { get; init; }
    public int Seed { get; init; }
    /// <summary>Random samples drawn before the scene was built, and before its first frame.</summary>
    public long DrawsAtBuild { get; init; }
    public long DrawsAtStart { get; init; }
    public float FixedDelta { get; init; } = 0.02f;
    /// <summary>The game clock when the scene woke (a window game comes to a level with its clock running).</summary>
    public Core.ClockReading Clock { get; init; } = new(0, 0, 0, 0, 1, 0);
    public RunOutcome Outcome { get; init; }
    /// <summary>The level's time when it ended (finished, failed or left), on the level's clock.</summary>
    public float Seconds { get; init; }
    /// <summary>The preferences as the scene's building found them, in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> PrefsAtBuild { get; init; } = [];
    /// <summary>The preferences as the run's first frame found them (a menu or a script may set the level between).</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = [];
    public int Frames { get; init; }
    public byte[] Input { get; init; } = [];
    public PoseTrack Poses { get; init; } = NoPoses;
    public static PoseTrack NoPoses { get; } = PoseTrack.Decode([], [], 0);

    public byte[] ToBytes()
    {
        var t = new ByteTape(1024 + Input.Length);
        t.Raw(Magic);
        t.UShort(Format);
        t.Text(Clip(Build)); t.Text(Clip(Scene)); t.Text(Clip(LevelKey));
        t.Int(LevelId); t.Int(Seed); t.Long(DrawsAtBuild); t.Long(DrawsAtStart);
        t.Float(FixedDelta); t.Byte((byte)Outcome); t.Float(Seconds);
        t.Float(Clock.Time); t.Float(Clock.UnscaledTime); t.Float(Clock.FixedTime);
        t.Float(Clock.Accumulator); t.Float(Clock.TimeScale); t.Int(Clock.FrameCount);
        WritePrefs(t, PrefsAtBuild);
        WritePrefs(t, Prefs);
        t.Int(Frames);
        t.Block(Input);
        Poses.Write(t);
        var body = t.Bytes;
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(body));
        t.Raw(crc);
        return t.Bytes.ToArray();
    }

    static void WritePrefs(ByteTape t, IReadOnlyList<KeyValuePair<string, object>> prefs)
    {
        t.Count(prefs.Count);
        foreach (var (key, value) in prefs)
        {
            t.Text(key);
            switch (value)
            {
                case int i: t.Byte(0); t.Int(i); break;
                case float f: t.Byte(1); t.Float(f); break;
                default: t.Byte(2); t.Text(value.ToString() ?? ""); break;
            }
        }
    }

    static string Clip(string s) => System.Text.Encoding.UTF8.GetByteCount(s) <= MaxTextBytes ? s : s[..(MaxTextBytes / 4)];

    /// <summary>Writes beside the target and moves it in, so a crash leaves the old file or the new one, never half of one.</summary>
    public void Save(string path)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads and checks a run file; every problem is a <see cref="RunFileException"/> whose message is one line.</summary>
    public static RunFile Load(string path)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RunFileException("there is no such file");
            // A device or a pipe has no length worth trusting: read at most one byte past the bound.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[Math.Min(MaxFileBytes + 1, info.Length > 0 ? info.Length + 1 : MaxFileBytes + 1)];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MaxFileBytes) throw new RunFileException($"it is larger than {MaxFileBytes >> 20} MiB");
            data = buffer.AsSpan(0, length).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunFileException($"it cannot be read: {e.Message}");
        }
        return Parse(data);
    }

    public static RunFile Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxFileBytes) throw new RunFileException($"it is larger than {MaxFileBytes >> 20} MiB");
        if (data.Length < Magic.Length + 6 || !data[..Magic.Length].SequenceEqual(Magic)) throw new RunFileException("it is not a run file");
        var body = data[..^4];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]))
            throw new RunFileException("it is damaged (its checksum does not match)");
        var r = new TapeReader(body[Magic.Length..]);
        ushort format = r.UShort();
        if (format != Format) throw new RunFileException($"it has format {format}; this game reads format {Format}");
        string build = r.Text(MaxTextBytes), scene = r.Text(MaxTextBytes), levelKey = r.Text(MaxTextBytes);
        int levelId = r.Int(), seed = r.Int();
        long drawsAtBuild = r.Long(), drawsAtStart = r.Long();
        if (drawsAtBuild < 0 || drawsAtStart < drawsAtBuild
            || drawsAtStart > MaxDraws) throw new RunFileException("its random numbers are out of bounds");
        float fixedDelta = r.Float();
        if (!(fixedDelta >= 0.001f && fixedDelta <= 1f)) throw new RunFileException($"its physics step of {fixedDelta} s is out of bounds");
        byte outcome = r.Byte();
        if (outcome > (byte)RunOutcome.Failed) throw new RunFileException("its outcome is unknown");
        float seconds = r.Float();
        if (seconds < 0f || seconds > 24 * 3600f) throw new RunFileException($"its time of {seconds} s is out of bounds");
        var clock = new Core.ClockReading(r.Float(), r.Float(), r.Float(), r.Float(), r.Float(), r.Int());
        if (!clock.IsPlausible) throw new RunFileException("its game clock is out of bounds");
        var prefsAtBuild = ReadPrefs(ref r);
        var prefs = ReadPrefs(ref r);
        int frames = r.Int();
        if (frames < 0 || frames > MaxFrames) throw new RunFileException($"it holds {frames} frames, more than {MaxFrames}");
        byte[] input = r.Block(MaxFileBytes).ToArray();
        InputFrames.Check(input, frames);
        var poses = PoseTrack.Read(ref r);
        if (!r.AtEnd) throw new RunFileException("it holds bytes past its end");
        return new RunFile
        {
            Build = build, Scene = scene, LevelKey = levelKey, LevelId = levelId, Seed = seed,
            DrawsAtBuild = drawsAtBuild, DrawsAtStart = drawsAtStart, FixedDelta = fixedDelta, Clock = clock,
            Outcome = (RunOutcome)outcome, Seconds = seconds, PrefsAtBuild = prefsAtBuild, Prefs = prefs, Frames = frames, Input = input,
                Poses = poses,
        };
    }

    static List<KeyValuePair<string, object>> ReadPrefs(ref TapeReader r)
    {
        int count = r.Count(MaxPrefs);
        var prefs = new List<KeyValuePair<string, object>>(count);
        for (int i = 0; i < count; i++)
        {
            string key = r.Text(Storage.PreferenceStore.MaxKeyLength);
            object value = r.Byte() switch
            {
                0 => r.Int(),
                1 => r.Float(),
                2 => r.Text(MaxPrefTextBytes),
                _ => throw new RunFileException("it holds a preference of no known kind"),
            };
            prefs.Add(new(key, value));
        }
        return prefs;
    }
}
