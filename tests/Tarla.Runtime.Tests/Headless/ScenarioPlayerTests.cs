/*
 * Plays scenario scripts through ScenarioPlayer, where the caller passes in the time instead of
 * stepping frames. Check refuses scripts that hold key or axis actions, and ApplyDue runs what has
 * come due on an engine that belongs to another harness. That engine has to outlive the attached
 * harness, so the last test goes on using it after the detachment.
 */
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Scenes;

namespace Tarla.Runtime.Tests.Headless;

/// <summary>Scripts played on a clock of their own, as the desktop window plays them.</summary>
public class ScenarioPlayerTests
{
    sealed class Counter : Behaviour, IClickable
    {
        public int clicks;
        public int level;
        public void Click() => clicks++;
        public void SetLevel(int l) => level = l;
    }

    [Theory]
    [InlineData("at 1 tap E")]
    [InlineData("at 0 down W")]
    [InlineData("at 2 axis Horizontal 1")]
    public void Keys_and_axes_are_refused_for_a_window_with_their_line(string line)
    {
        var e = Assert.Throws<ScenarioException>(() => ScenarioPlayer.Check(ScenarioScript.Parse("# window\n" + line)));
        Assert.Equal(2, e.Line);
    }

    [Fact]
    public void Actions_run_once_when_their_time_has_come_over_an_engine_it_does_not_own()
    {
        using var owner = new HeadlessGame(new SceneCatalogue().Add("menu", s => s.Create("Button").Add<Counter>()), "menu");
        var attached = HeadlessGame.Attach(owner.Engine);
        var player = new ScenarioPlayer(attached,
            ScenarioScript.Parse("at 0.5 click Button\nat 1 call Button Counter.SetLevel 3\nat 1 pref int Seen 1"));
        var counter = owner.Get<Counter>("Button");
        player.ApplyDue(0.4);
        Assert.Equal(0, counter.clicks);
        // A time equal to the action's is already due; the later call at 0.7 must not click again.
        player.ApplyDue(0.5);
        player.ApplyDue(0.7);
        Assert.Equal(1, counter.clicks);
        // Both actions at 1 are still waiting.
        Assert.False(player.Finished);
        player.ApplyDue(5);
        Assert.Equal(3, counter.level);
        Assert.Equal(1, owner.Engine.Prefs.ReadInt("Seen"));
        Assert.True(player.Finished);
        // The attached harness leaves the engine to its owner.
        attached.Dispose();
        owner.Step();
        Assert.Equal(1, owner.Engine.Prefs.ReadInt("Seen"));
    }
}
