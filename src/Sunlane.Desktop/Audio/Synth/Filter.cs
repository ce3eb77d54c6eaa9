/*
 * Runs one stream of samples through a low-, high- or band-pass, holding its history between
 * calls. Process must see samples in order, one instance per stream; it moves the cutoff from time
 * to time and lets Design turn that into coefficients, which the one-pole or biquad step then
 * applies.
 */
namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A running filter. Biquad coefficients follow the usual cookbook forms, refreshed every few samples while the cutoff moves.</summary>
internal sealed class Filter
{
    private const int Refresh = 16;
    private readonly FilterSettings settings;
    private readonly int rate;
    private double b0, b1, b2, a1, a2, x1, x2, y1, y2, onePole, lastCutoff = -1;
    private int countdown;

    public Filter(FilterSettings settings, int rate) { this.settings = settings; this.rate = rate; }

    public double Process(double x, double t)
    {
        if (countdown-- <= 0)
        {
            // The next 16 calls reuse these coefficients, sparing the trigonometry.
            countdown = Refresh;
            var cutoff = settings.Cutoff.At(t);
            // Depth is in octaves: at depth 1 the cutoff swings between half and double.
            if (settings.Wobble is { } w) cutoff *= Math.Pow(2, w.Depth * w.Sine(t));
            cutoff = Math.Clamp(cutoff, 10, rate * 0.45);
            // The initial -1 lies below the clamp range, so the first call designs.
            if (cutoff != lastCutoff) { Design(cutoff); lastCutoff = cutoff; }
        }
        switch (settings.Kind)
        {
            case FilterKind.LowPass1: onePole += b0 * (x - onePole); return onePole;
            // The high-pass is what remains after subtracting the tracked low-pass.
            case FilterKind.HighPass1: onePole += b0 * (x - onePole); return x - onePole;
        }
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }

    private void Design(double cutoff)
    {
        if (settings.Kind is FilterKind.LowPass1 or FilterKind.HighPass1)
        {
            b0 = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
            return;
        }
        var w = 2 * Math.PI * cutoff / rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * settings.Q);
        var a0 = 1 + alpha;
        switch (settings.Kind)
        {
            case FilterKind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case FilterKind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        // Dividing by a0 here saves Process a division per sample.
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2 * cos / a0; a2 = (1 - alpha) / a0;
    }
}
