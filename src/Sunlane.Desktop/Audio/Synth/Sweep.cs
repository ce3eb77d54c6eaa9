namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A value gliding exponentially from <see cref="From"/> to <see cref="To"/> over <see cref="Time"/> seconds, then holding.</summary>
public readonly record struct Sweep(double From, double To, double Time)
{
    public static Sweep Constant(double value) => new(value, value, 0);

    public bool IsConstant => From == To;

    public double At(double t)
    {
        if (IsConstant || t >= Time) return To;
        if (t <= 0) return From;
        return From * Math.Pow(To / From, t / Time);
    }
}
