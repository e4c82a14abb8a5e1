using System.Numerics;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>The forklift mode's play scene, "forklift": the depot; the level loader reads the forklift's selected level.</summary>
public static class ForkliftYard
{
    public const string Name = "forklift";
    public const string LevelKey = PrefKeys.TruckLevelIDForklift;
    public const string ProgressKey = PrefKeys.TruckLevelNumForklift;

    static readonly Action<PlayScene>[] levels = [Level0, Level1, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) => PlayScene.Build(scene, PlaySceneLook.Depot, LevelKey, ProgressKey, continues: false, levels);

    static void Level0(PlayScene play)
    {
        var goal = new Vector3(-8, 0, 18);
        var root = play.AddLevel("Depoya git: yeşil halkaya gir", goal);
        play.AddTractor(root, Vector3.Zero, 0);
        play.AddGoal(root, goal);
    }

    static void Level1(PlayScene play)
    {
        var goal = new Vector3(16, 0, 28);
        var root = play.AddLevel("Yükleme rampasındaki halkaya ulaş", goal);
        play.AddTractor(root, new Vector3(-4, 0, -4), 10);
        play.AddGoal(root, goal);
    }

    static void FreePlay(PlayScene play) => FreePlayYards.Forklift(play);
}
