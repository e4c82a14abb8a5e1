using System.Numerics;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>
/// The dozer mode's play scene. Each level is a method that fills its root; the level loader
/// shows the one stored under "TruckLevelID", and finishing one goes on to the next.
/// </summary>
public static class Leveller
{
    public const string Name = "leveller";
    public const string LevelKey = PrefKeys.TruckLevelID;
    public const string ProgressKey = PrefKeys.TruckLevelNum;

    /// <summary>The levels in id order.</summary>
    static readonly Action<PlayScene>[] levels = [Level0, Level1, Level2];

    public static int LevelCount => levels.Length;

    public static void Build(Scene scene) => PlayScene.Build(scene, PlaySceneLook.Earth, LevelKey, ProgressKey, continues: true, levels);

    static void Level0(PlayScene play)
    {
        var goal = new Vector3(0, 0, 22);
        var root = play.AddLevel("Şantiyeye git: yeşil halkaya gir", goal);
        play.AddTractor(root, new Vector3(0, 0, 0), 0);
        play.AddGoal(root, goal);
    }

    static void Level1(PlayScene play)
    {
        var goal = new Vector3(24, 0, 18);
        var root = play.AddLevel("Taş ocağının yanındaki halkaya ulaş", goal);
        play.AddTractor(root, new Vector3(-6, 0, -4), 20);
        play.AddGoal(root, goal);
    }

    static void Level2(PlayScene play)
    {
        var goal = new Vector3(-30, 0, 34);
        var root = play.AddLevel("Tepenin arkasındaki son halkaya git", goal);
        play.AddTractor(root, new Vector3(8, 0, -8), -30);
        play.AddGoal(root, goal);
    }
}
