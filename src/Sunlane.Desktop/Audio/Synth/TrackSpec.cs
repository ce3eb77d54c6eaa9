namespace Sunlane.Desktop.Audio.Synth;

/// <summary>An instrument playing a run of bars, repeated to fill the song.</summary>
public sealed record TrackSpec(Instrument Instrument, double Gain, IReadOnlyList<NoteEvent> Notes, int Steps, EchoSpec? Echo);
