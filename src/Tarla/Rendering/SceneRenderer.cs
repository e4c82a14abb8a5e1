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
/// Draws the scene's renderers through every enabled camera: sky, then the solid surfaces
/// grouped by texture and material, particles, then the see-through surfaces back to front;
/// with a sun shadow map from quality level 2 up.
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
    }

    // Cached delegates: sorting spans with them allocates nothing, unlike sorting with a comparer object.
    static readonly Comparison<DrawItem> opaqueOrder = static (a, b) => a.Key.CompareTo(b.Key);
    static readonly Comparison<DrawItem> backToFront = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly bool modern;
    Shader lit, depth;
    RMaterial litMaterial, depthMaterial;
    int locSunDir, locSunColor, locAmbient, locViewPos, locFogColor, locFogRange, locUnlit, locUseShadow, locShadowTexel, locLightVP, locTexOffset, locTexScale, locAtFar;
    uint shadowFbo;
    Texture2D shadowDepth, shadowColor;
    int shadowSize;
    readonly GpuMesh skyMesh;
    readonly Texture2D white;
    Texture2D dot;

    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] clear = new DrawItem[32];
    int opaqueCount, clearCount;
    readonly DeviceResources resources = new();
    Scene? lastScene;
    Material? boundMaterial;
    Vector2 boundOffset = new(float.NaN), boundScale = new(float.NaN);
    float boundUnlit = float.NaN;

    public int DrawCalls { get; private set; }
    /// <summary>The lit material and the sky sphere, for the benchmark's bare loop to draw the same way.</summary>
    internal RMaterial LitMaterial => litMaterial;
    internal GpuMesh SkyMesh => skyMesh;
    internal Texture2D DeviceTexture(Texture? t) => TextureOf(t);
    internal GpuMesh DeviceMesh(Mesh m) => resources.MeshOf(m);

    /// <summary>Leaves the lit shader in a plain lit state (no shadow, no texture shift) for the bare loop.</summary>
    internal void ResetForBareLoop()
    {
        SetShaderFloat(locUnlit, 0);
        SetShaderFloat(locUseShadow, 0);
        Raylib.SetShaderValue(lit, locTexOffset, Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locTexScale, Vector2.One, ShaderUniformDataType.Vec2);
        SetShaderFloat(locAtFar, 0);
        ForgetBoundUniforms();
    }
    public bool ShadowsOn { get; private set; }

    public SceneRenderer()
    {
        modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        lit = modern ? Raylib.LoadShaderFromMemory(Shaders.LitVertex330, Shaders.LitFragment330)
                     : Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.LitFragment100);
        if (!Raylib.IsShaderValid(lit) && modern)
        {
            modern = false;
            lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex100, Shaders.LitFragment100);
        }
        locSunDir = Raylib.GetShaderLocation(lit, "sunDir");
        locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambientColor");
        locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
        locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
        locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
        locUnlit = Raylib.GetShaderLocation(lit, "unlit");
        locUseShadow = Raylib.GetShaderLocation(lit, "useShadow");
        locShadowTexel = Raylib.GetShaderLocation(lit, "shadowTexel");
        locLightVP = Raylib.GetShaderLocation(lit, "lightVP");
        locTexOffset = Raylib.GetShaderLocation(lit, "texOffset");
        locTexScale = Raylib.GetShaderLocation(lit, "texScale");
        locAtFar = Raylib.GetShaderLocation(lit, "atFar");
        // The shadow map rides in the material's second map slot, so the device binds it with the albedo.
        lit.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(lit, "shadowMap");
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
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

    void EnsureShadowMap(int size)
    {
        if (shadowSize == size) return;
        FreeShadowMap();
        shadowFbo = Rlgl.LoadFramebuffer();
        shadowColor = new Texture2D { Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1), Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shadowDepth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.FramebufferAttach(shadowFbo, shadowColor.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(shadowFbo);
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(shadowDepth, TextureFilter.Point);
        Raylib.SetTextureWrap(shadowDepth, TextureWrap.Clamp);
        shadowSize = ok ? size : -1;
        if (!ok) FreeShadowMap();
    }

    void FreeShadowMap()
    {
        if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
        if (shadowColor.Id != 0) Rlgl.UnloadTexture(shadowColor.Id);
        if (shadowDepth.Id != 0) Rlgl.UnloadTexture(shadowDepth.Id);
        shadowFbo = 0; shadowColor = default; shadowDepth = default;
        if (shadowSize > 0) shadowSize = 0;
    }

    Texture2D TextureOf(Texture? t) => t is null ? white : resources.TextureOf(t);

    /// <summary>Draws the scene's 3D view into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        var scene = engine.Scene;
        if (scene != lastScene) { resources.Clear(); lastScene = scene; }
        DrawCalls = 0;
        Collect(scene);

        var sky = Sky.Find(scene);
        var sun = Light.Find(scene, LightKind.Sun);
        var ambient = Light.Find(scene, LightKind.Ambient);
        Color fog = sky?.FogColor ?? new Color(0.55f, 0.7f, 0.85f);
        Vector3 sunDir = DeviceSpace.Direction(sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1, 0.4f)));
        Color sunColor = sun != null ? sun.Color * sun.Intensity : (sun is null && ambient is null ? new Color(0.9f, 0.9f, 0.85f) : Color.Black);
        Color ambientColor = ambient != null ? ambient.Color * ambient.Intensity : new Color(0.35f, 0.38f, 0.42f);

        // Every camera fills the screen, so the one on top (the highest depth) is all that shows: the
        // cameras under it would be drawn only to be cleared away.
        var main = Camera.FindMain(scene);

        Raylib.ClearBackground(ToDevice(fog));
        if (main is null) return;

        bool shadows = modern && sun is { CastShadows: true } && engine.Quality.Level >= 1;
        if (shadows) EnsureShadowMap(ShadowMapSize(engine.Quality.Level));
        shadows &= shadowSize > 0;
        ShadowsOn = shadows;

        Raylib.SetShaderValue(lit, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locSunColor, Rgb(sunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locAmbient, Rgb(ambientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locFogColor, Rgb(fog), ShaderUniformDataType.Vec3);

        if (shadows) ShadowPass(main, sun!, height > 0 ? width / (float)height : 1f);
        SetShaderFloat(locUseShadow, shadows ? 1f : 0f);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows ? shadowDepth : default;

        CameraPass(engine, main, sky, width, height);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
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
            var item = new DrawItem { Renderer = r, Mesh = resources.MeshOf(mesh), Material = mat, Model = place.Model, Centre = place.Centre, Radius = place.Radius };
            if (mat.Transparent)
            {
                if (clearCount == clear.Length) Array.Resize(ref clear, clear.Length * 2);
                clear[clearCount++] = item;
            }
            else
            {
                var tex = TextureOf(mat.Texture);
                // Grouped by texture and material; surfaces as wide as the view (the ground) go last, so
                // what stands on them hides their pixels from shading by the depth test.
                item.Key = (item.Radius >= WideSurface ? 1L << 62 : 0) | ((long)tex.Id << 32) | (uint)mat.Id;
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                opaque[opaqueCount++] = item;
            }
        }
        opaque.AsSpan(0, opaqueCount).Sort(opaqueOrder);
    }

    /// <summary>A bounding radius in metres from which a solid surface is drawn after the others.</summary>
    const float WideSurface = 40f;

    /// <summary>Casters whose bounding sphere is narrower than this many shadow-map texels are left out.</summary>
    const float MinCasterTexels = 1.5f;

    void ShadowPass(Camera main, Light sun, float aspect)
    {
        var fwd = main.Transform.Forward;
        var focus = main.Transform.Position + new Vector3(fwd.X, 0, fwd.Z) * 20f;
        var dir = sun.Transform.Forward;
        const float half = 45f, back = 120f;
        var up = MathF.Abs(Vector3.Dot(dir, Vectors.Up)) > 0.99f ? Vectors.Forward : Vectors.Up;
        var rot = Rotations.Facing(dir, up);
        var view = DeviceSpace.View(focus - dir * back, rot);
        var proj = DeviceSpace.Orthographic(half, 1f, 1f, back * 2f);
        var lightVP = DeviceSpace.Then(view, proj);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        Rlgl.ClearColor(255, 255, 255, 255);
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
            for (int p = 0; p < parts.Length; p++) { Raylib.DrawMesh(parts[p], depthMaterial, it.Model); DrawCalls++; }
        }
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SetShaderValueMatrix(lit, locLightVP, lightVP);
        SetShaderFloat(locShadowTexel, 1f / shadowSize);
    }

    void CameraPass(Engine engine, Camera cam, Sky? sky, int width, int height)
    {
        var tr = cam.Transform;
        float aspect = height > 0 ? width / (float)height : 1f;
        var view = DeviceSpace.View(tr.Position, tr.Rotation);
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
        var proj = cam.Orthographic ? DeviceSpace.Orthographic(cam.OrthoHalfHeight, aspect, near, far)
                                    : DeviceSpace.Perspective(Math.Clamp(cam.FieldOfView, 1f, 179f), aspect, near, far);
        var eye = DeviceSpace.Point(tr.Position);
        Raylib.SetShaderValue(lit, locViewPos, eye, ShaderUniformDataType.Vec3);

        Raylib.BeginMode3D(new Camera3D(eye, eye - Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        ForgetBoundUniforms();

        var sceneFog = sky is { Fog: true } ? new Vector2(sky.FogStart, sky.FogEnd) : new Vector2(1e9f, 2e9f);
        SetFog(sceneFog);

        var frustum = new Frustum(cam, aspect, near, far);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            if (!frustum.Sees(it.Centre, it.Radius)) continue;
            BindMaterial(it.Material, false);
            var parts = it.Mesh.Parts;
            for (int p = 0; p < parts.Length; p++) { Raylib.DrawMesh(parts[p], litMaterial, it.Model); DrawCalls++; }
        }

        // The sky after the solid surfaces, on the far plane: its pixels behind them fail the depth test unshaded.
        if (sky?.Material is { } skyMat)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            float r = far * 0.5f;
            var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(eye));
            SetFog(new Vector2(1e9f, 2e9f));
            BindMaterial(skyMat, forceUnlit: true);
            SetShaderFloat(locAtFar, 1f);
            Raylib.DrawMesh(skyMesh.Parts[0], litMaterial, model);
            DrawCalls++;
            boundMaterial = null;
            Rlgl.DrawRenderBatchActive();
            SetShaderFloat(locAtFar, 0f);
            SetFog(sceneFog);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        DrawParticles(engine.Scene, tr);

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
                if (!frustum.Sees(it.Centre, it.Radius)) continue;
                BindMaterial(it.Material, false);
                var parts = it.Mesh.Parts;
                for (int p = 0; p < parts.Length; p++) { Raylib.DrawMesh(parts[p], litMaterial, it.Model); DrawCalls++; }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        DebugLines?.Invoke();
        Raylib.EndMode3D();
    }

    /// <summary>Extra lines to draw in the camera's 3D space (the physics view), in device coordinates.</summary>
    public Action? DebugLines { get; set; }

    void SetFog(Vector2 range) => Raylib.SetShaderValue(lit, locFogRange, range, ShaderUniformDataType.Vec2);

    void BindMaterial(Material m, bool forceUnlit)
    {
        if (ReferenceEquals(m, boundMaterial)) return;
        boundMaterial = m;
        ref var map = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = TextureOf(m.Texture);
        map.Color = ToDevice(m.Color);
        // Most materials share the plain texture placement and lighting: send only what changes.
        if (m.TextureOffset != boundOffset) { boundOffset = m.TextureOffset; Raylib.SetShaderValue(lit, locTexOffset, boundOffset, ShaderUniformDataType.Vec2); }
        if (m.TextureScale != boundScale) { boundScale = m.TextureScale; Raylib.SetShaderValue(lit, locTexScale, boundScale, ShaderUniformDataType.Vec2); }
        float unlit = forceUnlit || m.Unlit ? 1f : 0f;
        if (unlit != boundUnlit) { boundUnlit = unlit; SetShaderFloat(locUnlit, unlit); }
    }

    /// <summary>Forgets the material uniforms sent, so the next bind sends them all (another user of the shader changed them).</summary>
    void ForgetBoundUniforms()
    {
        boundMaterial = null;
        boundOffset = new Vector2(float.NaN);
        boundScale = new Vector2(float.NaN);
        boundUnlit = float.NaN;
    }

    void SetShaderFloat(int loc, float v) => Raylib.SetShaderValue(lit, loc, v, ShaderUniformDataType.Float);

    void DrawParticles(Scene scene, Transform cam)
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
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); DrawCalls++; }
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    public static RColor ToDevice(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        resources.Dispose();
        skyMesh.Dispose();
        FreeShadowMap();
        Raylib.UnloadTexture(dot);
        Raylib.UnloadShader(lit);
        if (modern) Raylib.UnloadShader(depth);
    }
}
