namespace Sunlane.Desktop.Audio.Synth;

/// <summary>What a music track plays its notes with: one or more voices sounding together.</summary>
public sealed record Instrument(string Name, IReadOnlyList<VoiceSettings> Voices);
