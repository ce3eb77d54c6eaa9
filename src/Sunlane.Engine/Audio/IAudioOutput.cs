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
    private int next;
    public List<(string clip, float volume, bool loop)> Played { get; } = new();
    public HashSet<int> Paused { get; } = new();
    public HashSet<int> Stopped { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (Played.Count > 10000) Played.RemoveRange(0, 5000);
        Played.Add((clip.name, volume, loop));
        return ++next;
    }

    public void Stop(int voice) => Stopped.Add(voice);
    public void Pause(int voice) => Paused.Add(voice);
    public void Resume(int voice) => Paused.Remove(voice);
    public void SetVolume(int voice, float volume) { }
}
