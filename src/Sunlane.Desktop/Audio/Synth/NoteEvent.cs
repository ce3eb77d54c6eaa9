namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A note (or chord) starting at a step of the track and held for <see cref="Steps"/> steps.</summary>
public sealed record NoteEvent(int Step, int Steps, IReadOnlyList<double> Frequencies, double Velocity);
