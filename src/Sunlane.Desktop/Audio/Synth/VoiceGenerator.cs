namespace Sunlane.Desktop.Audio.Synth;

/// <summary>
/// One sounding of a voice, sample by sample, before its envelope: oscillators (detuned when in unison),
/// drive, crush, filters, tremolo and gain.
/// </summary>
internal sealed class VoiceGenerator
{
    private readonly VoiceSettings settings;
    private readonly double note;
    private readonly int rate;
    private readonly Oscillator[] oscillators;
    private readonly double[] ratios;
    private readonly Filter[] filters;
    private readonly Lfo? vibrato, tremolo;
    private readonly double unisonScale, vibratoSpan;
    private double crushPhase = 1, crushHeld;

    /// <param name="note">The note's frequency; 0 for a hit or a layer.</param>
    /// <param name="period">When above 0, every cycle (pitch and wobbles) is fitted to this many seconds, so the sound repeats exactly.</param>
    public VoiceGenerator(VoiceSettings settings, double note, uint seed, int rate, float[]? noiseCycle, double period)
    {
        this.settings = settings; this.rate = rate;
        var pitched = settings.Pitch is not null || !IsNoise(settings.Wave);
        this.note = pitched ? note : 0;
        var noise = new Noise(seed);
        var n = settings.Unison;
        oscillators = new Oscillator[n];
        ratios = new double[n];
        for (var i = 0; i < n; i++)
        {
            var cents = n == 1 ? 0 : settings.Detune * (i / (n - 1.0) - 0.5);
            ratios[i] = Math.Pow(2, cents / 1200);
            // Unison voices start at scattered phases so they don't all hit their peak together.
            var phase = n == 1 ? 0 : (noise.White() + 1) / 2;
            oscillators[i] = new Oscillator(settings.Wave, settings.Duty, phase, new Noise(Noise.Mix(seed, (uint)i + 1)), noiseCycle);
        }
        unisonScale = 1 / Math.Sqrt(n);
        vibrato = settings.Vibrato; tremolo = settings.Tremolo;
        vibratoSpan = vibrato is null ? 0 : Math.Pow(2, vibrato.Depth / 12) - 1;
        var filterSettings = settings.Filters;
        if (period > 0)
        {
            var baseFreq = (settings.Pitch?.To ?? this.note) * settings.Bend.To;
            if (baseFreq > 0)
                for (var i = 0; i < n; i++) ratios[i] = Math.Max(1, Math.Round(baseFreq * ratios[i] * period)) / period / baseFreq;
            vibrato = vibrato?.SnappedTo(period);
            tremolo = tremolo?.SnappedTo(period);
            filterSettings = filterSettings.Select(f => f with { Wobble = f.Wobble?.SnappedTo(period) }).ToList();
        }
        filters = filterSettings.Select(f => new Filter(f, rate)).ToArray();
    }

    private static bool IsNoise(Waveform w) => w is Waveform.Noise or Waveform.Pink or Waveform.Brown;

    public double Next(long sample)
    {
        var t = (double)sample / rate;
        var freq = (settings.Pitch?.At(t) ?? note) * settings.Bend.At(t);
        // Swinging linearly about the pitch keeps its average exact, so a looped drone ends on the phase it started with.
        if (vibrato is not null) freq *= 1 + vibratoSpan * vibrato.Sine(t);
        var x = 0.0;
        for (var i = 0; i < oscillators.Length; i++) x += oscillators[i].Next(freq * ratios[i], sample, rate);
        x *= unisonScale;
        if (settings.Drive > 0) x = Math.Tanh(x * settings.Drive) / Math.Tanh(settings.Drive);
        if (settings.Crush is { } crush)
        {
            if (crush.Rate > 0)
            {
                crushPhase += crush.Rate / rate;
                if (crushPhase >= 1) { crushPhase -= Math.Floor(crushPhase); crushHeld = x; }
                x = crushHeld;
            }
            var levels = Math.Pow(2, crush.Bits - 1);
            x = Math.Round(x * levels) / levels;
        }
        foreach (var f in filters) x = f.Process(x, t);
        if (tremolo is not null) x *= 1 - tremolo.Depth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * tremolo.Rate * t));
        return x * settings.Gain;
    }
}
