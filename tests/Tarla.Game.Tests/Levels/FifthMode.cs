using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Game.Text;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Levels;

/// <summary>
/// A mode the game does not have, made the way a new one would be: a play scene with its levels,
/// a machine for the garage and a row, added after the game's four. Its machine is the forklift
/// under a paint key of its own; its scene "yukleyici" has two drives and free play.
/// </summary>
internal static class FifthMode
{
    public const string Scene = "yukleyici";
    public static readonly Color[] Schemes = [Color.FromBytes(40, 120, 200), Color.FromBytes(200, 40, 160)];

    static readonly Action<PlayScene>[] levels = [Drive(new Vector3(0, 0, 12)), Drive(new Vector3(6, 0, 18)), FreePlay];

    public static readonly GameMode Row = Make();
    public static readonly GameModes Table = new([.. GameModes.All, Row]);

    static GameMode Make()
    {
        GameMode? row = null;
        row = new GameMode
        {
            Name = "Loader", Caption = Phrase.AsIs("YÜKLEYİCİ"), OpenCaption = Phrase.AsIs("DEPOYU AÇ"),
            Play = new(Scene, s => PlayScene.Build(s, row!, PlaySceneLook.Depot, continues: false, levels)),
            ProgressKey = "TruckLevelNumyukleyici", LevelKey = "TruckLevelIDyukleyici", PaintKey = "YukleyiciColor", ViewKey = "CameraViewyukleyici",
            Levels = levels.Length, FreePlayLevel = levels.Length - 1,
            Machine = new()
            {
                Data = ForkliftPrefab.Data, Schemes = Schemes, DisplayScale = 0.9f,
                ForShow = (s, stand) =>
                {
                    var rig = ForkliftPrefab.ForShow(s, stand);
                    rig.Paint.colors = Schemes;
                    rig.Paint.key = "YukleyiciColor";
                    return rig;
                },
            },
            KeyCard = ForkliftPrefab.KeyCard,
            Loading = new()
            {
                Description = Phrase.AsIs("Yükleyiciyle depoda çalış."), SkipType = SkipType.Instant, LoadingType = LoadingType.Fake,
                FakeLoadingTime = 0.5f,
            },
            Pictures = LoadingRig.Pictures,
        };
        return row;
    }

    static Action<PlayScene> Drive(Vector3 goal) => play =>
    {
        var level = play.AddLevel(Phrase.AsIs("Yeşil halkaya sür"), goal);
        ForkliftPrefab.Place(play.Scene, level, Vector3.Zero, 0f);
        play.AddGoal(level, goal);
    };

    static void FreePlay(PlayScene play)
    {
        var level = play.AddLevel(LevelParts.FreePlayTask(Phrase.AsIs("depoda dilediğin gibi çalış")), null);
        ForkliftPrefab.Place(play.Scene, level, Vector3.Zero, 0f);
    }
}
