using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Machines;

/// <summary>
/// The loose things of the machine yards: rocks to push (tag "kaya"), pallets with a crate for the
/// forklift, and crane loads with a lifting eye, each with its mass. Each is made under
/// <paramref name="parent"/> (a level root) or at the top of the scene.
/// </summary>
public static class YardProps
{
    static Material? stone, wood, crate, steel, mark, load;
    static Material Stone => stone ??= new Material("stone", Color.White, Texture.Noise(64, 12, Color.FromBytes(128, 124, 118),
        Color.FromBytes(96, 94, 90)));
    static Material Wood => wood ??= new Material("pallet wood", Color.FromBytes(178, 140, 90), SurfaceTextures.Wood);
    static Material Crate => crate ??= new Material("crate", Color.FromBytes(150, 112, 64), SurfaceTextures.Wood);
    static Material Steel => steel ??= new Material("lifting steel", Color.FromBytes(60, 60, 64));
    static Material Mark => mark ??= new Material("ground mark", Color.FromBytes(250, 220, 40)) { Unlit = true };
    /// <summary>A crane load is painted, so it stands out on the grey quay it waits on.</summary>
    static Material LoadPaint => load ??= new Material("crane load", Color.FromBytes(206, 96, 36), SurfaceTextures.WornPaint);

    /// <summary>Friction of a pallet's boards: dry wood on steel forks.</summary>
    public const float PalletFriction = 0.12f;

    static SceneObject Make(Scene scene, SceneObject? parent, string name, Vector3 at, float yaw) =>
        parent is null ? scene.Create(name, at, new Vector3(0, yaw, 0)) : parent.CreateChild(name, at, new Vector3(0, yaw, 0));

    /// <summary>A loose rock of about <paramref name="radius"/> metres, resting on the ground at <paramref name="at"/> (x, z).</summary>
    public static SceneObject Rock(Scene scene, SceneObject? parent, string name, Vector3 at, float radius, float? mass = null)
    {
        var rock = Make(scene, parent, name, new Vector3(at.X, at.Y + radius * 0.73f, at.Z), at.X * 37f + at.Z * 11f);
        rock.Tag = "kaya";
        rock.Add<Body>(b => { b.Mass = mass ?? 2600f * 4.2f * radius * radius * radius * 0.6f; b.AngularDamping = 0.5f; b.LinearDamping = 0.05f; });
        var radii = new Vector3(radius * 1.12f, radius * 0.86f, radius);
        rock.Add<Renderer>(x =>
        {
            x.Mesh = new ModelParts().Sphere(Vector3.Zero, radii).Sphere(new Vector3(radius * 0.3f, radius * 0.2f, 0), radii * 0.7f).Build("rock");
            x.Material = Stone;
        });
        // A boulder is not a ball: a blocky collider inside the lumpy shape slides and tumbles, it does not roll away.
        rock.Add<BoxCollider>(c => { c.Size = new Vector3(radius * 1.7f, radius * 1.45f, radius * 1.6f); c.Friction = 0.7f; });
        return rock;
    }

