namespace Sunlane.Desktop.Audio;

/// <summary>A clip synthesised to 16-bit mono samples, ready to hand to the sound device.</summary>
public sealed class RenderedSound(string name, short[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public double Seconds => (double)Samples.Length / SampleRate;
}
