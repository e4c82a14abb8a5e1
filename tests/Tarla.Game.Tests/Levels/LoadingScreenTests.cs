/*
 * Drives the loading screen frame by frame through a LoadingRig and checks what the player sees
 * and when the scene changes. LoadLevel looks up the entry and shows the view; a load operation
 * then runs behind an activation gate while the displayed progress climbs, by the real load or by
 * a simulated time. Once IsFinished is set, the skip type decides whether the screen closes by
 * itself, waits for a button or key, or has already switched. Each test builds its own rig, so no
 * state passes between them, and game time moves only when the rig's game is stepped.
 */
using Tarla.Game.Levels;
using Tarla.Runtime.Input;

namespace Tarla.Game.Tests.Levels;

public class LoadingScreenTests
{
    /// <summary>
    /// The entry's type wins unless it is None, then the screen's counts, and None in both gives
    /// AnyKey: Button with AnyKey stays Button, None with Instant becomes Instant.
    /// </summary>
    [Theory]
    [InlineData(SkipType.None, SkipType.None, SkipType.AnyKey)]
    [InlineData(SkipType.None, SkipType.Instant, SkipType.Instant)]
    [InlineData(SkipType.None, SkipType.Button, SkipType.Button)]
    [InlineData(SkipType.Button, SkipType.AnyKey, SkipType.Button)]
    [InlineData(SkipType.AnyKey, SkipType.None, SkipType.AnyKey)]
    [InlineData(SkipType.Instant, SkipType.Button, SkipType.Instant)]
    [InlineData(SkipType.InstantComplete, SkipType.Button, SkipType.InstantComplete)]
    public void The_effective_skip_type_is_the_entrys_then_the_screens_then_any_key(SkipType entry, SkipType screen, SkipType effective)
    {
        using var rig = new LoadingRig(s => s.SkipType = screen, entries: [LoadingRig.Entry("target", entry)]);
        rig.Screen.LoadLevel("target");
        Assert.Equal(effective, rig.Screen.EffectiveSkipType);
        // InTarget comes first in the condition, so the screen is not looked up once the scene
        // that holds it has been left.
        rig.StepUntil(() => rig.InTarget || rig.Screen.IsFinished);
        // With InstantComplete the scene may change before a finish is seen, and the checks below
        // need the view, so the case ends here.
        if (rig.InTarget) { Assert.Equal(SkipType.InstantComplete, effective); return; }
        Assert.Equal(effective == SkipType.Button, rig.Find("Root/Continue").Active);
        Assert.Equal(effective == SkipType.AnyKey, rig.Find("Root/PressAnyKey").Active);
        Assert.True(rig.Find("Root/Bar/Flash").Active);
        // Instant closes by itself; the others wait for the player.
        rig.Game.RunSeconds(1.5);
        Assert.Equal(effective == SkipType.Instant, rig.InTarget);
    }

