using Tarla.Runtime.Scenes;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Runs;

namespace Tarla.Desktop;

/// <summary>The command-line scenario runner: a scene, a script, a number of frames, a state dump.</summary>
public static class HeadlessRun
{
    public sealed class Options
    {
        public required SceneCatalogue Catalogue { get; init; }
        public required string Scene { get; init; }
        public double? Seconds { get; init; }
        public int? Frames { get; init; }
        public float FrameDelta { get; init; } = 1f / 60f;
        public FileInfo? Input { get; init; }
        /// <summary>Saves and log; null runs in a fresh temporary folder, so that a run repeats exactly.</summary>
        public string? DataDirectory { get; init; }
        public int Seed { get; init; } = 1;
        public FileInfo? State { get; init; }
        /// <summary>A run file to play again: its scene, level and inputs stand in for --scene and --input.</summary>
        public FileInfo? Replay { get; init; }
        public bool Trace { get; init; }
        public int Quality { get; init; } = Tarla.Runtime.Platform.QualityLevels.Default;
        public bool DeveloperMode { get; init; }
    }

    /// <summary>Exit status: 0 done, 2 bad command line or script, 3 a script action failed, 4 a hook or routine failed.</summary>
    public static int Run(Options o)
    {
        if (!(o.FrameDelta > 0f) || o.FrameDelta > 1f)
            return Fail(2, "--dt must be a number of seconds above 0 and at most 1");
        if (o.Seconds is < 0 || o.Frames is < 0)
            return Fail(2, "--seconds and --frames cannot be negative");
        if (o.Seconds is { } given && !double.IsFinite(given))
            return Fail(2, $"--seconds needs a number of seconds, not {given.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (o.Seconds != null && o.Frames != null)
            return Fail(2, "give --seconds or --frames, not both");
        if (o.Replay != null) return RunReplay(o);
        if (!o.Catalogue.Contains(o.Scene))
            return Fail(2, $"there is no scene named '{o.Scene}' (scenes: {string.Join(", ", o.Catalogue.Names)})");
        double wanted = o.Frames ?? Math.Round((o.Seconds ?? 10) / o.FrameDelta);
        if (wanted > MaxFrames)
            return Fail(2, $"that run is {wanted:0.###e+0} frames; " +
                $"a run holds at most {MaxFrames:N0} (about {MaxFrames * o.FrameDelta / 3600:0} hours of play at this --dt)");
        int frames = (int)wanted;
        ScenarioScript script = ScenarioScript.Parse("");
        if (o.Input != null)
        {
            try { script = ScenarioScript.Parse(ReadScript(o.Input.FullName)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(2, $"cannot read script {o.Input.FullName}: {e.Message}");
            }
            catch (ScenarioException e) { return Fail(2, $"{o.Input.Name}: {e.Message}"); }
            foreach (var a in script.Actions)
                if (a.Verb == "load" && !o.Catalogue.Contains(a.Text!))
                    return Fail(2,
                        $"{o.Input.Name}: line {a.Line}: there is no scene named '{a.Text}' (scenes: {string.Join(", ", o.Catalogue.Names)})");
        }
        using var game = new HeadlessGame(o.Catalogue, seed: o.Seed, frameDelta: o.FrameDelta, dataDirectory: o.DataDirectory, trace: o.Trace,
            quality: o.Quality, developerMode: o.DeveloperMode);
        int status = 0;
        try
        {
            game.Load(o.Scene);
            ScenarioRunner.Run(game, script, frames);
        }
        catch (ScenarioException e)
        {
            status = Fail(3, $"{o.Input?.Name ?? "script"}: {e.Message}");
        }
        catch (HookFailureException e)
        {
            status = Fail(4, e.Message);
            Console.Error.WriteLine(e.InnerException);
        }
        return WriteState(o, game, status);
    }

    /// <summary>
    /// Plays a run file's frames, each with its recorded delta, then runs on without input for what
    /// --frames or --seconds ask beyond them, and writes the state as a run of the same length would.
    /// </summary>
    static int RunReplay(Options o)
    {
        if (o.Input != null) return Fail(2, "give --replay or --input, not both: a run file holds its own input");
        if (o.Seconds != null && o.Frames != null) return Fail(2, "give --seconds or --frames, not both");
        RunFile file;
        try { file = RunFile.Load(o.Replay!.FullName); }
        catch (RunFileException e) { return Fail(2, $"{o.Replay!.Name} refused: {e.Message}"); }
        if (!RunPlayer.SameBuild(file, Tarla.Runtime.Platform.AppServices.BuiltVersion))
        {
            return Fail(2, $"{o.Replay.Name} was made by build {file.Build}, this is {Tarla.Runtime.Platform.AppServices.BuiltVersion}: "
                + "its inputs would not play the same run (the game shows its ghost only)");
        }
        if (!o.Catalogue.Contains(file.Scene)) return Fail(2, $"{o.Replay.Name} refused: its scene '{file.Scene}' is not in this game");
        int frames = o.Frames ?? (o.Seconds is { } s ? (int)Math.Round(s / o.FrameDelta) : file.Frames);
        if (frames < 0 || frames > MaxFrames) return Fail(2, $"a run holds at most {MaxFrames:N0} frames");
        using var game = new HeadlessGame(o.Catalogue, seed: file.Seed, frameDelta: o.FrameDelta, dataDirectory: o.DataDirectory, trace: o.Trace,
            quality: o.Quality, developerMode: o.DeveloperMode);
        int status = 0;
        try
        {
            var player = game.Replay(file);
            for (int f = 0; f < frames; f++) game.StepRecorded(player);
        }
        catch (RunFileException e) { status = Fail(2, $"{o.Replay.Name} refused: {e.Message}"); }
        catch (HookFailureException e)
        {
            status = Fail(4, e.Message);
            Console.Error.WriteLine(e.InnerException);
        }
        return WriteState(o, game, status);
    }

    /// <summary>
    /// Writes the game's state where --state asks, after a failure too (it shows where the run
    /// stopped); a write that fails becomes the run's status.
    /// </summary>
    static int WriteState(Options o, HeadlessGame game, int status)
    {
        if (o.State is null) return status;
        try { File.WriteAllText(o.State.FullName, game.StateJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(2, $"cannot write the state to {o.State.FullName}: {e.Message}");
        }
        return status;
    }

    /// <summary>Ten million frames, some 46 hours at 60 frames a second: more is a mistake, not a run.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>Scripts are small: past this a file (or a device such as /dev/zero) is refused before it fills the memory.</summary>
    public const int MaxScriptBytes = 4 << 20;

    static string ReadScript(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var buffer = new byte[MaxScriptBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > MaxScriptBytes) throw new IOException($"it is larger than {MaxScriptBytes >> 20} MiB");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, length), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static int Fail(int status, string message)
    {
        Console.Error.WriteLine($"tarla: {message}");
        return status;
    }
}
