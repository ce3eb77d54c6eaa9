namespace Sunlane.Desktop.Audio.Synth;

/// <summary>Note names such as C4, F#3 or Bb2 (A4 = 440 Hz).</summary>
public static class NoteName
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static bool TryParse(string text, out double frequency)
    {
        frequency = 0;
        if (text.Length < 2 || text[0] < 'A' || text[0] > 'G') return false;
        var semitone = Semitones[text[0] - 'A'];
        var i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(text.AsSpan(i), System.Globalization.NumberStyles.None, null, out var octave) || octave > 9) return false;
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
