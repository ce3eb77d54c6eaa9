namespace Sunlane.Desktop.Hosting;

/// <summary>
/// Turns the display's irregular frames into fixed 1/60 s game steps: whatever the monitor's rate
/// or the vsync setting, the game advances 60 steps per real second, as the headless harness does,
/// so cooldowns, fades and the trace agree with it. After a long stall the game slows down rather
/// than racing through many steps at once.
/// </summary>
internal sealed class FrameClock
{
    public const double Step = 1.0 / 60.0;
    public const int MaxStepsPerFrame = 4;

    private double last = double.NaN;
    private double owed;

    /// <summary>Steps to run now, at real time <paramref name="now"/> in seconds; the first call runs one.</summary>
    public int Advance(double now)
    {
        if (double.IsNaN(last)) { last = now; return 1; }
        owed += Math.Max(0, now - last);
        last = now;
        // The epsilon keeps a display at exactly 60 Hz from alternating 0 and 2 steps on rounding.
        var steps = (int)Math.Floor(owed / Step + 1e-6);
        owed = Math.Max(0, owed - steps * Step);
        if (steps > MaxStepsPerFrame) { steps = MaxStepsPerFrame; owed = 0; }
        return steps;
    }

    /// <summary>When the next step falls due, in the clock of <see cref="Advance"/>.</summary>
    public double NextStepDue => (double.IsNaN(last) ? 0 : last) + Step - owed;

    /// <summary>Time spent on something that is not play (bringing art in): the game does not leap ahead by it.</summary>
    public void Skip(double now)
    {
        last = now;
        owed = 0;
    }
}
