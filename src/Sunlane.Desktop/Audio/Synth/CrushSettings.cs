namespace Sunlane.Desktop.Audio.Synth;

/// <summary>Lo-fi grit: fewer levels (<see cref="Bits"/>) and a held, lower sample rate (<see cref="Rate"/> Hz, 0 = off).</summary>
public sealed record CrushSettings(int Bits, double Rate);
