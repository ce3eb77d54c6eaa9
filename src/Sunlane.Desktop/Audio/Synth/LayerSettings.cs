namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A voice placed in a sound: it starts at <see cref="Start"/> and its envelope spans <see cref="Duration"/> seconds.</summary>
public sealed record LayerSettings(VoiceSettings Voice, double Start, double Duration);
