using System.Numerics;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Core;

namespace Tarla.Game.Scenes;

/// <summary>
/// The dozer mode's play scene. Each level is a method that fills its root; the level loader
/// shows the one stored under "TruckLevelID", and finishing one goes on to the next. The player
/// drives the vehicle chosen in the garage ("TruckID").
/// </summary>
public static class Leveller
{
    public const string Name = "leveller";
    public const string LevelKey = PrefKeys.TruckLevelID;
    public const string ProgressKey = PrefKeys.TruckLevelNum;

    /// <summary>The levels in id order.</summary>
    static readonly Action<PlayScene>[] levels = [Level0, Level1, Level2, FreePlay];

    public static int LevelCount => levels.Length;

    /// <summary>The free-play level, the last id: the machine and its yard, no goal.</summary>
    public static int FreePlayLevel => levels.Length - 1;

    public static void Build(Scene scene) => PlayScene.Build(scene, PlaySceneLook.Earth, LevelKey, ProgressKey, continues: true, levels);

    static void Level0(PlayScene play)
    {
        var goal = new Vector3(0, 0, 22);
        var root = play.AddLevel("Şantiyeye git: yeşil halkaya gir", goal);
        play.AddKitVehicle(root, new Vector3(0, 0, 0), 0);
        Times(play, 12f, 25f, 300);
        play.AddGoal(root, goal);
    }

    static void Level1(PlayScene play)
    {
        var goal = new Vector3(24, 0, 18);
        var root = play.AddLevel("Taş ocağının yanındaki halkaya ulaş", goal);
        play.AddKitVehicle(root, new Vector3(-6, 0, -4), 20);
        Times(play, 15f, 30f, 400);
        play.AddGoal(root, goal);
    }

    static void Level2(PlayScene play)
    {
        var goal = new Vector3(-30, 0, 34);
        var root = play.AddLevel("Tepenin arkasındaki son halkaya git", goal);
        play.AddKitVehicle(root, new Vector3(8, 0, -8), -30);
        Times(play, 20f, 40f, 500);
        play.AddGoal(root, goal);
    }

    /// <summary>The star limits and the reward of the level added last.</summary>
    static void Times(PlayScene play, float threeStars, float twoStars, int reward)
    {
        play.Manager.starTimes = [threeStars, twoStars];
        play.Manager.reward = reward;
    }

    static void FreePlay(PlayScene play) => FreePlayYards.Dozer(play);
}
