namespace Sunlane.Desktop.Audio.Synth;

/// <summary>One running waveform. Saw and square are band-limited at their edges so high notes don't fizz.</summary>
internal sealed class Oscillator
{
    private readonly Waveform wave;
    private readonly double duty;
    private readonly Noise noise;
    private readonly float[]? noiseCycle;
    private double phase, held;

    /// <param name="noiseCycle">When set, white noise repeats this table, indexed by sample, so a loop meets itself.</param>
    public Oscillator(Waveform wave, double duty, double phase, Noise noise, float[]? noiseCycle)
    {
        this.wave = wave; this.duty = duty; this.phase = phase; this.noise = noise; this.noiseCycle = noiseCycle;
        held = NextWhite(0);
    }

    /// <param name="frequency">Hz; 0 for noise means a fresh value every sample.</param>
    public double Next(double frequency, long sample, int rate)
    {
        var dt = frequency / rate;
        double value;
        switch (wave)
        {
            case Waveform.Sine: value = Math.Sin(2 * Math.PI * phase); break;
            case Waveform.Triangle: value = 1 - 4 * Math.Abs(phase - 0.5); break;
            case Waveform.Saw: value = 2 * phase - 1 - Blep(phase, dt); break;
            case Waveform.Square:
                value = (phase < duty ? 1 : -1) + Blep(phase, dt) - Blep((phase - duty + 1) % 1, dt);
                break;
            case Waveform.Noise:
                if (frequency <= 0) return NextWhite(sample);
                value = held;
                break;
            case Waveform.Pink: return noise.Pink(NextWhite(sample));
            default: return noise.Brown(NextWhite(sample));
        }
        phase += dt;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
            if (wave == Waveform.Noise) held = NextWhite(sample);
        }
        return value;
    }

    private double NextWhite(long sample) => noiseCycle is null ? noise.White() : noiseCycle[sample % noiseCycle.Length];

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