    /// <summary>
    /// A pallet (1.0 m wide across its fork openings, 1.2 m deep) with a crate on it, resting on the ground
    /// at <paramref name="at"/>; its openings face along its z. Mass of pallet and crate together.
    /// </summary>
    public static SceneObject Pallet(Scene scene, SceneObject? parent, string name, Vector3 at, float yaw, float mass = 400f,
        float crateHeight = 0.8f)
    {
        var p = Make(scene, parent, name, at, yaw);
        p.Add<Body>(b =>
        {
            b.Mass = mass;
            b.AngularDamping = 0.3f;
            b.LinearDamping = 0.02f;
            b.CenterOfMass = new Vector3(0, 0.14f + crateHeight * 0.4f, 0);
        });
        var boards = new ModelParts();
        var box = new ModelParts();
        // Three runners along z under the deck leave two openings for the forks.
        for (int i = -1; i <= 1; i++)
        {
            boards.Box(new Vector3(i * 0.45f, 0.055f, 0), new Vector3(0.1f, 0.11f, 1.2f));
            float x = i * 0.45f;
            p.Add<BoxCollider>(c => { c.Center = new Vector3(x, 0.055f, 0); c.Size = new Vector3(0.1f, 0.11f, 1.2f); c.Friction = PalletFriction; });
        }
        for (int i = 0; i < 5; i++) boards.Box(new Vector3(0, 0.125f, -0.5f + i * 0.25f), new Vector3(1.0f, 0.03f, 0.16f));
        p.Add<BoxCollider>(c => { c.Center = new Vector3(0, 0.125f, 0); c.Size = new Vector3(1.0f, 0.03f, 1.2f); c.Friction = PalletFriction; });
        box.Box(new Vector3(0, 0.14f + crateHeight * 0.5f, 0), new Vector3(0.9f, crateHeight, 1.1f));
        box.Box(new Vector3(0, 0.14f + crateHeight * 0.5f, 0.555f), new Vector3(0.92f, 0.08f, 0.01f));
        box.Box(new Vector3(0, 0.14f + crateHeight * 0.5f, -0.555f), new Vector3(0.92f, 0.08f, 0.01f));
        p.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 0.14f + crateHeight * 0.5f, 0);
            c.Size = new Vector3(0.9f, crateHeight, 1.1f);
            c.Friction = PalletFriction;
        });
        p.Add<Renderer>(r => { r.Mesh = boards.Build("pallet"); r.Material = Wood; });
        p.CreateChild("Crate").Add<Renderer>(r => { r.Mesh = box.Build("crate"); r.Material = Crate; });
        p.Add<PalletPockets>();
        return p;
    }

    /// <summary>A crane load: a block of <paramref name="size"/> with a lifting eye on top, of <paramref name="mass"/> kilograms, resting at
    /// <paramref name="at"/>.</summary>
    public static CraneLoad Load(Scene scene, SceneObject? parent, string name, Vector3 at, float yaw, Vector3 size, float mass)
    {
        var o = Make(scene, parent, name, at + new Vector3(0, size.Y * 0.5f, 0), yaw);
        var body = o.Add<Body>(b => { b.Mass = mass; b.AngularDamping = 0.6f; b.LinearDamping = 0.05f; });
        o.Add<BoxCollider>(c => { c.Size = size; c.Friction = 0.7f; });
        o.Add<Renderer>(r => { r.Mesh = Mesh.Box(size); r.Material = LoadPaint; });
        var eye = o.CreateChild("Eye", new Vector3(0, size.Y * 0.5f + 0.22f, 0));
        eye.Add<Renderer>(r =>
        {
            r.Mesh = new ModelParts().Rod(new Vector3(-0.12f, -0.22f, 0), Vector3.Zero, 0.03f)
                .Rod(new Vector3(0.12f, -0.22f, 0), Vector3.Zero, 0.03f).Build("eye");
            r.Material = Steel;
        });
        return o.Add<CraneLoad>(l => { l.body = body; l.eye = eye.Transform; });
    }

    /// <summary>A painted square on the ground: where a load is to be set down.</summary>
    public static SceneObject GroundMark(Scene scene, SceneObject? parent, string name, Vector3 at, float size)
    {
        var o = Make(scene, parent, name, new Vector3(at.X, 0.01f, at.Z), 0f);
        float t = 0.12f;
        var m = new ModelParts()
            .Box(new Vector3(0, 0, size * 0.5f), new Vector3(size, 0.01f, t)).Box(new Vector3(0, 0, -size * 0.5f), new Vector3(size, 0.01f, t))
            .Box(new Vector3(size * 0.5f, 0, 0), new Vector3(t, 0.01f, size)).Box(new Vector3(-size * 0.5f, 0, 0), new Vector3(t, 0.01f, size))
            .Box(Vector3.Zero, new Vector3(size * 0.5f, 0.01f, t)).Box(Vector3.Zero, new Vector3(t, 0.01f, size * 0.5f));
        o.Add<Renderer>(r => { r.Mesh = m.Build("mark"); r.Material = Mark; r.CastShadows = false; });
        return o;
    }
}
