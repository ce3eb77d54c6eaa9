namespace Sunlane.Desktop.Audio;

/// <summary>A rendered clip as a 16-bit mono WAV file in memory, for the streaming player.</summary>
internal static class WaveFile
{
    /// <summary>The bytes live on the pinned heap: a stream reads them straight from memory for as long as it is open.</summary>
    public static byte[] Build(RenderedSound sound)
    {
        var dataBytes = sound.Samples.Length * 2;
        var bytes = GC.AllocateUninitializedArray<byte>(44 + dataBytes, pinned: true);
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sound.SampleRate); w.Write(sound.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in sound.Samples) w.Write(s);
        return bytes;
    }
}
