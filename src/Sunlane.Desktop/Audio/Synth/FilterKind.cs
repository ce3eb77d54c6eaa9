namespace Sunlane.Desktop.Audio.Synth;

/// <summary>Biquad responses, plus gentle one-pole ones (the "1" kinds).</summary>
public enum FilterKind { LowPass, HighPass, BandPass, LowPass1, HighPass1 }
