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

    [Theory]
    [InlineData(100, 0)]
    [InlineData(75, 1)]
    [InlineData(50, 2)]
    [InlineData(0, -1)]
    [InlineData(60, -1)]
    [InlineData(-100, -1)]
    public void Only_the_three_steps_are_fixed_choices(int stored, int step) => Assert.Equal(step, RenderScaler.StepOf(stored));
}
