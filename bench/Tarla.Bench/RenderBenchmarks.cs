using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using RMaterial = Raylib_cs.Material;
using Raylib_cs;
using System.Numerics;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Game;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;

namespace Tarla.Bench;

/// <summary>
/// The desktop renderer against a bare raylib loop that draws the same meshes (the scene's and the
/// sky sphere) with the same matrices, lit shader, textures and shadow pass (<see cref="Tarla.Bench.BareLoop"/>), in a 1280 × 720 window without
/// vsync (run under xvfb-run where there is no display):
/// `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tarla.Bench -- --filter '*RenderBenchmarks*'`.
/// The goals: the renderer within the bare loop's time, and no bytes allocated per drawn frame.
/// </summary>
[MemoryDiagnoser, Config(typeof(WindowJob))]
public class RenderBenchmarks
{
    /// <summary>In this process (the window and its GL context live on this thread), and short: a frame takes milliseconds.</summary>
    sealed class WindowJob : ManualConfig
    {
        public WindowJob() =>
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15));
    }

    HeadlessGame game = null!;
    SceneRenderer renderer = null!;
    FontSet fonts = null!;
    UiRenderer ui = null!;
    BareLoop bare = null!;

    /// <summary>1: no shadow map; 3: the default, with the sun's shadow map.</summary>
    [Params(1, 3)]
    public int Quality { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(1280, 720, "Tarla bench");
        Raylib.SetTargetFPS(0);
        game = new HeadlessGame(GameCatalogue.Create(), "sandbox");
        game.Engine.Quality.Set(Quality);
        renderer = new SceneRenderer();
        fonts = new FontSet(game.Engine.Log);
        ui = new UiRenderer(fonts, renderer);
        game.Step(30);
        DrawFrame();   // uploads every mesh once

        bare = new BareLoop(game.Scene, game.Engine.Ui, 1280, 720, Quality);
        game.Engine.Draw += _ => DrawFrame();   // the whole-frame benchmark draws in the frame's draw step, as the desktop does
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
    }

    void DrawFrame()
    {
        renderer.Stats.BeginFrame();
        Raylib.BeginDrawing();
        renderer.Draw(game.Engine, 1280, 720);
        ui.Draw(game.Engine, 1280, 720);
        Raylib.EndDrawing();
        renderer.Stats.EndFrame();
    }

    [Benchmark(Baseline = true, Description = "bare raylib loop, same meshes and shadow pass")]
    public void BareLoop()
    {
        Raylib.BeginDrawing();
        bare.Draw(1280, 720);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "renderer: the scene")]
    public void Renderer()
    {
        Raylib.BeginDrawing();
        renderer.Draw(game.Engine, 1280, 720);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "renderer: scene and widgets")]
    public void RendererAndWidgets() => DrawFrame();

    [Benchmark(Description = "whole frame: engine tick, scene and widgets")]
    public void WholeFrame() => game.Step();
}
