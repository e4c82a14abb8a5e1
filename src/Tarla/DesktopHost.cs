using System.Diagnostics;
using Raylib_cs;
using Tarla.Desktop.Audio;
using Tarla.Desktop.Input;
using Tarla.Desktop.Rendering;
using Tarla.Desktop.Ui;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;

namespace Tarla.Desktop;

/// <summary>
/// The game in a window: raylib feeds the engine its input, the engine runs a frame, and in the
/// frame's draw step the scene, world text, widgets and overlays are drawn; the mixer streams to
/// the sound card. Losing the window's focus pauses the engine until the focus comes back.
/// </summary>
public static class DesktopHost
{
    public sealed class Options
    {
        public required SceneCatalogue Catalogue { get; init; }
        public required string Scene { get; init; }
        /// <summary>The window's size asked for (1280 or 720 for the one not given); when both are null the window opens as
        /// <see cref="WindowPlacement"/> says.</summary>
        public int? Width { get; init; }
        public int? Height { get; init; }
        public bool Fullscreen { get; init; }
        public required string DataDirectory { get; init; }
        public int Seed { get; init; }
        public int Quality { get; init; } = Tarla.Runtime.Platform.QualityLevels.Default;
        /// <summary>The time of day to start at (<see cref="Tarla.Game.Menus.TimeOfDay"/>); null starts at day, as the game does.</summary>
        public int? TimeOfDay { get; init; }
        public double? ScreenshotAt { get; init; }
        public string? ScreenshotFile { get; init; }
        public double? QuitAfter { get; init; }
        /// <summary>A script of clicks and calls played on the window's clock (seconds since the start).</summary>
        public Tarla.Runtime.Headless.ScenarioScript? Input { get; init; }
        public bool Trace { get; init; }
        public bool DeveloperMode { get; init; }
        /// <summary>The 3D view's size in percent (100, 75, 50) or 0 for the automatic mode, over the player's stored choice; null keeps the
        /// choice.</summary>
        public int? RenderScale { get; init; }
    }

    /// <summary>Multisampling costs several milliseconds a frame under software rendering: from this level up only.</summary>
    internal const int MultisampleFromQuality = 4;

