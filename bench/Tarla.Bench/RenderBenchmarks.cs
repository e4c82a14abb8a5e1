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
/// sky sphere) with the same matrices, lit shader and textures, in a 1280 × 720 window without
/// vsync (run under xvfb-run where there is no display):
/// `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tarla.Bench -- --filter '*RenderBenchmarks*'`.
/// The goals: the renderer within 1.3 × the bare loop, and no bytes allocated per drawn frame.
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
    RMaterial bareMaterial;
    Raylib_cs.Mesh[] bareMeshes = [];
    Texture2D[] bareTextures = [];
    Raylib_cs.Color[] bareColors = [];
    Matrix4x4[] bareModels = [];
    Matrix4x4 bareView, bareProjection;
    Vector3 eye;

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

        // The bare loop: the same uploaded meshes at the same places through the same camera, raylib's own material.
        var cam = Camera.FindMain(game.Scene)!;
        var parts = new List<Raylib_cs.Mesh>();
        var models = new List<Matrix4x4>();
        var textures = new List<Texture2D>();
        var colors = new List<Raylib_cs.Color>();
        var sky = Sky.Find(game.Scene)!.Material!;
        parts.Add(renderer.SkyMesh.Parts[0]);
        var skyModel = Matrix4x4.CreateScale(cam.Far * 0.5f) * Matrix4x4.CreateTranslation(DeviceSpace.Point(cam.Transform.Position));
        models.Add(Matrix4x4.Transpose(skyModel));
        textures.Add(renderer.DeviceTexture(sky.Texture));
        colors.Add(SceneRenderer.ToDevice(sky.Color));
        foreach (var r in game.Scene.All<Renderer>())
        {
            if (!r.IsVisible) continue;
            foreach (var p in renderer.DeviceMesh(r.Mesh!).Parts)
            {
                parts.Add(p);
                models.Add(DeviceSpace.Model(r.Transform.LocalToWorld));
                textures.Add(renderer.DeviceTexture(r.Material!.Texture));
                colors.Add(SceneRenderer.ToDevice(r.Material.Color));
            }
        }
        bareMeshes = parts.ToArray();
        bareModels = models.ToArray();
        bareTextures = textures.ToArray();
        bareColors = colors.ToArray();
        bareMaterial = renderer.LitMaterial;
        renderer.ResetForBareLoop();
        bareView = DeviceSpace.View(cam.Transform.Position, cam.Transform.Rotation);
        bareProjection = DeviceSpace.Perspective(cam.FieldOfView, 1280f / 720f, cam.Near, cam.Far);
        eye = DeviceSpace.Point(cam.Transform.Position);
        game.Engine.Draw += _ => DrawFrame();   // the whole-frame benchmark draws in the frame's draw step, as the desktop does
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        fonts.Dispose();
        game.Dispose();
        Raylib.CloseWindow();
    }

    void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(game.Engine, 1280, 720);
        ui.Draw(game.Engine, 1280, 720);
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true, Description = "bare raylib loop, same meshes")]
    public void BareLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(180, 200, 220, 255));
        Raylib.BeginMode3D(new Camera3D(eye, eye - Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(bareProjection);
        Rlgl.SetMatrixModelView(bareView);
        for (int i = 0; i < bareMeshes.Length; i++)
        {
            unsafe
            {
                bareMaterial.Maps[0].Texture = bareTextures[i];
                bareMaterial.Maps[0].Color = bareColors[i];
            }
            Raylib.DrawMesh(bareMeshes[i], bareMaterial, bareModels[i]);
        }
        Raylib.EndMode3D();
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
