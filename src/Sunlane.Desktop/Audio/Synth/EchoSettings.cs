namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A feedback delay: repeats every <see cref="Delay"/> seconds, each <see cref="Feedback"/> as loud as the last.</summary>
public sealed record EchoSettings(double Delay, double Feedback, double Mix);
