using System.Numerics;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Scenes.Play;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;
using Tarla.Runtime.Storage;

namespace Tarla.Game.Tests.Kits;

/// <summary>
/// A small play scene for the kit's level tests, built the way the game's play scenes are: three
/// levels, each with the player's kit vehicle, a finish object its level manager watches, star
/// limits and a reward, and a wallet beside them.
/// </summary>
internal static class KitLevels
{
    public static readonly float[][] Limits = [[30f, 60f], [20f, 40f, 80f], [45f, 90f]];
    public static readonly int[] Rewards = [400, 650, 900];

    public static SceneCatalogue Catalogue(string levelKey, string progressKey, bool wallet) => new SceneCatalogue()
        .Add("play", s => Build(s, levelKey, progressKey, wallet))
        .Add("giris", _ => { })
        .Add("empty", _ => { });

    /// <summary>The game's own scenes and, beside them, this one as "kit play" on the dozer's keys: the garage's purchases drive there.</summary>
    public static SceneCatalogue WithGame() => GameCatalogue.Create().Add(GameScene, s => Build(s, "TruckLevelID", "TruckLevelNum", wallet: true),
        forTests: true);

    public const string GameScene = "kit play";

    public static HeadlessGame Play(Action<PreferenceStore>? prefs = null, string levelKey = "TruckLevelID", string progressKey = "TruckLevelNum",
        bool wallet = true)
    {
        var game = new HeadlessGame(Catalogue(levelKey, progressKey, wallet), "empty");
        prefs?.Invoke(game.Engine.Prefs);
        game.Load("play");
        game.Step();
        return game;
    }

    /// <summary>
    /// Plays level <paramref name="id"/> of the mode whose keys end in <paramref name="mode"/> (the
    /// dozer's have no ending), with <paramref name="progress"/> levels open when it is given.
    /// </summary>
    public static HeadlessGame PlayLevel(int id, int? progress = null, string mode = "") => Play(p =>
    {
        p.WriteInt("TruckLevelID" + mode, id);
        if (progress is int open) p.WriteInt("TruckLevelNum" + mode, open);
    }, "TruckLevelID" + mode, "TruckLevelNum" + mode);

    static void Build(Scene s, string levelKey, string progressKey, bool wallet)
    {
        var play = PlayScene.Create(s, PlaySceneLook.Earth, levelKey, progressKey, continues: levelKey == "TruckLevelID");
        for (int i = 0; i < 3; i++)
        {
            var root = play.AddLevel(Tarla.Game.Text.Phrase.AsIs("Goal " + i), new Vector3(0, 0, 30));
            // On the dozer's keys the garage's vehicle keeps its camera view under the dozer mode's key.
            play.AddKitVehicle(root, new Vector3(10 * i, 0, 0), 90f, levelKey == GameModes.Dozer.LevelKey ? GameModes.Dozer.ViewKey : "");
            // The first level's goal is also a ring on the ground that finishes it when driven into.
            if (i == 0) play.AddGoal(root, new Vector3(0, 0, 30));
            var finish = root.CreateChild("Finish");
            finish.Active = false;
            int k = i;
            var m = root.Find("Manager")!.Get<LevelManager>()!;
            m.finish = finish;
            m.starTimes = Limits[k];
            m.reward = Rewards[k];
        }
        play.Complete();
        if (!wallet) return;
        var w = s.Create("Wallet");
        w.Add<AudioSource>();
        w.Add<T_Money>(m => m.totalMoneyKey = PrefKeys.Coins);
    }

    public static LevelManager Manager(HeadlessGame g) => g.Scene.FindTagged("Manager")!.Get<LevelManager>()!;

    public static string Shown(HeadlessGame g) => "Levels/Level " + Manager(g).Object.Parent!.Name[^1];

    /// <summary>Plays until the level timer reads <paramref name="seconds"/>, then activates the level's finish object.</summary>
    public static void FinishAfter(HeadlessGame g, float seconds)
    {
        var m = Manager(g);
        // Twice the frames the timer needs: a timer that stops (a level failed or paused) fails here instead of hanging.
        int limit = (int)(seconds / g.FrameDelta) * 2 + 600;
        for (int frames = 0; m.Elapsed < seconds - 1e-4f; frames++)
        {
            if (frames == limit) Assert.Fail($"the level timer stood at {m.Elapsed:0.00} s after {limit} frames, short of {seconds} s");
            g.Step();
        }
        m.finish!.Active = true;
        g.Step();
    }
}
