using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes;

/// <summary>
/// The tractor scene's levels. The two tractors and the farm serve every level; a level root holds
/// what that level adds. Level 0 is free play: the whole farm, no goal. After the levels come the
/// shop's two bonus tracks, free play on a course laid out over the farm, opened from the garage
/// once bought.
/// </summary>
public static class TraktorLevels
{
    static readonly Action<SceneObject>[] levels = [FreePlay];

    public static int LevelCount => levels.Length;

    public static readonly string[] TrackNames = ["FIELD SLALOM", "HILL RUN"];
    public static readonly string[] TrackAbouts = ["Weave between the posts across the big field", "Round the hill and back between the hay bales"];

    /// <summary>The level id of bonus track 0 or 1: the tracks follow the levels.</summary>
    public static int TrackLevel(int track) => levels.Length + track;

    public static LevelLoader Build(Scene scene, string levelKey)
    {
        var parent = scene.Create("Levels");
        var roots = new SceneObject[levels.Length + TrackNames.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            roots[i] = parent.CreateChild("Level " + i);
            levels[i](roots[i]);
        }
        for (int t = 0; t < TrackNames.Length; t++)
        {
            var root = roots[TrackLevel(t)] = parent.CreateChild("Level " + TrackLevel(t));
            Track(root, t);
        }
        return parent.Add<LevelLoader>(l => { l.Levels = roots; l.levelKey = levelKey; });
    }

    static void FreePlay(SceneObject root)
    {
        var screen = root.CreateChild("Screen");
        screen.Add<Runtime.Ui.Canvas>(c => c.SortOrder = 5);
        MenuWidgets.Label(screen, "Task", "Serbest sürüş: çiftlikte dilediğin gibi çalış", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1100, 56), 30, Color.FromBytes(255, 250, 230));
    }

    /// <summary>A bonus track: its course of posts and bales, and its name at the top of the screen.</summary>
    static void Track(SceneObject root, int track)
    {
        var screen = root.CreateChild("Screen");
        screen.Add<Runtime.Ui.Canvas>(c => c.SortOrder = 5);
        MenuWidgets.Label(screen, "Task", "Bonus track: " + TrackNames[track] + " - " + TrackAbouts[track], new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1400, 56), 30, Color.FromBytes(255, 250, 230));

        var posts = new ModelParts();
        var bales = new ModelParts();
        var course = root.CreateChild("Course");
        if (track == 0)
        {
            // Posts in pairs across the field, each gate a little to the side of the one before.
            for (int g = 0; g < 8; g++)
            {
                float z = 42f + g * 7.5f, x = (g % 2 == 0 ? -8f : 8f) - 10f;
                for (int side = -1; side <= 1; side += 2) Post(course, posts, new Vector3(x + side * 3f, TraktorLayout.Height(x + side * 3f, z), z));
            }
        }
        else
        {
            // A ring of bales round the hill with posts marking the way in and out.
            var hill = TraktorLayout.HillCentre;
            for (int i = 0; i < 14; i++)
            {
                float a = i / 14f * MathF.Tau;
                float r = TraktorLayout.HillRadius + 6f;
                float x = hill.X + MathF.Cos(a) * r, z = hill.Y + MathF.Sin(a) * r;
                if (MathF.Abs(x) > TraktorLayout.Size * 0.5f - 4f || MathF.Abs(z) > TraktorLayout.Size * 0.5f - 4f) continue;
                Bale(course, bales, new Vector3(x, TraktorLayout.Height(x, z), z), a * 180f / MathF.PI);
            }
            for (int i = 0; i < 4; i++) Post(course, posts, new Vector3(31f + i * 3f, 0f, -2f + (i % 2) * 8f));
        }
        if (!posts.IsEmpty) course.CreateChild("Posts").Add<Renderer>(r => { r.Mesh = posts.Build("track posts"); r.Material = new Material("track post", Color.FromBytes(240, 120, 30)); });
        if (!bales.IsEmpty) course.CreateChild("Bales").Add<Renderer>(r => { r.Mesh = bales.Build("track bales"); r.Material = new Material("hay", Color.FromBytes(214, 180, 90)); });
    }

    static void Post(SceneObject course, ModelParts mesh, Vector3 at)
    {
        mesh.Cyl(at + new Vector3(0, 0.8f, 0), 0.12f, 1.6f, 1, 8).Box(at + new Vector3(0, 1.45f, 0), new Vector3(0.3f, 0.2f, 0.3f));
        course.CreateChild("Post", at).Add<Runtime.Physics.BoxCollider>(c => { c.Center = new Vector3(0, 0.8f, 0); c.Size = new Vector3(0.25f, 1.6f, 0.25f); });
    }

    static void Bale(SceneObject course, ModelParts mesh, Vector3 at, float yaw)
    {
        mesh.Cyl(at + new Vector3(0, 0.65f, 0), 0.65f, 1.2f, 0, 16, new Vector3(0, -yaw, 0));
        course.CreateChild("Bale", at, new Vector3(0, -yaw, 0)).Add<Runtime.Physics.BoxCollider>(c => { c.Center = new Vector3(0, 0.65f, 0); c.Size = new Vector3(1.2f, 1.3f, 1.3f); });
    }
}
