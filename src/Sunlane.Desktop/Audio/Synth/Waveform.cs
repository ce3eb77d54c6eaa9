/*
 * Lists the wave shapes; the last three are noise, which needs no note.
 */
namespace Sunlane.Desktop.Audio.Synth;

public enum Waveform { Sine, Square, Triangle, Saw, Noise, Pink, Brown }
