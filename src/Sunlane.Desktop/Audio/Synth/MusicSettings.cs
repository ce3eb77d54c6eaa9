namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A step sequencer: <see cref="StepsPerBeat"/> note slots a beat, tracks repeated to fill <see cref="Bars"/> bars.</summary>
public sealed record MusicSettings(double Tempo, int BeatsPerBar, int StepsPerBeat, int Bars, double Swing, IReadOnlyList<TrackSettings> Tracks)
{
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;
    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    public int TotalSteps => Bars * StepsPerBar;
    public double Duration => TotalSteps * StepSeconds;
}
