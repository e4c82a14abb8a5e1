using System.Numerics;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>The crane mode's play scene: the port yard; the level loader reads the crane's selected level.</summary>
public static class Vinc
{
    public const string Name = "vinc";
    public const string LevelKey = PrefKeys.TruckLevelIDCrane;
    public const string ProgressKey = PrefKeys.TruckLevelNumCrane;

    static readonly Action<PlayScene>[] levels = [Level0, Level1, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) => PlayScene.Build(scene, PlaySceneLook.Port, LevelKey, ProgressKey, continues: false, levels);

    static void Level0(PlayScene play)
    {
        var goal = new Vector3(10, 0, 20);
        var root = play.AddLevel("Vinç sahasına git: yeşil halkaya gir", goal);
        play.AddTractor(root, Vector3.Zero, 0);
        play.AddGoal(root, goal);
    }

    static void Level1(PlayScene play)
    {
        var goal = new Vector3(-18, 0, 26);
        var root = play.AddLevel("Rıhtımdaki halkaya ulaş", goal);
        play.AddTractor(root, new Vector3(4, 0, -6), -15);
        play.AddGoal(root, goal);
    }

    static void FreePlay(PlayScene play) => FreePlayYards.Crane(play);
}
