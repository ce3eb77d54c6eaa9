namespace Sunlane.Desktop.Audio.Synth;

/// <summary>
/// Attack, decay to a sustain level, release after the gate closes. With no sustain the sound is
/// percussive: it rings through attack and decay whatever the gate.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release, double Curve)
{
    /// <summary>The shortest release; anything quicker clicks.</summary>
    public const double MinRelease = 0.005;

    public static readonly Envelope Gate = new(0.002, 0, 1, 0.01, 2);

    public bool Percussive => Sustain <= 0;

    /// <summary>How long one sounding lasts for a gate of <paramref name="gate"/> seconds.</summary>
    public double Span(double gate) => Percussive ? Attack + Decay : gate + Math.Max(Release, MinRelease);

    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (Percussive) return Held(t);
        if (t < gate) return Held(t);
        var release = Math.Max(Release, MinRelease);
        var x = (t - gate) / release;
        return x >= 1 ? 0 : Held(gate) * Math.Pow(1 - x, Curve);
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        var x = Decay > 0 ? (t - Attack) / Decay : 1;
        if (x >= 1) return Sustain;
        return Sustain + (1 - Sustain) * Math.Pow(1 - x, Curve);
    }
}