    [Fact]
    public void Async_with_the_gate_closed_holds_at_0_9_and_finishes_when_the_display_passes_0_99()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button)]);
        var screen = rig.Screen;
        screen.LoadLevel("target");
        Assert.True(rig.Find("Root").Active);
        Assert.Null(screen.Operation);
        // The view fades in for half a second before the load starts.
        rig.StepUntil(() => screen.Operation != null);
        // Equal bounds demand exactly 1: the load may not start while the view is still partly
        // clear.
        Assert.InRange(rig.RootAlpha.Alpha, 1f, 1f);
        Assert.False(screen.Operation!.AllowActivation);
        rig.StepUntil(() => screen.IsFinished);
        // A closed gate stops the operation at 0.9 and keeps it from being done, while the
        // displayed progress runs on past it. That is why the label can reach %100 below with the
        // target still not open.
        Assert.Equal(0.9f, screen.Operation.Progress);
        Assert.False(screen.Operation.IsDone);
        Assert.True(screen.Progress > 0.99f);
        Assert.Equal("%99", rig.Percent.Text);
        rig.Game.RunSeconds(2);
        Assert.Equal("%100", rig.Percent.Text);
        Assert.False(rig.InTarget);
        rig.Game.Click("LoadingScreen/Root/Continue/Button");
        rig.StepUntil(() => rig.InTarget, 60);
    }

    [Fact]
    public void Async_with_instant_complete_opens_the_gate_at_once_and_switches_when_loaded()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.InstantComplete)]);
        rig.Screen.LoadLevel("target");
        rig.StepUntil(() => rig.Screen.Operation != null);
        var op = rig.Screen.Operation!;
        Assert.True(op.AllowActivation);
        // Built after this frame, switched to at the end of the next: long before the display gets near 1.
        rig.Game.Step(2);
        Assert.True(rig.InTarget);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Fake_with_instant_complete_keeps_the_gate_closed_until_the_finish_then_closes_the_view()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.InstantComplete, LoadingType.Fake, fake: 2f)]);
        var screen = rig.Screen;
        screen.LoadLevel("target");
        rig.StepUntil(() => screen.Operation != null);
        Assert.False(screen.Operation!.AllowActivation);
        // The operation is ready long before the two simulated seconds are over, so the finish has
        // to follow the simulated progress and not the real load.
        rig.StepUntil(() => screen.Operation.Progress >= 0.9f);
        Assert.False(screen.IsFinished);
        rig.StepUntil(() => screen.IsFinished);
        // The continue sequence has begun: the fade image closes, then the gate opens.
        Assert.False(screen.Operation.AllowActivation);
        rig.Game.Step();
        // One frame in, the fade image has only just begun to close. The switch must then come
        // within 40 frames, which covers the fade and the opening of the gate.
        Assert.InRange(rig.Fade.Alpha, 0.01f, 0.1f);
        rig.StepUntil(() => rig.InTarget, 40);
    }

    [Fact]
    public void Fake_of_two_seconds_finishes_two_seconds_of_game_time_after_the_open()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 2f)]);
        rig.Screen.LoadLevel("target");
        int frames = rig.StepUntil(() => rig.Screen.IsFinished);
        // Frames times the frame length gives seconds. The upper bound of 2.1 leaves no room for a
        // half-second fade-in before the count, so the simulated time must run from the open
        // itself.
        Assert.InRange(frames * rig.Game.FrameDelta, 1.95, 2.1);
        // The percent sign stands in front and is trimmed before parsing; the comparison accepts a
        // last step that lands beyond 100.
        Assert.True(int.Parse(rig.Percent.Text.TrimStart('%')) >= 100, rig.Percent.Text);
        Assert.True(rig.Find("Root/Continue").Active);
    }

    [Fact]
    public void A_stopped_game_clock_holds_the_simulated_progress_and_the_waits_but_not_the_fades()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 1f, pictures: 2)]);
        rig.Game.Engine.Clock.TimeScale = 0;
        rig.Game.Step();
        rig.Screen.LoadLevel("target");
        var backgroundAlpha = rig.Find("Root/Background").Get<Runtime.Ui.FadeGroup>()!;
        // RunSeconds still steps frames while the time scale is 0. Twelve seconds is longer than a
        // whole picture turn of about 6.6 s, so a hold counted on the real clock would have moved
        // on to the second picture.
        rig.Game.RunSeconds(12);
        // The view and the first picture faded in on the real clock; the fake progress and the picture's hold stood still.
        Assert.Equal(1f, rig.RootAlpha.Alpha);
        Assert.Equal(0f, rig.Screen.Progress);
        Assert.False(rig.Screen.IsFinished);
        Assert.Equal(1f, backgroundAlpha.Alpha);
        Assert.Same(LoadingRig.Pictures[0], rig.Background.Sprite);
        // The tip faded out and waits, on the game clock, for its gap to end.
        Assert.Equal("tip 1", rig.Tip.Text);
        Assert.True(rig.Tip.Color.A <= 0);
        rig.Game.Engine.Clock.TimeScale = 1;
        // Progress stood at 0, so the full simulated second is still to come: about 60 frames,
        // with 20 to spare.
        rig.StepUntil(() => rig.Screen.IsFinished, 80);
    }

    [Fact]
    public void The_key_skip_stays_armed_and_each_press_starts_the_close_again()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.AnyKey, LoadingType.Fake, fake: 0.5f)]);
        rig.Screen.LoadLevel("target");
        rig.StepUntil(() => rig.Screen.IsFinished);
        // Half a second without a key leaves the fade image clear, which shows that the finish
        // alone does not start the close.
        rig.Game.RunSeconds(0.5);
        Assert.Equal(0f, rig.Fade.Alpha);
        rig.Game.Tap(Key.Space);
        rig.Game.Step(12);
        float first = rig.Fade.Alpha;
        Assert.InRange(first, 0.3f, 0.9f);
        rig.Game.Tap(Key.Space);
        rig.Game.Step();
        // Without a restart the alpha would have gone on up from the first reading, at least 0.3;
        // a value under 0.2 means the fade began again from clear.
        Assert.True(rig.Fade.Alpha < 0.2f, $"the fade image went back to {rig.Fade.Alpha}");
        rig.StepUntil(() => rig.InTarget, 60);
    }

    [Fact]
    public void One_background_shows_at_once_without_a_cycle()
    {
        // The simulated time of 30 s outlasts the 15 s watched below, so no finish interferes with
        // the picture.
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 30, pictures: 1)]);
        rig.Screen.LoadLevel("target");
        Assert.Same(LoadingRig.Pictures[0], rig.Background.Sprite);
        Assert.Equal(Runtime.Rendering.Color.White, rig.Background.Color);
        rig.Game.RunSeconds(15);
        Assert.Same(LoadingRig.Pictures[0], rig.Background.Sprite);
        Assert.Equal(1f, rig.Find("Root/Background").Get<Runtime.Ui.FadeGroup>()!.Alpha);
    }

    [Fact]
    public void Several_backgrounds_cycle_in_order_and_wrap_around()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 60, pictures: 3)]);
        var alpha = rig.Find("Root/Background").Get<Runtime.Ui.FadeGroup>()!;
        rig.Screen.LoadLevel("target");
        Assert.Same(LoadingRig.Pictures[0], rig.Background.Sprite);
        var seen = new List<string>();
        // Three turns of about 6.6 s make 19.8 s, so 20 s of frames just brings the first picture
        // round again and ends well before a second "b".
        for (int f = 0; f < 60 * 20; f++)
        {
            rig.Game.Step();
            var name = rig.Background.Sprite!.Name;
            // A name is added only when it differs from the last one, so a picture held for
            // hundreds of frames counts once.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        // Each picture: fade in at 1.6 a second, 5 s, fade out in 0.5 s, 0.5 s gap: about 6.6 s.
        Assert.Equal(["a", "b", "c", "a"], seen);
        Assert.InRange(alpha.Alpha, 0f, 1f);
    }

    [Fact]
    public void Sequential_tips_fade_out_change_in_the_gap_fade_in_and_wrap()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 60)]);
        rig.Screen.LoadLevel("target");
        Assert.Equal("tip 0", rig.Tip.Text);
        // Fade-out at 2 a second: the next tip goes in as the 0.75 s gap starts, while the label is clear.
        int outFrames = rig.StepUntil(() => rig.Tip.Text != "tip 0");
        Assert.InRange(outFrames * rig.Game.FrameDelta, 0.45, 0.55);
        Assert.Equal("tip 1", rig.Tip.Text);
        Assert.True(rig.Tip.Color.A <= 0);
        // 0.7 s is still inside the 0.75 s gap, so the label must be clear. The next 0.6 s brings
        // the total to 1.3 s, which leaves about 0.55 s for the fade-in to complete.
        rig.Game.RunSeconds(0.7);
        Assert.True(rig.Tip.Color.A <= 0);
        rig.Game.RunSeconds(0.6);
        Assert.True(rig.Tip.Color.A >= 1);
        // Hold 5 s, fade out 0.5 s: tip 2; then tip 0 again.
        int next = rig.StepUntil(() => rig.Tip.Text != "tip 1");
        // The count starts when the tip is already fully shown, a little into its hold, so what
        // remains is close to 5 s plus the 0.5 s fade-out.
        Assert.InRange(next * rig.Game.FrameDelta, 5.3, 5.6);
        Assert.Equal("tip 2", rig.Tip.Text);
        rig.StepUntil(() => rig.Tip.Text != "tip 2");
        Assert.Equal("tip 0", rig.Tip.Text);
    }

    [Fact]
    public void Random_tips_never_show_the_same_tip_twice_in_a_row_and_a_single_tip_stays()
    {
        using (var rig = new LoadingRig(s => s.RandomTips = true, entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 100)],
            seed: 7))
        {
            rig.Screen.LoadLevel("target");
            var shown = new List<string> { rig.Tip.Text };
            for (int f = 0; f < 60 * 40; f++)
            {
                rig.Game.Step();
                if (rig.Tip.Text != shown[^1]) shown.Add(rig.Tip.Text);
            }
            // A tip takes about 6.75 s by the sequential timings: gap 0.75, fade-in 0.5, hold 5,
            // fade-out 0.5. With the first change at 0.5 s, 40 s holds six changes, or seven names
            // with the opening tip.
            Assert.True(shown.Count >= 6, string.Join(",", shown));
        }
        // With one tip there is no different one to pick, so the choice must settle for the same
        // tip and raise no failure over two turns.
        using (var single = new LoadingRig(s => s.RandomTips = true,
            entries: [LoadingRig.Entry("target", SkipType.Button, LoadingType.Fake, fake: 100)], tips: ["only"]))
        {
            single.Screen.LoadLevel("target");
            single.Game.RunSeconds(15);
            Assert.Equal("only", single.Tip.Text);
            Assert.Empty(single.Game.Failures);
        }
    }

    [Fact]
    public void The_view_set_up_fills_the_title_description_and_an_empty_bar()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target")]);
        Assert.False(rig.Find("Root").Active);
        // Compared to one decimal place, because the rig has already run a frame and the image may
        // have started to clear; 0.97 still passes.
        Assert.Equal(1f, rig.Fade.Alpha, 1);
        rig.Screen.LoadLevel("target");
        // No step comes between LoadLevel and these checks, so the call itself must fill the view.
        Assert.Equal("Name of target", rig.Find("Root/Title").Get<Runtime.Ui.TextLabel>()!.Text);
        Assert.Equal("About target", rig.Find("Root/Description").Get<Runtime.Ui.TextLabel>()!.Text);
        Assert.Equal("%0", rig.Percent.Text);
        Assert.Equal(0f, rig.Find("Root/Bar").Get<Runtime.Ui.Slider>()!.Value);
        // The fade-in has made its first step, as a routine does when it starts.
        Assert.InRange(rig.RootAlpha.Alpha, 0f, 0.05f);
    }

    [Fact]
    public void Without_a_description_setting_the_description_is_empty()
    {
        // The entry still has its description "About target"; the setting on the screen alone must
        // blank the label.
        using var rig = new LoadingRig(s => s.ShowDescription = false, entries: [LoadingRig.Entry("target")]);
        rig.Screen.LoadLevel("target");
        Assert.Equal("", rig.Find("Root/Description").Get<Runtime.Ui.TextLabel>()!.Text);
    }

    [Fact]
    public void An_unknown_entry_is_logged_by_the_catalogue_and_opens_nothing()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target")]);
        // The name is one letter short of "target", so a lookup by prefix would wrongly find the
        // entry.
        rig.Screen.LoadLevel("targe");
        Assert.Contains("SceneCatalogue: there is no scene entry named 'targe'", rig.Game.Engine.Log.Lines);
        rig.Game.RunSeconds(2);
        Assert.False(rig.Find("Root").Active);
        Assert.Null(rig.Screen.Operation);
        Assert.Null(rig.Screen.CurrentEntry);
    }

    [Fact]
    public void An_entry_whose_scene_the_game_lacks_opens_nothing_and_says_so()
    {
        // Here the catalogue does know the entry and only the scene behind it is absent, so the
        // refusal has to come from the screen and not from the lookup.
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("nowhere")], scenesForEntries: false);
        rig.Screen.LoadLevel("nowhere");
        Assert.Contains("LoadingScreen: the scene 'nowhere' of this entry is not in the game; nothing opens", rig.Game.Engine.Log.Lines);
        rig.Game.RunSeconds(1);
        Assert.False(rig.Find("Root").Active);
        Assert.Null(rig.Screen.Operation);
        Assert.Empty(rig.Game.Failures);
    }

    [Fact]
    public void A_missing_catalogue_is_warned_about_and_nothing_opens()
    {
        using var rig = new LoadingRig(withCatalogue: false);
        // The warning is already in the log when the rig is built, before any level is asked for.
        // Only the start of the line is compared, so the rest of its wording is free to change.
        Assert.Contains(rig.Game.Engine.Log.Lines,
            l => l.StartsWith("SceneCatalogue: the resource 'SceneCatalogue' was not found", StringComparison.Ordinal));
        rig.Screen.dozersahneac();
        rig.Screen.SelectLevelTraktor(0);
        rig.Game.RunSeconds(2);
        Assert.False(rig.Find("Root").Active);
        Assert.Equal("menu", rig.Game.Scene.Name);
    }

    [Fact]
    public void The_background_sound_fades_in_and_out_three_times_faster()
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Instant, LoadingType.Fake, fake: 3)]);
        var audio = rig.Game.Find("LoadingScreen").Get<Runtime.Audio.AudioSource>()!;
        rig.Screen.LoadLevel("target");
        Assert.True(audio.IsPlaying && audio.Loop);
        rig.Game.RunSeconds(0.5);
        // About 0.25 after half a second means a rise of 0.5 a second. Three times that is 1.5 a
        // second, so the 0.2 s after the finish should take off 0.3, the middle of the range
        // checked below.
        Assert.InRange(audio.Volume, 0.22f, 0.28f);
        rig.StepUntil(() => rig.Screen.IsFinished);
        float atFinish = audio.Volume;
        rig.Game.RunSeconds(0.2);
        Assert.InRange(audio.Volume, atFinish - 0.32f, atFinish - 0.28f);
    }

    [Theory]
    [InlineData(LoadingType.Async, 0.1)]
    [InlineData(LoadingType.Async, 1.0)]
    [InlineData(LoadingType.Fake, 0.1)]
    [InlineData(LoadingType.Fake, 1.0)]
    public void A_request_for_a_missing_name_during_a_load_empties_the_entry_and_the_load_goes_on(LoadingType loading, double after)
    {
        using var rig = new LoadingRig(entries: [LoadingRig.Entry("target", SkipType.Button, loading)]);
        rig.Screen.LoadLevel("target");
        // 0.1 s falls within the view's fade-in, before an Async load has an operation; 1.0 s
        // falls after it, and still before the default two simulated seconds are up.
        rig.Game.RunSeconds(after);
        rig.Screen.LoadLevel("nowhere");
        Assert.Null(rig.Screen.CurrentEntry);
        // CurrentEntry is null from here on, so the finish, the continue button and the switch
        // must all work without reading it.
        rig.StepUntil(() => rig.Screen.IsFinished);
        rig.Game.Click("LoadingScreen/Root/Continue/Button");
        rig.StepUntil(() => rig.InTarget, 60);
    }
}
