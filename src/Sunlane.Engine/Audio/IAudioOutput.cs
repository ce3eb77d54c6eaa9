namespace Sunlane.Engine;

/// <summary>Where sound goes: the desktop host plays it, headless runs record it.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns its id. Looping voices run until stopped.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
}

/// <summary>Records what would be heard; used headless and in tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private const int Kept = 10000;
    private int next;
    public List<(string clip, float volume, bool loop)> Played { get; } = new();
    public HashSet<int> Paused { get; } = new();
    public HashSet<int> Stopped { get; } = new();

    /// <summary>Off: voices are counted and nothing is kept (runs that only measure, which the growing record would disturb).</summary>
    public bool Records { get; init; } = true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Records) return ++next;
        if (Played.Count > Kept) Played.RemoveRange(0, Kept / 2);
        Played.Add((clip.name, volume, loop));
        return ++next;
    }

    public void Stop(int voice)
    {
        if (!Records) return;
        // Bounded like the sounds played: a long run stops a voice every time a source plays again.
        if (Stopped.Count > Kept) Stopped.Clear();
        Stopped.Add(voice);
    }

    public void Pause(int voice) { if (Records) Paused.Add(voice); }
    public void Resume(int voice) => Paused.Remove(voice);
    public void SetVolume(int voice, float volume) { }
}
