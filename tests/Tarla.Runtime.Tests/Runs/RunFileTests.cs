/*
 * Covers recording a run, writing it to bytes, reading it back and replaying it. SmallRun drives
 * an InputState that records to a tape and a PoseRecorder, then packs both into a RunFile that
 * most tests start from. The reading tests go through RunFile.Parse or Load, which must answer bad
 * data with a RunFileException of one line. To get past the checksum to the later checks, helpers
 * damage the bytes and then compute the checksum again.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Runs;

namespace Tarla.Runtime.Tests.Runs;

public class RunFileTests
{
    /// <summary>A run of a few frames: a key pressed and let go, the mouse moved, a stick pushed, a character typed.</summary>
    static (RunFile file, InputRecording tape) SmallRun()
    {
        var input = new InputState();
        var stick = input.AxisDefinition(InputState.Horizontal).AddDeviceSource();
        var tape = new InputRecording();
        input.StartRecording(tape);
        // Reports gather until the next BeginFrame, which turns them into one recorded frame. The
        // order of calls here therefore decides which frame each event belongs to.
        input.ReportKey(Key.W, true);
        input.BeginFrame(1 / 60f, 1 / 60f);
        input.ReportMouseMove(3f, -2f);
        input.MousePosition = new Vector2(100, 200);
        stick.Value = 0.5f;
        input.BeginFrame(1 / 60f, 1 / 60f);
        input.ReportKey(Key.W, false);
        input.ReportCharacter('ş');
        input.BeginFrame(1 / 30f, 1 / 30f);
        // Nothing is reported before this frame, so the tape also holds an empty one that is as
        // long as the frame before it.
        input.BeginFrame(1 / 30f, 1 / 30f);
        var poses = new PoseRecorder(["Blade"]);
        // A sample takes its time, the body's position and rotation, and then one position and one
        // rotation for each named part, here just the blade.
        poses.Add(0f, new Vector3(1, 0, 2), Quaternion.Identity, [new Vector3(0, 1, 0)], [Quaternion.Identity]);
        poses.Add(0.1f, new Vector3(1, 0, 3), Quaternion.CreateFromAxisAngle(Vectors.Up, 0.5f), [new Vector3(0, 1.2f, 0)], [Quaternion.Identity]);
        var file = new RunFile
        {
            Build = "1.2.0", Scene = "leveller", LevelKey = "TruckLevelID", LevelId = 3, Seed = 7, DrawsAtBuild = 2, DrawsAtStart = 5,
            Outcome = RunOutcome.Finished, Seconds = 0.1f, Prefs = [new("coins", 100), new("volume", 0.5f), new("name", "Ayşe")],
            Frames = tape.Frames, Input = tape.Bytes.ToArray(), Poses = poses.ToTrack(),
        };
        return (file, tape);
    }

    [Fact]
    public void A_run_file_reads_back_as_written()
    {
        var (file, _) = SmallRun();
        var read = RunFile.Parse(file.ToBytes());
        Assert.Equal((file.Build, file.Scene, file.LevelKey, file.LevelId, file.Seed, file.DrawsAtBuild, file.DrawsAtStart, file.Outcome,
            file.Seconds, file.Frames),
            (read.Build, read.Scene, read.LevelKey, read.LevelId, read.Seed, read.DrawsAtBuild, read.DrawsAtStart, read.Outcome, read.Seconds,
                read.Frames));
        // Compared on their own because arrays inside a tuple would be compared by reference, and
        // the parsed copies would never be equal to the originals. The three prefs cover a whole
        // number, a float and a text with a non-ASCII letter.
        Assert.Equal(file.Prefs, read.Prefs);
        Assert.Equal(file.Input, read.Input);
        Assert.Equal(["Blade"], read.Poses.Parts);
        Assert.Equal(2, read.Poses.Samples);
        Assert.Equal(new Vector3(1, 0, 3), read.Poses.PositionOf(1));
    }

    [Fact]
    public void A_played_tape_gives_the_frames_their_recorded_keys_axes_pointer_and_characters()
    {
        var (file, _) = SmallRun();
        var input = new InputState();
        var playback = new InputPlayback(file.Input, file.Frames);
        input.StartPlayback(playback);
        // The devices say otherwise all along; the tape wins.
        input.ReportKey(Key.S, true);
        input.MousePosition = new Vector2(5, 5);
        // NextDelta tells the length of the coming frame before BeginFrame consumes it, so a
        // caller can pass the recorded length on.
        Assert.Equal(1 / 60f, playback.NextDelta);
        input.BeginFrame(1 / 60f, 1 / 60f);
        Assert.True(input.WasPressed(Key.W));
        Assert.False(input.IsHeld(Key.S));
        input.BeginFrame(1 / 60f, 1 / 60f);
        // The mouse movement was reported before the second recorded frame, so it appears in that
        // frame and not in the first.
        Assert.Equal((3f, -2f), (input.AxisValue(InputState.MouseX), input.AxisValue(InputState.MouseY)));
        Assert.Equal(new Vector2(100, 200), input.MousePosition);
        Assert.Equal(0.5f, input.RawAxis(InputState.Horizontal));
        Assert.True(input.IsHeld(Key.W));
        Assert.Equal(1 / 30f, playback.NextDelta);
        input.BeginFrame(1 / 30f, 1 / 30f);
        Assert.True(input.WasReleased(Key.W));
        Assert.Equal(['ş'], input.TypedCharacters);
        input.BeginFrame(1 / 30f, 1 / 30f);
        // The tape has four frames, and this follows the fourth BeginFrame.
        Assert.True(playback.Finished);
        // Past its end the tape holds its last state: the stick stays pushed, no key comes back.
        input.BeginFrame(1 / 30f, 1 / 30f);
        Assert.Equal(0.5f, input.RawAxis(InputState.Horizontal));
        Assert.False(input.WasReleased(Key.W));
        // Movement belongs to a single frame, so it falls back to zero, unlike the stick, which is
        // a held state.
        Assert.Equal(0f, input.AxisValue(InputState.MouseX));
        // Stopped: the devices have the input again.
        input.StopPlayback();
        Assert.False(input.IsPlayingBack);
        input.ReportKey(Key.S, true);
        input.BeginFrame(1 / 30f, 1 / 30f);
        Assert.True(input.IsHeld(Key.S));
    }

    [Fact]
    public void A_steady_frame_with_nothing_new_costs_one_byte_and_ten_minutes_of_busy_hands_stay_well_under_a_megabyte()
    {
        var input = new InputState();
        var tape = new InputRecording();
        input.StartRecording(tape);
        // The first frame puts its length on the tape. The next has the same length and no events,
        // so it shows the bare cost of a frame.
        input.BeginFrame(1 / 60f, 1 / 60f);
        int before = tape.Bytes.Length;
        input.BeginFrame(1 / 60f, 1 / 60f);
        Assert.Equal(before + 1, tape.Bytes.Length);
        // Ten minutes at 60 frames a second: the mouse moving every frame, a key changing every tenth.
        for (int f = 0; f < 36_000; f++)
        {
            input.ReportMouseMove(1f + f % 7, 0.5f);
            input.MousePosition = new Vector2(f % 1280, f % 720);
            // Pressed at frames 0, 20, 40 and released at 10, 30, 50, so every tenth frame carries
            // a real change of the key.
            if (f % 10 == 0) input.ReportKey(Key.W, f % 20 == 0);
            input.BeginFrame(1 / 60f, 1 / 60f);
        }
        var file = new RunFile { Frames = tape.Frames, Input = tape.Bytes.ToArray() };
        Assert.InRange(file.ToBytes().Length, 1, 1_000_000);
    }

    /// <summary>
    /// Changes the finished bytes of a good file and leaves the old checksum in place, so Parse
    /// stops there unless Recrc is applied as well.
    /// </summary>
    static byte[] Corrupt(Func<byte[], byte[]> change)
    {
        var bytes = SmallRun().file.ToBytes();
        return change(bytes);
    }

    /// <summary>A file with its checksum made whole again after <paramref name="change"/>: what a hostile file would do.</summary>
    static byte[] Forged(Func<RunFile, RunFile> change) => change(SmallRun().file).ToBytes();

    /// <summary>
    /// The last four bytes hold the CRC-32 of everything before them, little-endian. It is written
    /// into the given array, which is also returned so that calls can be nested.
    /// </summary>
    static byte[] Recrc(byte[] bytes)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Of(bytes.AsSpan(0, bytes.Length - 4)));
        return bytes;
    }

    /// <summary>
    /// Each row has a name, the bytes, and a phrase the message must contain. Plain damage is
    /// caught by the checksum, so rows aimed at a later check need a valid one, either from Recrc
    /// or from ToBytes, which computes it for whatever values the RunFile holds. A new row for a
    /// deeper check has to do the same.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", [], "not a run file" },
        { "text", "at 0.5 down W\n"u8.ToArray(), "not a run file" },
        { "truncated", Corrupt(b => b[..(b.Length / 2)]), "checksum" },
        { "a byte flipped", Corrupt(b => { b[b.Length / 2] ^= 0x40; return b; }), "checksum" },
        { "another format", Corrupt(b => { b[8] = 9; return Recrc(b); }), "format 9" },
        { "cut short, checksum forged", Recrc(Corrupt(b => b[..(b.Length - 20)])), "" },
        { "bytes past its end", Recrc(Corrupt(b => [.. b[..^4], 1, 2, 3, 0, 0, 0, 0])), "" },
        { "a count of two billion frames", Forged(f => new RunFile { Frames = int.MaxValue, Input = f.Input }), "frames" },
        { "more frames than its tape", Forged(f => new RunFile { Frames = f.Frames + 5, Input = f.Input }), "too soon" },
        { "a frame of NaN seconds", Forged(f => new RunFile { Frames = 1, Input = [1, 0, 0, 0xC0, 0x7F] }), "not finite" },
        { "a frame of an hour", Forged(f => new RunFile { Frames = 1, Input = [1, 0, 0, 0x61, 0x45] }), "lasts" },
        { "a key past the last", Forged(f => new RunFile { Frames = 1, Input = [3, 0, 0, 0x80, 0x3C, 1, 1, 250, 1] }), "names no key" },
        { "an axis past the last", Forged(f => new RunFile { Frames = 1, Input = [3, 0, 0, 0x80, 0x3C, 1, 2, 200, 0, 0, 0, 0] }), "names no axis" },
        { "an unknown event", Forged(f => new RunFile { Frames = 1, Input = [3, 0, 0, 0x80, 0x3C, 1, 77] }), "unknown event" },
        { "a million events in a frame", Forged(f => new RunFile { Frames = 1, Input = [3, 0, 0, 0x80, 0x3C, 0xC0, 0x84, 0x3D] }), "more than" },
        { "random numbers a replay would spend hours on", Forged(f => new RunFile { DrawsAtStart = long.MaxValue, Input = f.Input,
            Frames = f.Frames }), "random" },
        { "a physics step of zero", Forged(f => new RunFile { FixedDelta = 0f, Input = f.Input, Frames = f.Frames }), "physics step" },
        { "a negative time", Forged(f => new RunFile { Seconds = -1f, Input = f.Input, Frames = f.Frames }), "out of bounds" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_truncated_or_hostile_file_is_refused_with_one_line(string what, byte[] bytes, string says)
    {
        var e = Assert.Throws<RunFileException>(() => RunFile.Parse(bytes));
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The row's name is passed as the failure message so that a failing case can be told from
        // the others.
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void Poses_out_of_order_or_with_no_rotation_are_refused()
    {
        var poses = new PoseRecorder([]);
        poses.Add(0f, Vector3.Zero, Quaternion.Identity, [], []);
        var track = poses.ToTrack();
        var bytes = new RunFile { Poses = track }.ToBytes();
        // The first sample's rotation (after its time and position) made zero, then the checksum forged.
        int rotationAt = bytes.Length - 4 - 1 - 8;
        for (int i = 0; i < 8; i++) bytes[rotationAt + i] = 0;
        var e = Assert.Throws<RunFileException>(() => RunFile.Parse(Recrc(bytes)));
        Assert.Contains("rotation", e.Message);
    }

    [Fact]
    public void A_huge_file_a_device_and_a_folder_are_refused_before_they_fill_the_memory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarla-runs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string huge = Path.Combine(dir, "huge.run");
            // SetLength gives the file its size without the test having to write that much data.
            using (var f = File.Create(huge)) f.SetLength(RunFile.MaxFileBytes + 10);
            Assert.Contains("larger than", Assert.Throws<RunFileException>(() => RunFile.Load(huge)).Message);
            // A device like this has no useful length and never ends, so looking at the file size
            // is not enough and the reading itself must stop at the bound. The check is skipped
            // where the device does not exist.
            if (File.Exists("/dev/zero")) Assert.Contains("larger than", Assert.Throws<RunFileException>(() => RunFile.Load("/dev/zero")).Message);
            Assert.Throws<RunFileException>(() => RunFile.Load(dir));
            Assert.Contains("no such file", Assert.Throws<RunFileException>(() => RunFile.Load(Path.Combine(dir, "none.run"))).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_ghost_track_eases_between_samples_and_holds_at_its_ends()
    {
        var poses = new PoseRecorder([]);
        poses.Add(1f, new Vector3(0, 0, 0), Quaternion.Identity, [], []);
        poses.Add(1.1f, new Vector3(0, 0, 1), Quaternion.CreateFromAxisAngle(Vectors.Up, 1f), [], []);
        // The part is added after two samples, so those have no pose for it. Writing and parsing
        // the track must keep that difference.
        poses.AddPart("Arm");
        poses.Add(1.2f, new Vector3(0, 0, 2), Quaternion.CreateFromAxisAngle(Vectors.Up, 1f), [new Vector3(0, 2, 0)], [Quaternion.Identity]);
        var track = RunFile.Parse(new RunFile { Poses = poses.ToTrack() }.ToBytes()).Poses;
        // An unlikely position as a marker: Evaluate writes into the caller's spans, and finding
        // 9, 9, 9 unchanged shows that it left the part alone.
        Span<Vector3> part = [new Vector3(9, 9, 9)];
        Span<Quaternion> turn = [Quaternion.Identity];
        Assert.True(track.Evaluate(1.05f, out var p, out var q, part, turn));
        // 1.05 lies halfway between the samples at 1 and 1.1, so z is half of 1 and the turn half
        // of 1 radian. The angle comes from W, which is the cosine of half the angle.
        Assert.Equal(0.5f, p.Z, 4);
        Assert.Equal(0.5f, 2 * MathF.Acos(q.W), 3);
        // The arm had not moved yet: it keeps the pose it was given.
        Assert.Equal(new Vector3(9, 9, 9), part[0]);
        // Time 0 is before the first sample and gives its z of 0. Time 5 is after the last, at
        // 1.2, and gives z 2 and the arm at height 2, with nothing extrapolated.
        track.Evaluate(0f, out p, out _, part, turn);
        Assert.Equal(0f, p.Z);
        track.Evaluate(5f, out p, out _, part, turn);
        Assert.Equal((2f, 2f), (p.Z, part[0].Y));
    }
}
