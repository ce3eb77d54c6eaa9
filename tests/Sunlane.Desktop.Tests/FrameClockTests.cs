using Sunlane.Desktop.Hosting;

namespace Sunlane.Desktop.Tests;

public sealed class FrameClockTests
{
    /// <summary>
    /// The window's loop against a display of <paramref name="hz"/> (0: no vsync, frames as fast as
    /// drawing allows): steps run, the picture is drawn, the swap waits for the display's next
    /// refresh, then the loop waits for the next step to fall due.
    /// </summary>
    private static (int steps, int frames, int most) Play(double hz, double seconds, double drawTime = 0.004)
    {
        var clock = new FrameClock();
        double now = 0;
        int steps = 0, frames = 0, most = 0;
        while (now < seconds)
        {
            var n = clock.Advance(now);
            steps += n; frames++; most = Math.Max(most, n);
            now += drawTime;
            if (hz > 0) now = Math.Ceiling(now * hz - 1e-9) / hz;
            now = Math.Max(now, clock.NextStepDue);
        }
        return (steps, frames, most);
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(60, 1)]
    [InlineData(144, 1)]
    [InlineData(0, 1)]
    public void The_game_takes_60_steps_a_second_whatever_the_display_rate(double hz, int stepsPerFrame)
    {
        var (steps, frames, most) = Play(hz, 20);
        Assert.InRange(steps, 20 * 60 - 1, 20 * 60 + 1);
        Assert.Equal(stepsPerFrame, most);
        // Never more pictures than steps: a frame without a step would show nothing new.
        Assert.True(frames <= steps + 1, $"{frames} frames for {steps} steps");
    }

    [Fact]
    public void A_stall_slows_the_game_instead_of_racing_it_ahead()
    {
        var clock = new FrameClock();
        clock.Advance(0);
        Assert.Equal(FrameClock.MaxStepsPerFrame, clock.Advance(2.0));
        Assert.Equal(1, clock.Advance(2.0 + FrameClock.Step));
        // Art loading is skipped over entirely.
        clock.Skip(5.0);
        Assert.Equal(0, clock.Advance(5.0 + FrameClock.Step / 2));
        Assert.Equal(1, clock.Advance(5.0 + FrameClock.Step));
    }
}
