using Sunlane.Engine;

namespace Sunlane.Desktop.Audio;

/// <summary>Sound output for a machine without an audio device: takes every call, plays nothing.</summary>
internal sealed class SilentAudio : IDesktopAudio
{
    private readonly RecordingAudioOutput inner = new();
    public bool Muted { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public int Play(AudioClip clip, float volume, bool loop) => inner.Play(clip, volume, loop);
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
    public void Dispose() { }
}
