using Tarla.Desktop.Rendering;

namespace Tarla.Desktop.Tests;

public sealed class RenderScalerTests
{
    static RenderScaler Run(RenderScaler scaler, int choice, double frameSeconds, double seconds)
    {
        for (double t = 0; t < seconds; t += frameSeconds) scaler.Update(choice, frameSeconds);
        return scaler;
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(75, 75)]
    [InlineData(50, 50)]
    public void A_chosen_step_holds_however_slow_the_frames(int choice, int percent)
    {
        var scaler = Run(new RenderScaler(), choice, 0.05, 5);
        Assert.Equal(percent, scaler.Percent);
    }

    [Fact]
    public void The_automatic_mode_shrinks_a_step_after_a_second_of_slow_frames_and_not_before()
    {
        var scaler = new RenderScaler();
        Run(scaler, RenderScaler.Automatic, 1 / 40.0, 0.6);
        Assert.Equal(100, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 1 / 40.0, 0.6);
        Assert.Equal(75, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 1 / 40.0, 1.2);
        Assert.Equal(50, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 1 / 40.0, 5);
        Assert.Equal(50, scaler.Percent);   // the smallest step is the floor
    }

    [Fact]
    public void Hitches_are_not_counted_as_slow_frames()
    {
        // A load's long frames between quick ones leave the picture as it is.
        var scaler = new RenderScaler();
        for (int i = 0; i < 20; i++)
        {
            scaler.Update(RenderScaler.Automatic, 0.4);
            Run(scaler, RenderScaler.Automatic, 1 / 120.0, 0.2);
        }
        Assert.Equal(100, scaler.Percent);
    }

    [Fact]
    public void Quick_frames_at_a_small_step_grow_the_picture_at_once()
    {
        var scaler = Run(new RenderScaler(), 50, 0.05, 1);
        Assert.Equal(50, scaler.Percent);
        // 5 ms at half size leaves room for three quarters (about 11 ms) and then the whole (about 16 ms at most).
        Run(scaler, RenderScaler.Automatic, 0.005, 0.6);
        Assert.Equal(75, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 0.005, 0.6);
        Assert.Equal(100, scaler.Percent);
    }

    [Fact]
    public void Behind_vertical_sync_a_larger_step_is_tried_and_given_up_with_a_longer_wait_each_time()
    {
        var scaler = Run(new RenderScaler(), 75, 0.05, 1);
        // Frames held at 60 by the display show no room; after five seconds the larger step is tried.
        Run(scaler, RenderScaler.Automatic, 1 / 60.0, 4.4);
        Assert.Equal(75, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 1 / 60.0, 1.2);
        Assert.Equal(100, scaler.Percent);
        // It cannot hold: back at once, within the first slow second (not the two windows a shrink waits for otherwise).
        Run(scaler, RenderScaler.Automatic, 1 / 45.0, 1.05);
        Assert.Equal(75, scaler.Percent);
        // The next try waits twice as long.
        Run(scaler, RenderScaler.Automatic, 1 / 60.0, 9.4);
        Assert.Equal(75, scaler.Percent);
        Run(scaler, RenderScaler.Automatic, 1 / 60.0, 1.2);
        Assert.Equal(100, scaler.Percent);
        // A try that holds two seconds stays.
        Run(scaler, RenderScaler.Automatic, 1 / 60.0, 30);
        Assert.Equal(100, scaler.Percent);
    }

    /// <summary>Frames whose time follows the picture's size: quick at half size, too slow at three quarters and above.</summary>
    static (int Ups, double AtLarger) Play(RenderScaler scaler, double seconds)
    {
        int ups = 0, last = scaler.Percent;
        double atLarger = 0;
        for (double t = 0; t < seconds;)
        {
            double frame = scaler.Percent switch { 50 => 0.006, 75 => 0.025, _ => 0.040 };
            scaler.Update(RenderScaler.Automatic, frame);
            t += frame;
            if (scaler.Percent > 50) atLarger += frame;
            if (scaler.Percent > last) ups++;
            last = scaler.Percent;
        }
        return (ups, atLarger);
    }

    [Fact]
    public void A_larger_step_the_frames_seemed_to_have_room_for_but_could_not_hold_is_not_taken_again_at_once()
    {
        var scaler = Run(new RenderScaler(), 50, 0.05, 1);
        // Half size at 6 ms looks like room for three quarters (about 13.5 ms); three quarters take 25 ms.
        var (ups, atLarger) = Play(scaler, 8);
        Assert.Equal(1, ups);
        Assert.True(atLarger <= 0.6, $"{atLarger:0.00} s of the 8 were drawn at the larger step");
        Assert.Equal(50, scaler.Percent);
        // A new scene may try at once again, and backs off as before when it cannot hold.
        scaler.SceneChanged();
        (ups, _) = Play(scaler, 4);
        Assert.Equal(1, ups);
        Assert.Equal(50, scaler.Percent);
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(75, 1)]
    [InlineData(50, 2)]
    [InlineData(0, -1)]
    [InlineData(60, -1)]
    [InlineData(-100, -1)]
    public void Only_the_three_steps_are_fixed_choices(int stored, int step) => Assert.Equal(step, RenderScaler.StepOf(stored));
}
