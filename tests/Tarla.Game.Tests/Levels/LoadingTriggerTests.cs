/*
 * Drops a crate into a door's trigger volume and checks that the loading screen appears and then
 * hands over to the scene the trigger names.
 */
using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Scenes;

namespace Tarla.Game.Tests.Levels;

public class LoadingTriggerTests
{
    [Fact]
    public void Anything_entering_the_volume_opens_its_scene_through_the_loading_screen()
    {
        var scenes = new SceneCatalogue()
            .Add("yard", s =>
            {
                LoadingViewPrefab.Build(s, installGameCatalogue: false);
                var door = s.Create("Door", new Vector3(0, 1, 0));
                door.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
                door.Add<LoadingTrigger>(t => t.sceneName = "target");
                var crate = s.Create("Crate", new Vector3(0, 5, 0));
                crate.Add<Body>(b => b.Mass = 10);
                crate.Add<BoxCollider>();
            })
            .Add("target", s => s.Create("Target"));
        using var game = new HeadlessGame(scenes);
        // The entry's scene name must equal the trigger's sceneName, here "target", for the
        // trigger to find it.
        new LoadingCatalogue().Add(LoadingRig.Entry("target", SkipType.Instant, LoadingType.Fake, 0.5f)).Install(game.Engine);
        game.Load("yard");
        game.Step();
        Assert.False(game.Find("LoadingScreen/Root").Active);
        // The crate falls into the door.
        for (int f = 0; f < 120 && !game.Find("LoadingScreen/Root").Active; f++) game.Step();
        Assert.True(game.Find("LoadingScreen/Root").Active);
        // No input is sent, so an Instant entry has to change scenes by itself after its half
        // second of fake loading. The frame cap makes a hang end in the failed assertion below.
        for (int f = 0; f < 300 && game.Scene.Name != "target"; f++) game.Step();
        Assert.Equal("target", game.Scene.Name);
    }
}
