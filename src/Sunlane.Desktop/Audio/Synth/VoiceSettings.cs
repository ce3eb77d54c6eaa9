namespace Sunlane.Desktop.Audio.Synth;

/// <summary>
/// One oscillator with its shaping. <see cref="Pitch"/> is a fixed frequency in Hz; without it the voice
/// follows the note it plays (noise without it is plain white noise). <see cref="Bend"/> multiplies the pitch.
/// </summary>
public sealed record VoiceSettings(
    Waveform Wave,
    double Duty,
    Sweep? Pitch,
    Sweep Bend,
    Lfo? Vibrato,
    Lfo? Tremolo,
    Envelope Envelope,
    IReadOnlyList<FilterSettings> Filters,
    double Drive,
    CrushSettings? Crush,
    int Unison,
    double Detune,
    double Gain)
{
    public bool NeedsNote => Pitch is null && Wave is not (Waveform.Noise or Waveform.Pink or Waveform.Brown);
}
