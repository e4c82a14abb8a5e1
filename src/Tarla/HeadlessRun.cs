using Tarla.Runtime.Scenes;
using Tarla.Runtime.Testing;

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
        public required string DataDirectory { get; init; }
        public int Seed { get; init; } = 1;
        public FileInfo? State { get; init; }
        public bool Trace { get; init; }
        public int Quality { get; init; } = 3;
    }

    public static int Run(Options o)
    {
        if (!(o.FrameDelta > 0f) || o.FrameDelta > 1f)
        {
            Console.Error.WriteLine("tarla: --dt must be a number of seconds above 0 and at most 1");
            return 2;
        }
        if (o.Seconds is < 0 || o.Frames is < 0)
        {
            Console.Error.WriteLine("tarla: --seconds and --frames cannot be negative");
            return 2;
        }
        ScenarioScript? script = null;
        if (o.Input != null)
        {
            try { script = ScenarioScript.Parse(File.ReadAllText(o.Input.FullName)); }
            catch (IOException e) { Console.Error.WriteLine($"tarla: cannot read script {o.Input.FullName}: {e.Message}"); return 2; }
            catch (ScenarioException e) { Console.Error.WriteLine($"tarla: {o.Input.Name}: {e.Message}"); return 2; }
        }
        int frames = o.Frames ?? ScenarioRunner.FramesFor(o.Seconds ?? 10, o.FrameDelta);
        using var game = new HeadlessGame(o.Catalogue, seed: o.Seed, frameDelta: o.FrameDelta, dataDirectory: o.DataDirectory, trace: o.Trace, quality: o.Quality);
        try
        {
            game.Load(o.Scene);
            ScenarioRunner.Run(game, script ?? ScenarioScript.Parse(""), frames);
        }
        catch (ScenarioException e)
        {
            Console.Error.WriteLine($"tarla: {o.Input?.Name ?? "script"}: {e.Message}");
            return 3;
        }
        catch (HookFailureException e)
        {
            Console.Error.WriteLine($"tarla: {e.Message}");
            Console.Error.WriteLine(e.InnerException);
            return 4;
        }
        if (o.State != null) File.WriteAllText(o.State.FullName, game.StateJson());
        return 0;
    }
}
