using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Cameras;

/// <summary>
/// The cab view looks out from inside the vehicle's own model: what the driver sees of it must be what
/// a driver sees of a real one. Its own surfaces are traced on the CPU from the driver's eye.
/// </summary>
public sealed class CabViewTests
{
    /// <summary>A triangle of the vehicle's model in the world, and whether its material glows (a lamp).</summary>
    readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, bool Glows);

    static List<Face> Faces(ModeGame g)
    {
        var faces = new List<Face>();
        foreach (var r in g.Vehicle.FindAllInChildren<Renderer>(includeInactive: false))
        {
            // Glass is looked through.
            if (!r.IsVisible || r.Material!.Transparent) continue;
            var mesh = r.Mesh!;
            var toWorld = r.Transform.LocalToWorld;
            var v = mesh.Vertices;
            var n = mesh.Normals;
            var ix = mesh.Indices;
            for (int i = 0; i + 2 < ix.Length; i += 3)
            {
                var normal = n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[ix[i]] + n[ix[i + 1]] + n[ix[i + 2]], toWorld))
                    : Vector3.Zero;
                faces.Add(new Face(Vector3.Transform(v[ix[i]], toWorld), Vector3.Transform(v[ix[i + 1]], toWorld),
                    Vector3.Transform(v[ix[i + 2]], toWorld), normal, r.Material!.Unlit));
            }
        }
        return faces;
    }

    /// <summary>Distance along the ray to the triangle's front, or infinity: a face seen from behind is not drawn.</summary>
    static float Hit(Vector3 from, Vector3 direction, in Face f)
    {
        if (Vector3.Dot(f.Normal, direction) >= 0f) return float.PositiveInfinity;
        var e1 = f.B - f.A;
        var e2 = f.C - f.A;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        var s = from - f.A;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(direction, q) / det;
        if (w < 0f || u + w > 1f) return float.PositiveInfinity;
        float t = Vector3.Dot(e2, q) / det;
        return t > 0f ? t : float.PositiveInfinity;
    }

    static float Nearest(List<Face> faces, Vector3 from, Vector3 direction, bool glowing, out bool glows)
    {
        float best = float.PositiveInfinity;
        glows = false;
        foreach (var f in faces)
        {
            if (f.Glows && !glowing) continue;
            float t = Hit(from, direction, f);
            if (t < best) { best = t; glows = f.Glows; }
        }
        return best;
    }

    static ModeGame InTheCab(string mode)
    {
        var g = new ModeGame(mode);
        g.Game.Call(g.Views.Object.Path, "CameraViews.Select", "Cab");
        g.Step();
        Assert.IsType<CabView>(g.Views.Current);
        return g;
    }

    /// <summary>
    /// A lamp lights the way ahead: from the seat only its housing shows, never the glowing face (the
    /// farm tractor's roof lamps and the forklift's guard lamps showed as white blocks over the view).
    /// </summary>
    [Theory]
    [InlineData("traktor")]
    [InlineData("leveller")]
    [InlineData("vinc")]
    [InlineData("forklift")]
    [InlineData("car")]
    public void No_glowing_part_of_the_vehicle_shows_from_the_drivers_seat(string mode)
    {
        using var g = InTheCab(mode);
        var eye = g.Camera.Transform.Position;
        var faces = Faces(g);
        Assert.NotEmpty(faces);
        var seen = new List<Vector3>();
        foreach (var f in faces)
        {
            if (!f.Glows) continue;
            var middle = (f.A + f.B + f.C) / 3f;
            var toEye = eye - middle;
            if (Vector3.Dot(f.Normal, toEye) <= 0f || !g.InView(middle, 0f)) continue;
            float reach = toEye.Length();
            var direction = -toEye / reach;
            // Anything of the vehicle before the face hides it; the face itself is met at its own distance.
            if (Nearest(faces, eye, direction, glowing: true, out bool glows) >= reach - 0.01f || glows)
                seen.Add(g.Vehicle.Transform.PointToLocal(middle));
        }
        Assert.True(seen.Count == 0, $"{mode}: {seen.Count} glowing faces show from the seat, the first at {(seen.Count > 0 ? seen[0] : default)}");
    }

    /// <summary>
    /// Straight ahead, across the middle of the picture, the driver looks out past the vehicle's own
    /// parts (posts, a stack, a boom resting over the cab): most lines of sight leave the vehicle, and
    /// none meets it so near the eye that the near plane would cut it open.
    /// </summary>
    [Theory]
    [InlineData("traktor", 0.2)]
    [InlineData("leveller", 0.2)]
    [InlineData("vinc", 0.2)]
    // A forklift's driver looks between the rails of its mast, as on a real one; the guard's slats stay above.
    [InlineData("forklift", 0.45)]
    [InlineData("car", 0.2)]
    public void The_drivers_view_ahead_is_open_and_nothing_of_the_vehicle_is_cut_by_the_near_plane(string mode, double share)
    {
        using var g = InTheCab(mode);
        var faces = Faces(g);
        int rays = 0, blocked = 0;
        for (float x = 0.3f; x <= 0.701f; x += 0.02f)
            for (float y = 0.3f; y <= 0.551f; y += 0.05f)
            {
                var (origin, direction) = g.Camera.RayFromScreen(new Vector2(x, y) * ModeGame.Screen, ModeGame.Screen);
                float t = Nearest(faces, origin, Vector3.Normalize(direction), glowing: true, out _);
                rays++;
                Assert.True(t > g.Camera.Near + 0.05f,
                    $"{mode}: the vehicle's model is {t:0.000} m from the eye at ({x:0.00}, {y:0.00}) of the picture");
                if (t < 8f) blocked++;
            }
        Assert.True(blocked <= rays * share, $"{mode}: {blocked} of {rays} lines of sight across the middle of the picture meet the vehicle itself");
    }
}
