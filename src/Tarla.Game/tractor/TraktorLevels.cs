using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor scene's levels. The farm and the two tractors serve every level: each level puts
/// tractor A at its own start and adds what the level needs. Level 0 is free play: the whole farm,
/// no goal. The others rise from a parking run to rocks pushed against the clock and the loaded
/// tipper towed out and tipped onto an area. After the levels
/// come the shop's two bonus tracks, free play on a course laid out over the farm, opened from the
/// garage once bought.
/// </summary>
public static class TraktorLevels
{
    static readonly Action<PlayScene, Farm>[] levels = [FreePlay, ToTheField, Seedlings, FlagThenBay, RocksToTheHeap, GardenAgainstTheClock, BouldersAgainstTheClock, RocksByTipper];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the first id: the whole farm, no goal.</summary>
    public const int FreePlayLevel = 0;

    public static readonly string[] TrackNames = ["TARLA SLALOMU", "TEPE TURU"];
    public static readonly string[] TrackAbouts = ["Büyük tarlada direklerin arasından geç", "Tepeyi dolan, saman balyalarının arasından dön"];

    /// <summary>The level id of bonus track 0 or 1: the tracks follow the levels.</summary>
    public static int TrackLevel(int track) => levels.Length + track;

    /// <summary>The tractor's first-time hint: the engine, driving and braking, the shovel and the tipper.</summary>
    public static string[] Hint(InputState input) =>
    [
        "Motor: " + KeyNames.Name(TraktorKeys.Engine) + "   Sür: " + GoalHint.DriveKeys(input) + "   Fren: " + KeyNames.Name(TraktorKeys.Brake),
        "EKİPMANLAR > KÜREK: küreği tak",
        "Kürek: " + KeyNames.Name(TraktorKeys.Shovel) + " + " + GoalHint.Pair(TraktorKeys.DirectionA, TraktorKeys.DirectionB) + " indir / kaldır",
        "Damper: " + KeyNames.Name(TraktorKeys.TailGate) + " kapak, "
            + KeyNames.Name(TraktorKeys.TrailerTip) + " + " + KeyNames.Name(TraktorKeys.DirectionB) + " boşalt",
        "Hedef HARİTA'da   Tuş kartı: " + KeyNames.Name(TraktorKeys.Help),
    ];

    /// <summary>The clocks sit below the dashboard's row of implement buttons and its hint line.</summary>
    const float ClockTop = 232;

    /// <summary>What every level of the farm shares: tractor A and the trailers that move with it.</summary>
    sealed record Farm(TractorRig Tractor, Transform[] Trailers);

    /// <param name="trailers">Tractor A's trailers, which move with it to each level's start.</param>
    public static PlayScene Build(Scene scene, TractorRig tractor, TractorTrailers.Set trailers, string levelKey, string progressKey)
    {
        var play = PlayScene.WithoutWorld(scene, levelKey, progressKey, continues: false);
        var farm = new Farm(tractor, [trailers.MultiArm.Transform, trailers.Tipper1.Transform, trailers.Tipper2.Transform, trailers.Plain.Transform]);
        for (int i = 0; i < levels.Length; i++) levels[i](play, farm);
        for (int t = 0; t < TrackNames.Length; t++) Track(play.AddLevel(TrackNames[t] + " - " + TrackAbouts[t], null), t);
        play.Hint = Hint(scene.Engine.Input);
        // Over the dashboard's dials, lamps and control-end label at the bottom left.
        play.HintBottom = 470;
        // The tracks are played from the garage, not in turn: the last level offers no Continue, nor do they.
        play.Complete(levels.Length);
        return play;
    }

    static void FreePlay(PlayScene play, Farm farm)
    {
        var level = play.AddLevel(LevelParts.FreePlayTask + ": çiftlikte dilediğin gibi çalış", null);
        // Its clock below the implement row and the hint line, where the other levels have theirs.
        level.Find("Screen/Clock")!.Get<Runtime.Ui.UiRect>()!.AnchorOffset = new Vector2(0, -ClockTop);
    }

    /// <summary>Out of the north gate and into the bay at the edge of the field.</summary>
    static void ToTheField(PlayScene play, Farm farm)
    {
        var bay = new Vector3(0, 0, 46);
        var level = Level(play, farm, "Kuzey kapısından çık, tarladaki park yerine gir", bay, new Vector3(0, 0, 20), 0, [13, 21], 1400);
        LevelParts.ParkingSpot(level, bay, 0, FinishOf(play, level));
    }

    /// <summary>A short row of seedlings straight ahead in the field.</summary>
    static void Seedlings(PlayScene play, Farm farm)
    {
        var bed = new Vector3(-10, 0, 48);
        var level = Level(play, farm, "Bahçedeki 6 fideyi traktörle topla", bed + new Vector3(0, 0, 7), new Vector3(-10, 0, 40), 0, [13, 19], 1500);
        LevelParts.Garden(level, farm.Tractor.Root, 6, FinishOf(play, level), new LevelParts.Bed(bed, 0, 6, 2.8f));
    }