    public static int Run(Options o)
    {
        // Without a display the window library crashes the process instead of failing: look first.
        if (!HasDisplay())
        {
            Console.Error.WriteLine("tarla: could not open a window (is there a display?)");
            return 1;
        }
        // While the menu shows, compile the game ahead, so that the first switch into a level does not wait on it.
        Tarla.Runtime.Platform.CodeWarmUp.Start(typeof(Tarla.Game.GameCatalogue).Assembly);
        // The engine and its first scene are made while the window opens: with it they are the longest parts of
        // the start, and neither needs the window. Nothing touches the engine until the window is up and both are done.
        var starting = Task.Factory.StartNew(() =>
        {
            var made = new Engine(new EngineOptions
            {
                DataDirectory = o.DataDirectory, Catalogue = o.Catalogue, Seed = o.Seed, Trace = o.Trace, Quality = o.Quality,
                DeveloperMode = o.DeveloperMode,
                UrlOpener = Tarla.Runtime.Platform.AppServices.OpenWithDesktop,
            });
            if (o.TimeOfDay is { } chosen) Tarla.Game.Menus.TimeOfDay.For(made).Current = chosen;
            try { return (Engine: made, First: made.Scenes.BuildApart(o.Scene)); }
            catch { made.Dispose(); throw; }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Raylib.SetTraceLogLevel(o.Trace ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (o.Quality >= MultisampleFromQuality) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        bool asked = o.Width is not null || o.Height is not null;
        int width = o.Width ?? WindowPlacement.BaseWidth, height = o.Height ?? WindowPlacement.BaseHeight;
        Raylib.InitWindow(Math.Max(320, width), Math.Max(240, height), "Tarla");
        if (!Raylib.IsWindowReady())
        {
            starting.GetAwaiter().GetResult().Engine.Dispose();
            Console.Error.WriteLine("tarla: could not open a window (is there a display?)");
            return 1;
        }
        var (made, first) = starting.GetAwaiter().GetResult();
        using var engine = made;
        if (asked) FitToScreen(engine, width, height);
        else PlaceWindow(engine);
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var host = new Host(engine, o);
        try { return host.Loop(first); }
        finally { RememberWindow(engine); host.Dispose(); Raylib.CloseWindow(); }
    }

    /// <summary>The window wears the game's painted icon, which the window list and task bar show.</summary>
    static void SetIcon()
    {
        var image = Raylib.LoadImageFromMemory(".png", Tarla.Game.Content.GameIcon.Png(64));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The window as it last was, when it still fits a screen, else the first size in the middle of the screen.</summary>
    static void PlaceWindow(Engine engine)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var screens = new List<WindowPlacement.Area>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (monitor < 0 || monitor >= screens.Count || screens[monitor].Width <= 0) return;
        var screen = screens[monitor];
        var kept = WindowPlacement.Remembered(engine.Prefs);
        var (w, h) = kept is { } k ? (k.Width, k.Height) : WindowPlacement.FirstSize(screen.Width, screen.Height);
        w = Math.Min(w, screen.Width);
        h = Math.Min(h, screen.Height);
        var (x, y) = WindowPlacement.Place(new(kept?.X ?? 0, kept?.Y ?? 0, w, h), kept is not null, screens, screen);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
        engine.Log.Write($"desktop: the window opens at {w} by {h} at {x}, {y}{(kept is null ? "" : ", as it last was")}");
    }

    /// <summary>The window's size and place, kept for the next start when it closes in a window.</summary>
    static void RememberWindow(Engine engine)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)) return;
        var at = Raylib.GetWindowPosition();
        WindowPlacement.Remember(engine.Prefs, new((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        engine.Prefs.Save();
    }

    /// <summary>A window asked for larger than its screen is made the screen's size, with a log line, so that its edges and buttons can be
    /// reached.</summary>
    static void FitToScreen(Engine engine, int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return;
        int w = Math.Min(Math.Max(320, width), screenWidth), h = Math.Min(Math.Max(240, height), screenHeight);
        Raylib.SetWindowSize(w, h);
        engine.Log.Write(
            $"desktop: a window of {width} by {height} does not fit the screen of {screenWidth} by {screenHeight}; it opens at {w} by {h}");
    }

    /// <summary>
    /// A Wayland or X11 display that answers (Windows and macOS always have one). The X server is
    /// reached as the window library would: its local socket for ":N", port 6000 + N for "host:N".
    /// </summary>
    internal static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(wayland) && File.Exists(Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime ?? "", wayland))) return true;
        return XServerAnswers(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    internal static bool XServerAnswers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon], rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number is < 0 or > 59535) return false;
        try
        {
            if (host is "" or "unix" || host.StartsWith('/'))
            {
                string path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                using var local = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
                    System.Net.Sockets.ProtocolType.Unspecified);
                try { local.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(path)); return true; }
                catch (System.Net.Sockets.SocketException) when (host is "")
                {
                    // Some servers listen on the abstract name only.
                    using var abstractName = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                        System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                    abstractName.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint("\0" + path));
                    return true;
                }
            }
            using var tcp = new System.Net.Sockets.TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    sealed class Host : IDisposable
    {
        readonly Engine engine;
        readonly Options o;
        readonly InputDevices input;
        readonly SceneRenderer scene;
        readonly FontSet fonts;
        readonly UiRenderer ui;
        readonly Overlays overlays;
        readonly AudioDevice audio;
        readonly RenderScaler scaler = new();
        readonly PictureCopy copy = new();
        readonly LoadWatch loads;
        RenderTexture2D target;
        bool pausedByFocus, shotTaken;
        /// <summary>Set for all but the last of the recorded frames a fast replay runs in one host frame: only the last is seen.</summary>
        bool skipDraw;
        string? pendingShot;
        float lastDt;

        public Host(Engine engine, Options o)
        {
            this.engine = engine;
            this.o = o;
            input = new InputDevices(engine.Input, engine.Log.Write);
            scene = new SceneRenderer();
            fonts = new FontSet(engine.Log);
            ui = new UiRenderer(fonts, scene);
            overlays = new Overlays(fonts);
            audio = new AudioDevice(engine.Audio, engine.Log);
            engine.Draw += _ => { if (!skipDraw) DrawFrame(); };
            loads = new LoadWatch(engine);
            scene.DebugLines = DrawPhysicsLines;
        }

        readonly List<Tarla.Runtime.Physics.DebugLine> physicsLines = new();

        /// <summary>The physics view of F4: collider outlines, wheels and contacts, drawn in the camera's space.</summary>
        void DrawPhysicsLines()
        {
            if (!overlays.ShowPhysics) return;
            physicsLines.Clear();
            engine.Scene.Physics.CollectDebugLines(physicsLines);
            Rlgl.DisableDepthTest();
            for (int i = 0; i < physicsLines.Count; i++)
            {
                var l = physicsLines[i];
                Raylib.DrawLine3D(DeviceSpace.Point(l.A), DeviceSpace.Point(l.B), SceneRenderer.ToDevice(l.Color));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }

        public int Loop(Scene first)
        {
            engine.Scenes.Show(first);
            // A scene built behind the loading view has its meshes and textures uploaded and its programs drawn once before
            // its first frame. The first scene's are uploaded as they are first drawn, as the window opens faster so (the
            // loading view's pictures, say, wait until a load shows them).
            engine.Scenes.SceneChanged += _ => scaler.SceneChanged();
            engine.Scenes.SceneBuilt += built =>
            {
                scene.Prepare(built);
                scene.Rehearse(built, engine.Quality.Level, scaler.Percent, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            };
            var script = o.Input is { } lines ? new Tarla.Runtime.Headless.ScenarioPlayer(Tarla.Runtime.Headless.HeadlessGame.Attach(engine), lines)
                : null;
            var clock = Stopwatch.StartNew();
            double last = 0, warm = 0;
            long frames = 0;
            bool firstTurn = true;
            while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = (float)(now - last);
                last = now;
                lastDt = dt;
                overlays.RecordFrame(dt);
                // The first turn's time is no frame's: the loop has only just started its clock.
                if (!firstTurn) loads.Frame(dt);
                firstTurn = false;
                if (o.ScreenshotAt is { } at && !shotTaken && now >= at && o.ScreenshotFile != null) { pendingShot = o.ScreenshotFile;
                    shotTaken = true; }
                HostKeys();
                input.Poll(dt);
                // The pointer is routed in this frame's layout: give it the window's current size (it may have been resized).
                engine.Ui.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                try { script?.ApplyDue(now); }
                catch (Tarla.Runtime.Headless.ScenarioException e)
                {
                    Console.Error.WriteLine($"tarla: script: {e.Message}");
                    return 3;
                }
                var watch = Tarla.Game.Runs.RunWatch.Current(engine);
                if (watch != null) ReplayKeys();
                if (engine.Paused) DrawFrame();
                else if (watch?.Player is { } player && player.IsPlaying(engine)) PlayRecorded(player, dt);
                else engine.Frame(dt);
                audio.Pump();
                // Frame rate after a one-second warm-up, for the log: the measure of a run under a test.
                if (now >= 1) { if (frames == 0) warm = now; frames++; }
                if (o.QuitAfter is { } q && now >= q) break;
            }
            double span = clock.Elapsed.TotalSeconds - warm;
            if (frames > 1 && span > 0)
                engine.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"desktop: {frames} frames in {span:0.00} s after warm-up, {frames / span:0.0} fps, quality {engine.Quality.Level}"));
            return 0;
        }

        /// <summary>
        /// A replay runs the frames it recorded, each with its own delta, as many as real time at the
        /// chosen speed has owed; when none is due (half speed, held) the picture is drawn as it stands.
        /// </summary>
        void PlayRecorded(Tarla.Runtime.Runs.RunPlayer player, float dt)
        {
            int n = player.FramesDue(dt);
            for (int i = 0; i < n; i++)
            {
                skipDraw = i < n - 1;
                engine.Frame(player.Playback.NextDelta);
            }
            skipDraw = false;
            if (n == 0) DrawFrame();
        }

        /// <summary>The replay's own keys, read from the keyboard itself: the game's input is the recorded one.</summary>
        void ReplayKeys()
        {
            if (input.PressedThisPoll(Key.Digit1)) Tarla.Game.Runs.RunWatch.SetSpeed(engine, 0);
            if (input.PressedThisPoll(Key.Digit2)) Tarla.Game.Runs.RunWatch.SetSpeed(engine, 1);
            if (input.PressedThisPoll(Key.Digit3)) Tarla.Game.Runs.RunWatch.SetSpeed(engine, 2);
            if (input.PressedThisPoll(Key.Space)) Tarla.Game.Runs.RunWatch.TogglePause(engine);
            if (input.PressedThisPoll(Key.C)) Tarla.Game.Runs.RunWatch.NextView(engine);
            if (input.PressedThisPoll(Key.Escape)) Tarla.Game.Runs.RunWatch.Leave(engine);
        }

        void HostKeys()
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
                pendingShot = Path.Combine(engine.DataDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlays.ShowStats = !overlays.ShowStats;
            // The wireframes have their own key: the statistics are wanted without them, to measure a frame.
            if (Raylib.IsKeyPressed(KeyboardKey.F4)) overlays.ShowPhysics = !overlays.ShowPhysics;
            // Esc belongs to the scene (the play scenes' pause menu takes it); losing the focus pauses
            // the engine, and the pause menu hears of it through its pause-change hook.
            bool focused = Raylib.IsWindowFocused();
            if (!focused && !engine.Paused) { pausedByFocus = true; engine.Input.ReleaseAll(); engine.SetPaused(true);
                engine.Log.Write("desktop: paused, the window lost the focus"); }
            else if (focused && pausedByFocus) { pausedByFocus = false; engine.SetPaused(false);
                engine.Log.Write("desktop: resumed, the window has the focus again"); }
        }

        void DrawFrame()
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            var stats = scene.Stats;
            stats.BeginFrame();
            scaler.Update(o.RenderScale ?? engine.Prefs.ReadInt(Tarla.Game.PrefKeys.RenderScale), lastDt);
            int percent = scaler.Percent;
            Raylib.BeginDrawing();
            if (percent < 100) DrawScaled(w, h, percent);
            else
            {
                FreeTarget();
                scene.Draw(engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
            ui.Draw(engine, w, h);
            stats.Counts.Widgets = ui.DrawnWidgets;
            stats.Counts.ScalePercent = percent;
            overlays.Draw(engine, w, h, stats, scene.ShadowsOn, engine.Paused, lastDt);
            stats.Lap(RenderStats.Ui);
            if (pendingShot != null) { SaveScreenshot(pendingShot); pendingShot = null; stats.Skip(); }
            Raylib.EndDrawing();
            stats.Lap(RenderStats.Present);
            stats.EndFrame();
            loads.FirstFrameShown();
        }

        /// <summary>The 3D view drawn smaller into a picture of its own and stretched over the window; the widgets then go on top, sharp.</summary>
        void DrawScaled(int w, int h, int percent)
        {
            int pw = Math.Max(1, Raylib.GetRenderWidth() * percent / 100), ph = Math.Max(1, Raylib.GetRenderHeight() * percent / 100);
            if (target.Id == 0 || target.Texture.Width != pw || target.Texture.Height != ph)
            {
                FreeTarget();
                target = Raylib.LoadRenderTexture(pw, ph);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(target);
            scene.Draw(engine, pw, ph, target.Id, percent);
            Raylib.EndTextureMode();
            copy.Draw(target.Texture, w, h);
            scene.Stats.Lap(RenderStats.Upscale);
        }

        void FreeTarget()
        {
            if (target.Id == 0) return;
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        void SaveScreenshot(string file)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                string full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (Raylib.ExportImage(image, full)) engine.Log.Write($"screenshot written to {full}");
                else engine.Log.Write($"screenshot could not be written to {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                engine.Log.Write($"screenshot could not be written to {file}: {e.Message}");
            }
            finally { Raylib.UnloadImage(image); }
        }

        public void Dispose()
        {
            audio.Dispose();
            fonts.Dispose();
            FreeTarget();
            copy.Dispose();
            scene.Dispose();
        }
    }
}
