namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A slow sine wobble: vibrato (semitones), tremolo (0..1 of the level) or a filter's cutoff (octaves).</summary>
public sealed record Lfo(double Rate, double Depth)
{
    public double Sine(double t) => Math.Sin(2 * Math.PI * Rate * t);

    /// <summary>The same wobble with a whole number of cycles in <paramref name="period"/>, so a loop meets itself.</summary>
    public Lfo SnappedTo(double period) => this with { Rate = Math.Max(1, Math.Round(Rate * period)) / period };
}
