/*
 * Freezes one moment of a scene into flat lists in the constructor, then replays those lists
 * unchanged on each Draw. The constructor uploads meshes and textures, sets the light, fixes the
 * camera and light matrices, and turns the laid-out widgets into boxes; movement in the scene
 * after that is not seen. Draw fills the shadow map if there is one, then draws the items, the sky
 * and the boxes, in that order. It needs an open raylib window from construction through Dispose,
 * which releases the uploads, and the caller must have begun the frame or texture target that Draw
 * paints into.
 */
using System.Numerics;
using Raylib_cs;
using Tarla.Desktop.Rendering;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;
using Camera = Tarla.Runtime.Rendering.Camera;
using RMaterial = Raylib_cs.Material;

namespace Tarla.Bench;

/// <summary>
/// The floor to measure the renderer against: a plain raylib loop, no engine around it, that draws
/// what a scene's own renderers hold at one moment (every visible mesh with its material's colour
/// and texture at its pose, through the scene's top camera), with the renderer's own surface
/// programs, the same sun shadow pass over every caster and the sky sphere, then the frame's widgets
/// as flat boxes and raylib's own text. Nothing is culled, sorted or batched, and every uniform is
/// sent for every draw: each draw is one call, in scene order.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// What one DrawMesh call needs, already converted for the device. A mesh of three parts
    /// becomes three items sharing one pose and material.
    /// </summary>
    struct Item
    {
        public Raylib_cs.Mesh Mesh; public Matrix4x4 Model; public Texture2D Texture; public Raylib_cs.Color Color;
        public bool Unlit, Casts; public Vector2 Offset, Scale;
    }
    /// <summary>
    /// A null Text means a filled rectangle; otherwise only the corner of Rect, Size and Color are
    /// used.
    /// </summary>
    struct Box { public Rectangle Rect; public Raylib_cs.Color Color; public string? Text; public float Size; }

    readonly List<Item> items = new();
    readonly List<Box> boxes = new();
    readonly List<GpuMesh> meshes = new();
    /// <summary>
    /// Holds only textures uploaded here, since Dispose unloads whatever is in it. The default
    /// texture that TextureOf returns for null must stay out.
    /// </summary>
    readonly List<Texture2D> textures = new();
    /// <summary>
    /// Keyed by reference, so a texture shared by many renderers is uploaded once, while two
    /// separate objects with equal contents stay separate.
    /// </summary>
    readonly Dictionary<Tarla.Runtime.Rendering.Texture, Texture2D> textureOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Tarla.Runtime.Rendering.Mesh, GpuMesh> meshOf = new(ReferenceEqualityComparer.Instance);
    readonly SurfacePrograms programs;
    readonly Shader depth;
    RMaterial litMaterial, depthMaterial;
    readonly GpuMesh sky;
    Item skyItem;
    bool hasSky;
    readonly Vector2 fogRange;
    uint shadowFbo;
    Texture2D shadowDepth, shadowColor;
    readonly int shadowSize;
    /// <summary>Low: every lit surface through the vertex-lit program, as the game draws it.</summary>
    readonly bool plain;
    Matrix4x4 view, projection, lightView, lightProjection;
    Vector3 eye;
    readonly Raylib_cs.Color clearColor;

    /// <summary>
    /// Counts the main pass alone: 40 items and a sky give 41. Shadow pass draws and widgets are
    /// not in it.
    /// </summary>
    public int Draws => items.Count + (hasSky ? 1 : 0);
    public int Casters { get; }
    public int Triangles { get; }
    public int Widgets => boxes.Count;

    /// <param name="quality">The scene's quality level: the shadow map's size, none at 0, as the game draws it.</param>
    public BareLoop(Scene scene, UiSystem ui, int width, int height, int quality)
    {
        programs = new SurfacePrograms();
        plain = quality <= 0;
        depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex330, Shaders.DepthFragment330);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = programs.Lit.Shader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        sky = GpuMesh.Upload(Tarla.Runtime.Rendering.Mesh.Sphere(1f, 32, 16));

        var skyComponent = Sky.Find(scene);
        var sun = Light.Find(scene, LightKind.Sun);
        var ambient = Light.Find(scene, LightKind.Ambient);
        var fog = skyComponent?.FogColor ?? new Tarla.Runtime.Rendering.Color(0.55f, 0.7f, 0.85f);
        clearColor = SceneRenderer.ToDevice(fog);
        var sunColor = sun != null ? sun.Color * sun.Intensity : Tarla.Runtime.Rendering.Color.Black;
        var ambientColor = ambient != null ? ambient.Color * ambient.Intensity : new Tarla.Runtime.Rendering.Color(0.35f, 0.38f, 0.42f);
        programs.SetLight(DeviceSpace.Direction(sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.3f, -1, 0.4f))),
            new Vector3(sunColor.R, sunColor.G, sunColor.B), new Vector3(ambientColor.R, ambientColor.G, ambientColor.B),
            new Vector3(fog.R, fog.G, fog.B));
        // Fog switched off is expressed as a range starting at 1e9 units, so the same programs
        // serve both cases without a separate switch.
        fogRange = skyComponent is { Fog: true } ? new Vector2(skyComponent.FogStart, skyComponent.FogEnd) : new Vector2(1e9f, 2e9f);

        var cam = Camera.FindMain(scene) ?? throw new InvalidOperationException($"{scene.Name} has no camera to draw through");
        float aspect = width / (float)height;
        // Keeps the depth range from collapsing, which would make the projection divide by zero:
        // near 0 and far 0 become 0.01 and 0.11.
        float near = MathF.Max(0.01f, cam.Near), far = MathF.Max(near + 0.1f, cam.Far);
        view = DeviceSpace.View(cam.Transform.Position, cam.Transform.Rotation);
        projection = cam.Orthographic ? DeviceSpace.Orthographic(cam.OrthoHalfHeight, aspect, near, far)
            : DeviceSpace.Perspective(cam.FieldOfView, aspect, near, far);
        eye = DeviceSpace.Point(cam.Transform.Position);

        var renderers = scene.All<Renderer>();
        int casters = 0, triangles = 0;
        foreach (var r in renderers)
        {
            // The null-forgiving reads of Mesh and Material below rely on this check, so it has to
            // stay ahead of them.
            if (!r.IsVisible) continue;
            var mesh = MeshOf(r.Mesh!);
            var m = r.Material!;
            foreach (var part in mesh.Parts)
            {
                bool casts = r.CastShadows && !m.Unlit && quality > 0;
                items.Add(new Item
                {
                    Mesh = part, Model = DeviceSpace.Model(r.Transform.LocalToWorld), Texture = TextureOf(m.Texture),
                    Color = SceneRenderer.ToDevice(m.Color),
                    Unlit = m.Unlit, Casts = casts, Offset = m.TextureOffset, Scale = m.TextureScale,
                });
                if (casts) casters++;
                triangles += part.TriangleCount * (casts ? 2 : 1);
            }
        }
        if (skyComponent?.Material is { } skyMaterial)
        {
            hasSky = true;
            // The sphere is scaled by half the far distance (far 1000 gives 500) and centred on
            // the eye, so it surrounds the camera. Scale comes before translation in
            // System.Numerics' row-vector order; the transpose then puts the translation in the
            // last column, where raylib expects it.
            skyItem = new Item
            {
                Mesh = sky.Parts[0], Model = Matrix4x4.Transpose(Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye)),
                Texture = TextureOf(skyMaterial.Texture), Color = SceneRenderer.ToDevice(skyMaterial.Color), Unlit = true,
                Offset = Vector2.Zero, Scale = Vector2.One,
            };
            triangles += sky.Triangles;
        }
        Casters = casters;
        Triangles = triangles;

        // Zero means no shadow map: the setup below, the pass in Draw and the choice of program in
        // DrawItem all test this one value.
        shadowSize = sun is { CastShadows: true } ? SceneRenderer.ShadowMapSize(quality) : 0;
        if (shadowSize > 0)
        {
            shadowFbo = Rlgl.LoadFramebuffer();
            shadowColor = new Texture2D { Id = Rlgl.LoadTexture(null, shadowSize, shadowSize, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = shadowSize, Height = shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            shadowDepth = new Texture2D { Id = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false), Width = shadowSize, Height = shadowSize,
                Mipmaps = 1, Format = (PixelFormat)19 };
            Rlgl.EnableFramebuffer(shadowFbo);
            Rlgl.FramebufferAttach(shadowFbo, shadowColor.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(shadowFbo, shadowDepth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            Raylib.SetTextureFilter(shadowDepth, TextureFilter.Point);
            Raylib.SetTextureWrap(shadowDepth, TextureWrap.Clamp);
            // The shadowed area is centred ahead of the camera along its flattened view direction,
            // which is not normalised again. With a reach of 40, a level camera puts the centre 18
            // units ahead, and one looking straight down puts it at the camera itself.
            var fwd = cam.Transform.Forward;
            float reach = SceneRenderer.ShadowReach(quality);
            var focus = cam.Transform.Position + new Vector3(fwd.X, 0, fwd.Z) * (reach * 0.45f);
            var dir = sun!.Transform.Forward;
            // Within about 8 degrees of vertical the sun's direction is nearly parallel to Up,
            // which would leave the light's roll undefined, so Forward takes its place.
            var up = MathF.Abs(Vector3.Dot(dir, Vectors.Up)) > 0.99f ? Vectors.Forward : Vectors.Up;
            // The light stands 120 units back from the focus and sees depths from 1 to 240, so the
            // focus lies about midway and casters on both sides of it fit.
            lightView = DeviceSpace.View(focus - dir * 120f, Rotations.Facing(dir, up));
            lightProjection = DeviceSpace.Orthographic(reach, 1f, 1f, 240f);
            if (programs.CompareSampler) DeviceSync.MakeShadowCompare(shadowDepth.Id, SceneRenderer.ShadowFiltered(quality));
            programs.Shadowed?.SetShadow(DeviceSpace.Then(lightView, lightProjection), 1f / shadowSize);
        }

        // Layout depends on the screen size and must run before DrawList is read. Both calls act
        // on the caller's own UiSystem, not on a copy.
        ui.ScreenSize = new Vector2(width, height);
        ui.Layout();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var it in ui.DrawList)
        {
            var tint = it.Widget.Color * it.Widget.Tint;
            // Drops widgets too faint to see: a tint alpha of 0.5 under an alpha of 0.004 gives
            // 0.002 and is skipped.
            if (tint.A * it.Alpha <= 0.002f) continue;
            it.Box.GetScreenCorners(corners);
            // A turned widget is replaced by its upright bounds, so a 10 by 10 square at 45
            // degrees becomes a box about 14.1 wide.
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            var label = it.Widget as TextLabel;
            boxes.Add(new Box
            {
                Rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y), Color = SceneRenderer.ToDevice(tint with { A = tint.A * it.Alpha }),
                Text = label?.Text, Size = label != null ? MathF.Max(1f, label.FontSize * it.Scale) : 0,
            });
        }
    }

    GpuMesh MeshOf(Tarla.Runtime.Rendering.Mesh m)
    {
        if (!meshOf.TryGetValue(m, out var g)) { g = GpuMesh.Upload(m); meshOf[m] = g; meshes.Add(g); }
        return g;
    }

    /// <summary>
    /// Null gives raylib's built-in white pixel, which leaves the material's colour unchanged.
    /// Other textures are uploaded on first use and recorded for Dispose.
    /// </summary>
    Texture2D TextureOf(Tarla.Runtime.Rendering.Texture? t)
    {
        if (t is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!textureOf.TryGetValue(t, out var g)) { g = GpuTexture.Upload(t); textureOf[t] = g; textures.Add(g); }
        return g;
    }

    /// <summary>
    /// One frame into the window, or the picture of <paramref name="framebuffer"/>, of <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public void Draw(int width, int height, uint framebuffer = 0)
    {
        // Clears the target the caller has bound, so it must come before the shadow pass binds
        // another.
        Raylib.ClearBackground(clearColor);
        if (shadowSize > 0)
        {
            // Flushes what raylib has queued for the caller's target; otherwise it would land in
            // the shadow map.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(shadowFbo);
            Rlgl.Viewport(0, 0, shadowSize, shadowSize);
            Rlgl.ClearColor(255, 255, 255, 255);
            Rlgl.ClearScreenBuffers();
            // The camera given here is only a filler: BeginMode3D loads its own matrices and turns
            // on depth testing, so the light's matrices must be set after it.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(lightProjection);
            Rlgl.SetMatrixModelView(lightView);
            // Culls front faces, leaving back faces in the depth map, which keeps lit surfaces
            // from shadowing themselves. The setting is global and is put back after the pass.
            Rlgl.SetCullFace(0);
            for (int i = 0; i < items.Count; i++) if (items[i].Casts) Raylib.DrawMesh(items[i].Mesh, depthMaterial, items[i].Model);
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
            // Rebinds the caller's target, where 0 is the window, and then its viewport, which the
            // shadow pass had set to the map's size.
            if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
            else Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
        }
        // DrawMesh binds the textures in a material's maps, so the metalness slot carries the
        // shadow map to the lit programs.
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowSize > 0 ? shadowDepth : default;
        programs.SetEye(eye);
        Raylib.BeginMode3D(new Camera3D(eye, eye - Vector3.UnitZ, Vectors.Up, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
        if (hasSky)
        {
            // The camera is inside the sphere, so culling is off, and the sky leaves the depth
            // buffer untouched. The mask must come back on, because it also blocks the next depth
            // clear.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            DrawItem(skyItem, sky: true);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Text is { } text) Raylib.DrawText(text, (int)b.Rect.X, (int)b.Rect.Y, (int)b.Size, b.Color);
            else Raylib.DrawRectangleRec(b.Rect, b.Color);
        }
    }

    /// <summary>
    /// Every item goes through the one litMaterial, rewritten just before its draw. That works
    /// because DrawMesh issues its call at once instead of queueing it.
    /// </summary>
    void DrawItem(in Item it, bool sky = false)
    {
        var program = plain && !it.Unlit ? programs.Of(Surface.Plain) : programs.For(it.Unlit, shadowSize > 0);
        // Must precede the setters below, so that they send their values even when the previous
        // draw used the same ones.
        program.Forget();
        litMaterial.Shader = program.Shader;
        litMaterial.Maps[0].Texture = it.Texture;
        litMaterial.Maps[0].Color = it.Color;
        program.SetPlacement(it.Offset, it.Scale);
        program.SetFog(sky ? new Vector2(1e9f, 2e9f) : fogRange);
        program.SetAtFar(sky);
        Raylib.DrawMesh(it.Mesh, litMaterial, it.Model);
    }

    /// <summary>
    /// Call before the window closes, while the device can still release these objects. Going
    /// through the lists frees a shared mesh or texture once.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes) m.Dispose();
        foreach (var t in textures) Raylib.UnloadTexture(t);
        sky.Dispose();
        if (shadowFbo != 0) { Rlgl.UnloadFramebuffer(shadowFbo); Rlgl.UnloadTexture(shadowColor.Id); Rlgl.UnloadTexture(shadowDepth.Id); }
        programs.Dispose();
        Raylib.UnloadShader(depth);
    }
}
