namespace Sunlane.Desktop.Audio.Synth;

/// <summary>Seeded white, pink and brown noise; the same seed always gives the same samples.</summary>
internal sealed class Noise
{
    private uint state;
    private double b0, b1, b2, b3, b4, b5, b6, brown;

    public Noise(uint seed) { state = Mix(seed); if (state == 0) state = 0x9E3779B9; }

    /// <summary>Scrambles several numbers into one seed, so layers and notes each get their own noise.</summary>
    public static uint Mix(uint a, uint b = 0, uint c = 0, uint d = 0)
    {
        var h = 2166136261u;
        foreach (var x in new[] { a, b, c, d }) { h ^= x; h *= 16777619u; h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; }
        return h;
    }

    /// <summary>Uniform in -1..1.</summary>
    public double White()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / 2147483647.5 - 1;
    }

    /// <summary>Pink (−3 dB/octave) from white, by a sum of one-pole filters.</summary>
    public double Pink(double white)
    {
        b0 = 0.99886 * b0 + white * 0.0555179;
        b1 = 0.99332 * b1 + white * 0.0750759;
        b2 = 0.96900 * b2 + white * 0.1538520;
        b3 = 0.86650 * b3 + white * 0.3104856;
        b4 = 0.55000 * b4 + white * 0.5329522;
        b5 = -0.7616 * b5 - white * 0.0168980;
        var pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + white * 0.5362;
        b6 = white * 0.115926;
        return pink * 0.11;
    }

    /// <summary>Brown (−6 dB/octave): leaky running sum of white, so it never drifts off.</summary>
    public double Brown(double white)
    {
        brown = (brown + 0.02 * white) / 1.02;
        return brown * 3.5;
    }
}
