using System.Numerics;
using Raylib_cs;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using Camera = Tarla.Runtime.Rendering.Camera;
using Color = Tarla.Runtime.Rendering.Color;
using Mesh = Tarla.Runtime.Rendering.Mesh;
using Material = Tarla.Runtime.Rendering.Material;
using Texture = Tarla.Runtime.Rendering.Texture;
using Transform = Tarla.Runtime.Core.Transform;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// Draws the scene's renderers through the camera the player sees (every camera fills the whole
/// view, so one drawn under it would only be painted over): the sun's shadow map from quality
/// level 1 up, the solid surfaces nearest first (grouped by texture and material within a band of
/// distance) so that hidden pixels fail the depth test unshaded, the ground after them, the sky
/// behind everything, particles, then the see-through surfaces back to front.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    struct DrawItem
    {
        public Renderer Renderer;
        public GpuMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public long Key;
        public float Distance;
        public Vector3 Centre;
        public float Radius;
        public int Triangles;
    }

    // Cached delegates: sorting spans with them allocates nothing, unlike sorting with a comparer object.
    static readonly Comparison<DrawItem> opaqueOrder = static (a, b) => a.Key.CompareTo(b.Key);
    static readonly Comparison<DrawItem> backToFront = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly bool modern;
    readonly SurfacePrograms programs;
    SurfaceProgram? boundProgram;
    Shader depth;
    RMaterial litMaterial, depthMaterial;
    /// <summary>
    /// Two shadow maps drawn in turn: a map the last frame's view still reads (the device may be
    /// rasterising it while this frame is sent) would make this frame's shadow pass wait for it.
    /// </summary>
    readonly uint[] shadowFbos = new uint[2];
    readonly Texture2D[] shadowDepths = new Texture2D[2], shadowColors = new Texture2D[2];
    int shadowSize, shadowTurn;
    bool shadowFiltered;
    uint shadowFbo;
    Texture2D shadowDepth;
    readonly GpuMesh skyMesh;
    /// <summary>
    /// Wraps raylib's own default texture, so Dispose leaves it alone.
    /// </summary>
    readonly Texture2D white;
    Texture2D dot;

    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] seen = new DrawItem[256];
    DrawItem[] clear = new DrawItem[32];
    int opaqueCount, seenCount, clearCount;
    DeviceResources resources = new();
    /// <summary>The device copies of a scene built behind the loading view, taken over when it becomes the scene.</summary>
    DeviceResources prepared = new();
    Scene? lastScene, preparedScene;
    Material? boundMaterial;
    uint boundTexture;
    /// <summary>This frame's quality level, and whether the driven vehicle's head lamps light it.</summary>
    int quality;
    bool lampOn;

    /// <summary>Stage times and counts of the frames drawn; the host laps the widgets and the swap into it too.</summary>
    public RenderStats Stats { get; } = new();
    public int DrawCalls => Stats.Counts.DrawCalls;
    internal Texture2D DeviceTexture(Texture? t) => TextureOf(t);
    public bool ShadowsOn { get; private set; }
    /// <summary>True when the shadow map is read through the device's compare sampler.</summary>
    internal bool CompareSampler { get; }

    public SceneRenderer()
    {
        programs = new SurfacePrograms();
        modern = programs.Modern;
        CompareSampler = programs.CompareSampler;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = programs.Lit.Shader;
        if (modern)
        {
            depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex330, Shaders.DepthFragment330);
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depth;
        }
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        skyMesh = GpuMesh.Upload(Mesh.Sphere(1f, 32, 16));
        dot = MakeDot();
    }

    /// <summary>
    /// Makes the soft round sprite used for particles: white, with alpha (1 − distance)² from the
    /// centre. Halfway out that is 0.25; the corner pixel (0, 0) lies about 1.37 out, so the Max
    /// holds it at 0 instead of letting the square turn it positive.
    /// </summary>
    static Texture2D MakeDot()
    {
        const int n = 32;
        var t = new Texture(n, n) { Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color(1, 1, 1, a * a));
            }
        return GpuTexture.Upload(t);
    }

    /// <summary>Low draws no shadows; Medium coarse ones, High the default map, the levels above a finer one.</summary>
    internal static int ShadowMapSize(int quality) => quality switch { <= 0 => 0, 1 => 512, 2 => 1024, _ => 2048 };

    /// <summary>
    /// Half the width of the ground the shadow map covers, in metres: Medium shadows only what stands
    /// near the view (fewer casters drawn, and the farther pixels skip the map), High the whole near scene.
    /// </summary>
    internal static float ShadowReach(int quality) => quality <= 1 ? 22f : 45f;

    /// <summary>High and up blend each shadow read over the four nearest texels; Medium reads one, a hard edge at a quarter of the reads.</summary>
    internal static bool ShadowFiltered(int quality) => quality >= 2;

    /// <summary>
    /// The map of a view drawn at <paramref name="percent"/> of the window's size is that much smaller on a side, in whole
    /// steps of 64 texels: a shadow texel keeps its size in the picture's pixels, and the map costs the device no more
    /// than the picture's own pixels save.
    /// </summary>
    internal static int ShadowMapSize(int quality, int percent)
    {
        int full = ShadowMapSize(quality);
        if (full <= 0 || percent >= 100) return full;
        return Math.Max(64, full * Math.Max(1, percent) / 100 / 64 * 64);
    }

    void EnsureShadowMap(int size, bool filtered)
    {
        if (shadowSize == size && shadowFiltered == filtered) return;
        FreeShadowMap();
        shadowFiltered = filtered;
        bool ok = true;
        for (int i = 0; i < 2; i++)
        {
            shadowFbos[i] = Rlgl.LoadFramebuffer();
            shadowColors[i] = new Texture2D { Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1), Width = size,
                Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            shadowDepths[i] = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1,
                Format = (PixelFormat)19 };
            Rlgl.EnableFramebuffer(shadowFbos[i]);
            Rlgl.FramebufferAttach(shadowFbos[i], shadowColors[i].Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(shadowFbos[i], shadowDepths[i].Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            ok &= Rlgl.FramebufferComplete(shadowFbos[i]);
            Rlgl.DisableFramebuffer();
            Raylib.SetTextureFilter(shadowDepths[i], TextureFilter.Point);
            Raylib.SetTextureWrap(shadowDepths[i], TextureWrap.Clamp);
            if (CompareSampler) DeviceSync.MakeShadowCompare(shadowDepths[i].Id, filtered);
        }
        shadowSize = ok ? size : -1;
        if (!ok) FreeShadowMap();
    }

    void FreeShadowMap()
    {
        for (int i = 0; i < 2; i++)
        {
            if (shadowFbos[i] != 0) Rlgl.UnloadFramebuffer(shadowFbos[i]);
            if (shadowColors[i].Id != 0) Rlgl.UnloadTexture(shadowColors[i].Id);
            if (shadowDepths[i].Id != 0) Rlgl.UnloadTexture(shadowDepths[i].Id);
            shadowFbos[i] = 0; shadowColors[i] = default; shadowDepths[i] = default;
        }
        shadowFbo = 0; shadowDepth = default;
        if (shadowSize > 0) shadowSize = 0;
    }

    Texture2D TextureOf(Texture? t) => t is null ? white : resources.TextureOf(t);

    /// <summary>
    /// Uploads the meshes and textures of a scene that has been built but is not shown yet (behind
    /// the loading view), so its first frame draws without waiting on uploads. Every renderer counts,
    /// also those of levels and implements not shown yet.
    /// </summary>
    public void Prepare(Scene scene)
    {
        if (scene == lastScene) return;
        if (scene != preparedScene) { prepared.Clear(); preparedScene = scene; }
        var renderers = scene.All<Renderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is { } mesh) prepared.MeshOf(mesh);
            if (r.Material?.Texture is { } tex) prepared.TextureOf(tex);
        }
        var skies = scene.All<Sky>();
        for (int i = 0; i < skies.Count; i++) if (skies[i].Material?.Texture is { } tex) prepared.TextureOf(tex);
        var images = scene.All<Tarla.Runtime.Ui.ImageWidget>();
        for (int i = 0; i < images.Count; i++)
        {
            if ((images[i].Material?.Texture ?? images[i].Sprite) is { } tex) prepared.TextureOf(tex);
        }
    }

    /// <summary>
    /// Draws the scene's 3D view into the current target of <paramref name="width"/> × <paramref name="height"/>
    /// pixels (the viewport is set to that size after the shadow pass): the window, or with <paramref name="framebuffer"/>
    /// the picture of that framebuffer, which the shadow pass binds again when it is done. The host opens the frame in
    /// <see cref="Stats"/> first; this laps culling, the shadow pass, the solid surfaces, the sky and the see-through ones.
    /// <paramref name="percent"/> is the render scale the picture is drawn at, which the shadow map follows.
    /// </summary>
    public void Draw(Engine engine, int width, int height, uint framebuffer = 0, int percent = 100)
    {
        var scene = engine.Scene;
        if (scene != lastScene)
        {
            resources.Clear();
            if (scene == preparedScene) { (resources, prepared) = (prepared, resources); preparedScene = null; }
            else if (preparedScene != null) { prepared.Clear(); preparedScene = null; }
            lastScene = scene;
        }
        DrawView(scene, engine.Quality.Level, width, height, framebuffer, percent, everything: false);
    }

    /// <summary>
    /// Draws a scene that <see cref="Prepare"/> uploaded, before it is shown, once into a picture a few pixels wide
    /// of each kind a frame is drawn into (the window's own, and the smaller picture of a render scale), every
    /// renderer uncut by the view: a software device compiles a program of its own for each new mix of surface
    /// program, texture sampling and depth or blending state at its first draw, tens of milliseconds each, which
    /// would otherwise fall in the scene's first frames. Done behind the loading view; the window's picture is
    /// drawn over by the next frame. Between frames only.
    /// </summary>
    public void Rehearse(Scene scene, int quality, int percent, int windowWidth, int windowHeight)
    {
        if (scene != preparedScene || scene == lastScene) return;
        const int w = 32;
        int h = Math.Clamp(w * Math.Max(1, windowHeight) / Math.Max(1, windowWidth), 1, w);
        var shown = resources;
        resources = prepared;
        try
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, w, h);
            DrawView(scene, quality, w, h, 0, percent, everything: true);
            if (rehearsal.Id == 0) rehearsal = Raylib.LoadRenderTexture(w, w);
            Raylib.BeginTextureMode(rehearsal);
            DrawView(scene, quality, w, h, rehearsal.Id, percent, everything: true);
            // Leaves the window's viewport and projection as a frame expects them.
            Raylib.EndTextureMode();
        }
        finally { resources = shown; }
    }

    RenderTexture2D rehearsal;

    void DrawView(Scene scene, int quality, int width, int height, uint framebuffer, int percent, bool everything)
    {
        ref var counts = ref Stats.Counts;
        var sky = Sky.Find(scene);
        var sun = Light.Find(scene, LightKind.Sun);
        var ambient = Light.Find(scene, LightKind.Ambient);
        Color fog = sky?.FogColor ?? new Color(0.55f, 0.7f, 0.85f);

        // The picture is the top camera's alone: the others would be cleared and painted over.
        var cam = Camera.FindMain(scene);
        if (cam is null) { Raylib.ClearBackground(ToDevice(fog)); Stats.Lap(RenderStats.Culling); return; }
        Collect(scene);
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
        var frustum = new Frustum(cam, aspect, near, far);
        CullAndOrder(frustum, cam.Transform.Position, everything, ref counts);
        Stats.Lap(RenderStats.Culling);

        Vector3 sunDir = DeviceSpace.Direction(sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1, 0.4f)));
        Color sunColor = sun != null ? sun.Color * sun.Intensity : (sun is null && ambient is null ? new Color(0.9f, 0.9f, 0.85f) : Color.Black);
        Color ambientColor = ambient != null ? ambient.Color * ambient.Intensity : new Color(0.35f, 0.38f, 0.42f);

        bool shadows = modern && sun is { CastShadows: true } && quality >= 1;
        if (shadows) EnsureShadowMap(ShadowMapSize(quality, percent), ShadowFiltered(quality));
        shadows &= shadowSize > 0;
        ShadowsOn = shadows;

        programs.SetLight(sunDir, Rgb(sunColor), Rgb(ambientColor), Rgb(fog));
        this.quality = quality;
        // The lamps light the ground from Medium up: Low works its light out at the vertices, too far
        // apart on the ground for a pool of light.
        var lamp = quality >= 1 ? Light.Find(scene, LightKind.Lamp) : null;
        lampOn = lamp != null;
        if (lamp != null)
        {
            var lampTransform = lamp.Transform;
            programs.SetLamp(DeviceSpace.Point(lampTransform.Position), DeviceSpace.Direction(lampTransform.Forward),
                Rgb(lamp.Color * lamp.Intensity), lamp.ConeDegrees, lamp.Reach);
        }
        programs.SetSkyTop(Rgb(SkyTop(sky, fog)));

        if (shadows) ShadowPass(cam, sun!, width, height, framebuffer, ref counts);
        // The view is cleared after the shadow map is drawn, not before: cleared first, the cleared picture
        // would be written out when the shadow map's target is bound and read back in for the view, a
        // whole frame's memory twice, where a clear that opens the view's pass costs next to nothing.
        Raylib.ClearBackground(ToDevice(fog));
        Stats.Lap(RenderStats.ShadowPass);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows ? shadowDepth : default;
        CameraPass(scene, quality, cam, sky, aspect, near, far, frustum, everything, ref counts);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
    }

    /// <summary>The top of the sky's gradient (its texture's first row, tinted), which water mirrors looking up; no sky: the fog's.</summary>
    static Color SkyTop(Sky? sky, Color fog)
    {
        if (sky?.Material is not { } m) return fog;
        var top = m.Texture is { Width: > 0, Height: > 0 } t ? t.GetPixel(0, 0) : Color.White;
        return new Color(top.R * m.Color.R, top.G * m.Color.G, top.B * m.Color.B);
    }

    /// <summary>The sun's disc and glow and the horizon's haze are drawn from High up.</summary>
    internal static bool SkyLit(int quality) => quality >= 2;

    /// <summary>
    /// The program a material is drawn with at this frame's quality: Low lights every surface at its
    /// vertices; water has its waves at High only; the head lamps have programs of their own, so a day
    /// pays nothing for them.
    /// </summary>
    internal static Surface KindFor(Material m, int quality, bool shadows, bool lamp)
    {
        if (m.Unlit) return Surface.Unlit;
        if (quality <= 0) return Surface.Plain;
        if (m.Water) return quality >= 2 ? Surface.Water : Surface.CalmWater;
        if (shadows) return lamp ? Surface.ShadowedLamp : Surface.Shadowed;
        return lamp ? Surface.LitLamp : Surface.Lit;
    }

    void Collect(Scene scene)
    {
        opaqueCount = clearCount = 0;
        var renderers = scene.All<Renderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible) continue;
            var mesh = r.Mesh!;
            ref readonly var place = ref resources.PlacementOf(r, mesh);
            var mat = r.Material!;
            var gpu = resources.MeshOf(mesh);
            var item = new DrawItem { Renderer = r, Mesh = gpu, Material = mat, Model = place.Model, Centre = place.Centre, Radius = place.Radius,
                Triangles = gpu.Triangles };
            if (mat.Transparent)
            {
                if (clearCount == clear.Length) Array.Resize(ref clear, clear.Length * 2);
                clear[clearCount++] = item;
            }
            else
            {
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                opaque[opaqueCount++] = item;
            }
        }
    }

    /// <summary>
    /// The solid surfaces the view sees, nearest first: in bands of distance that widen with it, and
    /// within a band by texture and material so that neighbours share their binding. Surfaces as
    /// wide as the view (the ground) go last, so what stands on them hides their pixels.
    /// </summary>
    void CullAndOrder(in Frustum frustum, Vector3 eye, bool everything, ref RenderCounts counts)
    {
        seenCount = 0;
        if (seen.Length < opaqueCount) Array.Resize(ref seen, opaque.Length);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            if (!everything && !frustum.Sees(it.Centre, it.Radius)) { counts.Culled++; continue; }
            var tex = TextureOf(it.Material.Texture);
            float gap = MathF.Max(0f, Vector3.Distance(eye, it.Centre) - it.Radius);
            long band = Math.Min(255, (int)(MathF.Sqrt(gap) * 8f));
            it.Key = (it.Radius >= WideSurface ? 1L << 62 : 0) | (band << 54)
                | ((long)(tex.Id & 0x3FFFFFF) << 28) | (uint)(it.Material.Id & 0xFFFFFFF);
            seen[seenCount++] = it;
        }
        seen.AsSpan(0, seenCount).Sort(opaqueOrder);
        for (int i = 0; i < clearCount; i++)
            if (!frustum.Sees(clear[i].Centre, clear[i].Radius)) counts.Culled++;
    }

    /// <summary>A bounding radius in metres from which a solid surface is drawn after the others.</summary>
    const float WideSurface = 40f;

    /// <summary>Casters whose bounding sphere is narrower than this many shadow-map texels are left out.</summary>
    const float MinCasterTexels = 1.5f;

    void ShadowPass(Camera main, Light sun, int width, int height, uint framebuffer, ref RenderCounts counts)
    {
        var fwd = main.Transform.Forward;
        float half = ShadowReach(quality);
        const float back = 120f;
        var focus = main.Transform.Position + new Vector3(fwd.X, 0, fwd.Z) * (half * 0.45f);
        var dir = sun.Transform.Forward;
        var up = MathF.Abs(Vector3.Dot(dir, Vectors.Up)) > 0.99f ? Vectors.Forward : Vectors.Up;
        var rot = Rotations.Facing(dir, up);
        var view = DeviceSpace.View(focus - dir * back, rot);
        var proj = DeviceSpace.Orthographic(half, 1f, 1f, back * 2f);
        var lightVP = DeviceSpace.Then(view, proj);

        Rlgl.DrawRenderBatchActive();
        shadowTurn ^= 1;
        shadowFbo = shadowFbos[shadowTurn];
        shadowDepth = shadowDepths[shadowTurn];
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        // Depth alone: with its colour masked the device neither clears the map's colour nor shades a caster's pixels.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetCullFace(0); // front faces: the back of a solid casts, which keeps surfaces from shadowing themselves
        var toLight = Quaternion.Inverse(rot);
        float minCaster = MinCasterTexels * 2f * half / shadowSize;
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            if (!it.Renderer.CastShadows || it.Material.Unlit) continue;
            // A caster under a few shadow texels leaves no shadow worth its draw.
            if (it.Radius < minCaster) continue;
            var l = Vector3.Transform(it.Centre - focus, toLight);
            if (MathF.Abs(l.X) > half + it.Radius || MathF.Abs(l.Y) > half + it.Radius) continue;   // outside the shadow map
            if (l.Z + back < 1f - it.Radius || l.Z - back > it.Radius) continue;                     // before the near or past the far plane
            var parts = it.Mesh.Parts;
            for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], depthMaterial, it.Model);
            counts.DrawCalls += parts.Length;
            counts.Triangles += it.Triangles;
            counts.ShadowCasters++;
        }
        Raylib.EndMode3D();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetCullFace(1);
        // Back to the target the view is drawn into: the window, or the picture of a render scale (or a benchmark's).
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        programs.SetShadow(lightVP, 1f / shadowSize);
    }

    void CameraPass(Scene scene, int quality, Camera cam, Sky? sky, float aspect, float near, float far, in Frustum frustum, bool everything,
        ref RenderCounts counts)
    {
        var tr = cam.Transform;
        var view = DeviceSpace.View(tr.Position, tr.Rotation);
        var proj = cam.Orthographic ? DeviceSpace.Orthographic(cam.OrthoHalfHeight, aspect, near, far)
                                    : DeviceSpace.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), aspect, near, far);
        var eye = DeviceSpace.Point(tr.Position);
        programs.SetEye(eye);

        Raylib.BeginMode3D(new Camera3D(eye, eye - Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        ForgetBoundUniforms();

        // Low draws no fog: the sky still meets the ground at the horizon, a step cheaper per pixel. Nor does a
        // camera that looks straight down at a plan (the farm's map), whose distance is its height, not haze.
        var sceneFog = sky is { Fog: true } && quality >= 1 && !cam.Orthographic
            ? new Vector2(sky.FogStart, sky.FogEnd) : new Vector2(1e9f, 2e9f);
        SetFog(sceneFog);

        for (int i = 0; i < seenCount; i++)
        {
            ref var it = ref seen[i];
            BindMaterial(it.Material, null, ref counts);
            var parts = it.Mesh.Parts;
            for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], litMaterial, it.Model);
            counts.DrawCalls += parts.Length;
            counts.Triangles += it.Triangles;
        }
        Stats.Lap(RenderStats.Opaque);

        // The sky after the solid surfaces, on the far plane: its pixels behind them fail the depth test unshaded.
        if (sky?.Material is { } skyMat)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            float r = far * 0.5f;
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(eye));
            SetFog(new Vector2(1e9f, 2e9f));
            // Low and Medium draw the sky's gradient alone, without the sun's disc and glow.
            var skyProgram = SkyLit(quality) ? programs.Sky : programs.Unlit;
            BindMaterial(skyMat, skyProgram, ref counts);
            skyProgram.SetAtFar(true);
            Raylib.DrawMesh(skyMesh.Parts[0], litMaterial, model);
            counts.DrawCalls++;
            counts.Triangles += skyMesh.Triangles;
            boundMaterial = null;
            Rlgl.DrawRenderBatchActive();
            skyProgram.SetAtFar(false);
            SetFog(sceneFog);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Stats.Lap(RenderStats.Sky);

        DrawParticles(scene, tr, ref counts);

        if (clearCount > 0)
        {
            var camPos = tr.Position;
            for (int i = 0; i < clearCount; i++)
                clear[i].Distance = Vector3.DistanceSquared(camPos, clear[i].Renderer.Transform.Position);
            clear.AsSpan(0, clearCount).Sort(backToFront);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < clearCount; i++)
            {
                ref var it = ref clear[i];
                if (!everything && !frustum.Sees(it.Centre, it.Radius)) continue;
                BindMaterial(it.Material, null, ref counts);
                var parts = it.Mesh.Parts;
                for (int p = 0; p < parts.Length; p++) Raylib.DrawMesh(parts[p], litMaterial, it.Model);
                counts.DrawCalls += parts.Length;
                counts.Triangles += it.Triangles;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        DebugLines?.Invoke();
        Raylib.EndMode3D();
        Stats.Lap(RenderStats.Transparent);
    }

    /// <summary>Extra lines to draw in the camera's 3D space (the physics view), in device coordinates.</summary>
    public Action? DebugLines { get; set; }

    void SetFog(Vector2 range) => programs.SetFog(range);

    void BindMaterial(Material m, SurfaceProgram? only, ref RenderCounts counts)
    {
        if (ReferenceEquals(m, boundMaterial)) return;
        boundMaterial = m;
        counts.MaterialSwitches++;
        // See-through surfaces take no shadow: what shows through them is shadowed already, and their
        // overlapping panes would each pay for the shadow map again.
        var program = only ?? programs.Of(KindFor(m, quality, ShadowsOn && !m.Transparent, lampOn));
        if (program != boundProgram) { boundProgram = program; litMaterial.Shader = program.Shader; }
        ref var map = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = TextureOf(m.Texture);
        if (map.Texture.Id != boundTexture) { boundTexture = map.Texture.Id; counts.TextureSwitches++; }
        map.Color = ToDevice(m.Color);
        // Most materials share the plain texture placement: send only what changes.
        program.SetPlacement(m.TextureOffset, m.TextureScale);
        program.SetSway(m.Sway, m.SwayClock);
    }

    /// <summary>Forgets the material uniforms sent, so the next bind sends them all (another user of the programs changed them).</summary>
    void ForgetBoundUniforms()
    {
        boundMaterial = null;
        boundProgram = null;
        boundTexture = uint.MaxValue;
        programs.Forget();
    }

    void DrawParticles(Scene scene, Transform cam, ref RenderCounts counts)
    {
        var emitters = scene.All<ParticleEmitter>();
        bool any = false;
        var right = DeviceSpace.Direction(cam.Right);
        var up = DeviceSpace.Direction(cam.Up);
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (em.ParticleCount == 0 || !em.Object.ActiveInScene) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); any = true; }
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            var ps = em.Particles;
            for (int i = 0; i < ps.Length; i++)
            {
                var p = ps[i];
                var c = ToDevice(em.ColorOf(p));
                var at = DeviceSpace.Point(p.Position);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0); V(at - r + u);
                Rlgl.TexCoord2f(0, 1); V(at - r - u);
                Rlgl.TexCoord2f(1, 1); V(at + r - u);
                Rlgl.TexCoord2f(1, 0); V(at + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); counts.DrawCalls++; }
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    public static RColor ToDevice(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        resources.Dispose();
        prepared.Dispose();
        skyMesh.Dispose();
        FreeShadowMap();
        Raylib.UnloadTexture(dot);
        if (rehearsal.Id != 0) Raylib.UnloadRenderTexture(rehearsal);
        programs.Dispose();
        if (modern) Raylib.UnloadShader(depth);
    }
}
