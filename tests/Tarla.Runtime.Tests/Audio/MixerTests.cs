/*
 * Renders small headless scenes through the audio mixer and checks the samples that come out. Most
 * tests build a scene with Scene, start a source, pull frames with Render and reduce the stereo
 * result with Left. The clips are synthetic: a ramp shows where the read position is, a constant
 * shows the gain. Rendering moves playback on, so a second Render in a test carries on where the
 * first stopped. The test without a device steps the game instead and looks only at the playing
 * state.
 */
using System.Numerics;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Clips at this rate advance one sample per output frame at pitch 1, so expected values can be
    /// read straight from the clip by frame number.
    /// </summary>
    const int Rate = Mixer.OutputRate;

    /// <summary>A clip whose every sample is its index, so the mix shows where the read position is.</summary>
    static SoundClip Ramp(int length, int rate = Rate)
    {
        // The index is divided by the length, which keeps the values from 0 to just under 1: in
        // Ramp(1000), sample 200 holds 0.2.
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = i / (float)length;
        return new SoundClip("ramp", rate, s);
    }

    /// <summary>
    /// With a flat clip the output is the value times the gain, whatever the read position, so
    /// levels of overlapping sounds can simply be added up.
    /// </summary>
    static SoundClip Constant(float value, int length) => new("dc", Rate, Enumerable.Repeat(value, length).ToArray());

    /// <summary>
    /// The camera goes in before the test's own objects; the spatial test measures from it and
    /// later moves it by its name.
    /// </summary>
    static HeadlessGame Scene(Action<Scene> build) => TestScenes.Game(s =>
    {
        s.Create("Camera").Add<Camera>();
        build(s);
    });

    /// <summary>
    /// Attaches the device first, as a headless game starts with none. The buffer holds two floats
    /// per frame, left then right.
    /// </summary>
    static float[] Render(HeadlessGame g, int frames)
    {
        var buffer = new float[frames * 2];
        g.Engine.Audio.DeviceAttached = true;
        g.Engine.Audio.Render(buffer);
        return buffer;
    }

    static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    [Fact]
    public void A_looping_clip_at_pitch_2_plays_twice_as_fast()
    {
        var clip = Ramp(1000);
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Pitch = 2; }));
        var src = game.Get<AudioSource>("Src");
        src.Play();
        var left = Left(Render(game, 1500));
        // Every output frame steps two samples: the ramp wraps after 500 frames, three times in 1500.
        Assert.Equal(clip.Samples[2 * 100], left[100], 4);
        // Frame 499 reads sample 998, the last even one; frame 500 would read 1000 and wraps to 0.
        // Frame 1250 is at 2500, which after two wraps is sample 500.
        Assert.Equal(clip.Samples[2 * 499], left[499], 4);
        Assert.Equal(clip.Samples[0], left[500], 4);
        Assert.Equal(clip.Samples[2 * 250], left[1250], 4);
        Assert.True(src.IsPlaying);
        Assert.Equal(0, src.Time, 4);  // three whole loops: back at the start
    }

    [Fact]
    public void Pitch_one_half_reads_between_samples()
    {
        var clip = Ramp(100);
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => { a.Clip = clip; a.Pitch = 0.5f; }));
        game.Get<AudioSource>("Src").Play();
        var left = Left(Render(game, 10));
        // Five frames at half pitch put the read position at 2.5, midway between 0.02 and 0.03, so
        // 0.025 is expected.
        Assert.Equal((clip.Samples[2] + clip.Samples[3]) / 2, left[5], 5);
    }

    [Fact]
    public void A_clip_of_another_rate_is_resampled()
    {
        var clip = Ramp(22050, 22050);   // one second at half the output rate
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => a.Clip = clip));
        var src = game.Get<AudioSource>("Src");
        src.Play();
        Render(game, Rate / 2);
        Assert.Equal(0.5f, src.Time, 3);
        // The ten extra frames carry the position past the end, so the stop does not hang on
        // rounding at the very last sample.
        Render(game, Rate / 2 + 10);
        Assert.False(src.IsPlaying);     // played through once and stopped
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        var shot = Constant(0.25f, 400);
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => { a.Clip = Constant(0.1f, 10000); a.Loop = true; }));
        var src = game.Get<AudioSource>("Src");
        src.Play();
        src.PlayOnce(shot);
        src.PlayOnce(shot, 0.5f);
        var left = Left(Render(game, 1000));
        Assert.Equal(0.1f + 0.25f + 0.125f, left[10], 4);
        Assert.Equal(0.1f, left[500], 4);              // the one-shots ended; the loop goes on
        // The loop is still sounding here, so this count covers the one-shots and not a source's
        // main clip.
        Assert.Equal(0, game.Engine.Audio.ActiveVoices);
    }

    [Fact]
    public void Master_volume_0_is_silent_and_scales_everything()
    {
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => { a.Clip = Constant(0.5f, 5000); a.Loop = true; a.StartsPlaying = true; }));
        // Both clips hold 5000 frames and only 528 are rendered in all, so the silence below can
        // come from the volume alone.
        game.Engine.Audio.PlayAt(Constant(0.5f, 5000), Vector3.Zero);
        game.Engine.Audio.MasterVolume = 0;
        Assert.All(Render(game, 512), v => Assert.Equal(0f, v));
        game.Engine.Audio.MasterVolume = 0.5f;
        var left = Left(Render(game, 16));
        Assert.Equal(0.5f, left[0], 4);      // (0.5 + 0.5) × 0.5
    }

    [Fact]
    public void Spatial_sounds_fade_with_distance_to_the_camera_and_pan_to_their_side()
    {
        using var game = Scene(s =>
        {
            s.Create("Near", new Vector3(0, 0, 2)).Add<AudioSource>(a => { a.Clip = Constant(1, 1000); a.Spatial = true; a.MinDistance = 1; });
            s.Create("Right", new Vector3(4, 0, 0)).Add<AudioSource>(a => { a.Clip = Constant(1, 1000); a.Spatial = true; a.MinDistance = 1; });
        });
        var near = game.Get<AudioSource>("Near");
        var right = game.Get<AudioSource>("Right");
        near.Play();
        var ahead = Render(game, 4);
        Assert.Equal(0.5f, ahead[0], 3);      // 1 / distance 2, centred
        Assert.Equal(0.5f, ahead[1], 3);
        near.Stop();
        right.Play();
        var side = Render(game, 4);
        // At distance 4 the 1 / distance rule gives 0.25, so passing 0.3 on the right needs the
        // pan to raise that side as well as empty the left.
        Assert.True(side[1] > 0.3f && side[0] < 1e-3f, $"left {side[0]}, right {side[1]}");
        // The camera stays in line with the source at x = 4 but 1000 away, so distance alone
        // silences it.
        game.Find("Camera").Transform.Position = new Vector3(4, 0, -1000);
        right.Play();
        Assert.All(Render(game, 4), v => Assert.Equal(0f, v));   // beyond the farthest distance
    }

    [Fact]
    public void Without_a_device_sounds_still_end_on_time_and_nothing_fails()
    {
        // The clip lasts half a second: still playing after 0.25 s, over after 0.55 s.
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => { a.Clip = Constant(0.5f, Rate / 2); a.StartsPlaying = true; }));
        var src = game.Get<AudioSource>("Src");
        Assert.False(game.Engine.Audio.DeviceAttached);
        game.RunSeconds(0.25);
        Assert.True(src.IsPlaying);
        game.RunSeconds(0.3);
        Assert.False(src.IsPlaying);
        game.Engine.Audio.PlayAt(Constant(1, 100), Vector3.One);
        game.Step(3);
        Assert.Equal(0, game.Engine.Audio.ActiveVoices);
    }

    [Fact]
    public void Stop_disable_and_a_missing_clip_play_nothing()
    {
        using var game = Scene(s => s.Create("Src").Add<AudioSource>(a => a.Clip = Constant(1, 1000)));
        var src = game.Get<AudioSource>("Src");
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        Assert.All(Render(game, 8), v => Assert.Equal(0f, v));
        // Enabled again before the clip is taken away, so that the silence that follows is owed to
        // the missing clip and not to the disabled source.
        src.Enabled = true;
        src.Clip = null;
        src.Play();
        src.PlayOnce(null);
        Assert.False(src.IsPlaying);
        Assert.All(Render(game, 8), v => Assert.Equal(0f, v));
    }
}