    /// <summary>The flag first: reaching it lifts the barrier in front of the bay behind it.</summary>
    static void FlagThenBay(PlayScene play, Farm farm)
    {
        var flag = new Vector3(0, 0, 40);
        var bay = new Vector3(0, 0, 62);
        var level = Level(play, farm, "Önce kırmızı bayrağa git, sonra açılan park yerine gir", flag, new Vector3(0, 0, 20), 0, [17, 27], 1600);
        LevelParts.FlagThenBay(level, farm.Tractor.Root, flag, bay, FinishOf(play, level), 5f);
    }

    /// <summary>Two boulders in a line up the east of the yard, pushed with the front shovel into the heap.</summary>
    static void RocksToTheHeap(PlayScene play, Farm farm)
    {
        var heap = new Vector3(22, 0, -9);
        var level = Level(play, farm, "EKİPMANLAR > KÜREK ile küreği tak, iki kayayı sarı alana it", heap, new Vector3(22, 0, -26), 0, [17, 25], 1800);
        LevelParts.Rocks(level, 0.6f, new Vector3(22, 0, -20), new Vector3(22, 0, -16));
        LevelParts.CargoArea(level, heap, new Vector2(14, 10), 2, FinishOf(play, level));
    }

    /// <summary>A bed up the field and a second one off to the right: nine plants and twenty-five seconds.</summary>
    static void GardenAgainstTheClock(PlayScene play, Farm farm)
    {
        var first = new Vector3(-10, 0, 46);
        var second = new Vector3(-5.8f, 0, 66.2f);
        var level = Level(play, farm, "Süre bitmeden iki tarhtaki 9 fideyi topla", second, new Vector3(-10, 0, 38), 0, [17, 22], 2000);
        LevelParts.Garden(level, farm.Tractor.Root, 9, FinishOf(play, level), new LevelParts.Bed(first, 0, 4, 3f), new LevelParts.Bed(second, 29, 5, 3f));
        LevelParts.CountDown(level, 25, ClockTop + 58);
    }

    /// <summary>Three boulders strung up the east of the yard, a heap at the far end, and the clock running.</summary>
    static void BouldersAgainstTheClock(PlayScene play, Farm farm)
    {
        var heap = new Vector3(21, 0, -1);
        var level = Level(play, farm, "Süre bitmeden küreği tak (KÜREK), üç kayayı sarı alana it", heap, new Vector3(22, 0, -28), 0, [24, 40], 2200);
        LevelParts.Rocks(level, 0.6f, new Vector3(22, 0, -22), new Vector3(22, 0, -16), new Vector3(22, 0, -9));
        LevelParts.CargoArea(level, heap, new Vector2(16, 10), 3, FinishOf(play, level));
        LevelParts.CountDown(level, 45, ClockTop + 58);
    }

    /// <summary>
    /// Tractor A's loaded tipper hitched, the six rocks towed out of the north gate and tipped
    /// out, gate open, onto the yellow area at the edge of the field.
    /// </summary>
    static void RocksByTipper(PlayScene play, Farm farm)
    {
        var area = new Vector3(0, 0, 34);
        var level = Level(play, farm, "RÖMORK 2 ile yüklü damperi tak, kayaları sarı alana dök (Y, T+X)", area, new Vector3(0, 0, 16), 0, [25, 41], 2500);
        // A low trigger: a rock tipped out counts once it is down on the ground, not in mid-fall.
        LevelParts.CargoArea(level, area, new Vector2(8, 8), 4, FinishOf(play, level), 0.35f);
    }

    /// <summary>A level root with its task, helper, star times, reward, timer and the tractor's start.</summary>
    /// <param name="stars">Seconds for three stars and for two; a slower win earns one.</param>
    static SceneObject Level(PlayScene play, Farm farm, string task, Vector3 goal, Vector3 start, float yaw, float[] stars, int reward)
    {
        var level = play.AddLevel(task, goal);
        LevelParts.Rules(play, stars, reward);
        // Something of the farm's everyday clutter beside the start, different from one try to the next.
        LevelParts.RandomProps(level, start + Vector3.Transform(new Vector3(-6f, 0, 2f), Runtime.Maths.Euler.ToRotation(new Vector3(0, yaw, 0))), yaw + 90);
        level.Add<StartPose>(s => { s.vehicle = farm.Tractor.Root.Transform; s.position = start; s.yaw = yaw; s.followers = farm.Trailers; });
        LevelParts.TimerLabel(level, ClockTop);
        return level;
    }

    static SceneObject FinishOf(PlayScene play, SceneObject level) => LevelParts.FinishOf(play, level);

    /// <summary>A bonus track: its course of posts and bales.</summary>
    static void Track(SceneObject root, int track)
    {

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
