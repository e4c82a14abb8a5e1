using BenchmarkDotNet.Running;

namespace Tarla.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Tarla.Bench -- --filter '*'` runs the benchmarks (every class
/// with [Benchmark] methods in this assembly); `-- alloc` runs the quick steady-frame allocation check,
/// `-- alloc scenes` the same over every scene of the game; `-- play SCENE SCRIPT OUTDIR [SECONDS]` plays a
/// script in a window with screenshots and prints the frame rate drawn; `-- traktor` times
/// the driving tractor, `-- switch` the two tractors with trailers;
/// `-- render [W H [FRAMES [QUALITY [VIEW|all [TIME OF DAY 0-2 [PERCENT]]]]]]` draws each play scene's start view offscreen (the 3D at
/// PERCENT of the size) beside a bare raylib loop of the same meshes and prints
/// each drawing stage, the counts and the ratio;
/// `-- quality-ratio [W H [ROUNDS [TIME OF DAY]]]` times each view at High, Medium and Low in turns and prints how much faster the lower levels draw;
/// `-- bare VIEW W H SECONDS [QUALITY]` the bare loop of one view in a window, for its frame rate; `-- window W H` a bare window's start;
/// `-- render-alloc [quality] [scene]` counts the bytes of drawn frames of the sandbox (in a window: use xvfb-run without a display);
/// `-- label-alloc` the bytes of drawn frames of screens full of labels (the key cards, the statistics, a finish panel, the menu in English);
/// `-- contact` counts the bytes of bodies pushing against each other; `-- machines` times a working frame of each mode machine's scene;
/// `-- levels` the heaviest level of each mode at work; `-- first-minute SCENE` a fresh process's first minute of it;
/// `-- cameras` what the camera rigs add to those frames; `-- fuzz MINUTES SEED` plays
/// random verbs, planned exceptions and NaN poses over every scene and counts crashes and hook failures;
/// `-- scene-switch` times each scene from its load to its first frame; `-- kit` times a level frame with the
/// garage's vehicle driving and a garage frame; `-- economy` prints the coins a player who wins levels has
/// after 5, 15 and 30 wins against the garage's prices; `-- stages [FRAMES]` gives the mean time of each of the
/// frame's stages in each play scene's heaviest level at work.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["alloc"]) return AllocationCheck.Run();
        if (args is ["alloc", "scenes"]) return AllocationCheck.RunGameScenes();
        if (args is ["traktor"]) return TraktorBenchmarks.QuickCheck();
        if (args is ["switch"]) return TwoTractorBenchmarks.QuickCheck();
        if (args is ["kit"]) return KitBenchmarks.QuickCheck();
        if (args is ["contact"]) return ContactBenchmarks.QuickCheck();
        if (args is ["machines"]) return MachineBenchmarks.QuickCheck();
        if (args is ["levels"]) return LevelBenchmarks.QuickCheck();
        if (args is ["cameras"]) return CameraBenchmarks.QuickCheck();
        if (args is ["runs"]) return RunBenchmarks.QuickCheck(draw: false);
        if (args is ["runs", "draw"]) return RunBenchmarks.QuickCheck(draw: true);
        if (args is ["first-minute", var minuteScene]) return LevelBenchmarks.FirstMinute(minuteScene);
        if (args is ["fuzz", var minutes, var seed])
            return FuzzPlay.Run(double.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture));
        if (args is ["scene-switch"]) return LoadingBenchmarks.QuickCheck();
        if (args is ["economy"]) return EconomyReport.Run();
        if (args is ["stages", .. var frames])
            return StageTimes.Run(frames.Length > 0 ? int.Parse(frames[0], System.Globalization.CultureInfo.InvariantCulture) : 600);
        if (args is ["play", var scene, var script, var outDir, ..])
            return TraktorPlay.Run(scene, script, outDir,
                args.Length > 4 ? double.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 30,
                args.Length > 5 ? int.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture) : 3);
        if (args is ["render", .. var view])
            return DrawnViews.Render(view.Length > 1 ? Int(view[0]) : 1920, view.Length > 1 ? Int(view[1]) : 1080,
                view.Length > 2 ? Int(view[2]) : 100, view.Length > 3 ? Int(view[3]) : 2, view.Length > 4 ? view[4] : null,
                view.Length > 5 ? Int(view[5]) : Tarla.Game.Menus.TimeOfDay.Day, view.Length > 6 ? Int(view[6]) : 100);
        if (args is ["quality-ratio", .. var ratio])
            return QualityRatio.Run(ratio.Length > 1 ? Int(ratio[0]) : 1920, ratio.Length > 1 ? Int(ratio[1]) : 1080,
                ratio.Length > 2 ? Int(ratio[2]) : 15, ratio.Length > 3 ? Int(ratio[3]) : Tarla.Game.Menus.TimeOfDay.Day);
        if (args is ["life", .. var life])
            return LifeCost.Run(life.Length > 1 ? Int(life[0]) : 1920, life.Length > 1 ? Int(life[1]) : 1080, life.Length > 2 ? Int(life[2]) : 200,
                life.Length > 3 ? Int(life[3]) : 2);
        if (args is ["bare", var name, var w, var h, var secs, ..])
            return DrawnViews.BareWindow(name, Int(w), Int(h), double.Parse(secs, System.Globalization.CultureInfo.InvariantCulture),
                args.Length > 5 ? Int(args[5]) : 2);
        if (args is ["window", var ww, var wh]) return DrawnViews.BareStart(Int(ww), Int(wh));
        if (args is ["label-alloc"]) return LabelAllocationCheck.Run();
        if (args is ["render-alloc", .. var rest])
            return RenderAllocationCheck.Run(rest.Length > 0 ? int.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : 3,
                rest.Length > 1 ? rest[1] : "sandbox");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static int Int(string s) => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
}
