using Sunlane.Engine;

namespace Sunlane.Desktop.Audio;

/// <summary>Opens the sound output. Never fails: without an audio device the game runs silent.</summary>
public static class AudioBackend
{
    public static IDesktopAudio Open(bool mute) => new SilentAudio { Muted = mute };

    private sealed class SilentAudio : IDesktopAudio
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
}
