namespace Sunlane.Desktop.Audio.Synth;

/// <summary>An instrument playing a run of bars, repeated to fill the song.</summary>
public sealed record TrackSettings(Instrument Instrument, double Gain, IReadOnlyList<NoteEvent> Notes, int Steps, EchoSettings? Echo);
