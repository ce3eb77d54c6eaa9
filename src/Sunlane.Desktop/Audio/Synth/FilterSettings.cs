namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A filter with a cutoff that may sweep (Hz) and wobble (octaves).</summary>
public sealed record FilterSettings(FilterKind Kind, Sweep Cutoff, double Q, Lfo? Wobble);
