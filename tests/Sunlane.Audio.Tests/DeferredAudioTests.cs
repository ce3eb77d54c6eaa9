using Sunlane.Desktop.Audio;
using Sunlane.Engine;

namespace Sunlane.Audio.Tests;

public class DeferredAudioTests
{
    /// <summary>An output that records every call, with ids of its own (from 1).</summary>
    private sealed class Recorder : IDesktopAudio
    {
        public List<string> Calls { get; } = new();
        private int next;
        public bool Muted { get; set; } = true;
        public float MasterVolume { get; set; } = 1f;
        public int Play(AudioClip clip, float volume, bool loop) { Calls.Add($"play {clip.name} {volume} {(loop ? "loop" : "once")}"); return ++next; }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        public void Update() { }
        public void Dispose() { }
    }

    private static AudioClip Clip(string name) => new(name, 1f, "{}");

    [Fact]
    public void A_muted_start_opens_the_device_only_when_sound_is_switched_on_and_then_starts_the_live_loops()
    {
        var opens = 0;
        var device = new Recorder();
        var audio = new DeferredAudio(() => { opens++; return device; });

        var music = audio.Play(Clip("music"), 0.6f, loop: true);
        var ambience = audio.Play(Clip("ambience"), 0.5f, loop: true);
        var gone = audio.Play(Clip("stinger"), 1f, loop: true);
        audio.Play(Clip("pop"), 1f, loop: false);
        audio.Stop(gone);
        audio.Pause(ambience);
        audio.SetVolume(music, 0.3f);
        audio.MasterVolume = 0.8f;
        audio.Muted = true;
        audio.Update();
        Assert.Equal(0, opens);
        Assert.True(audio.Muted);

        audio.Muted = false;
        Assert.Equal(1, opens);
        Assert.False(device.Muted);
        Assert.Equal(0.8f, device.MasterVolume);
        // The loops still running start in the order they were asked for; the one-shot and the stopped loop never play.
        Assert.Equal(new[] { "play music 0.3 loop", "play ambience 0.5 loop", "pause 2" }, device.Calls);

        // Earlier voices now reach the device under its own ids; new ones go straight through.
        audio.Resume(ambience);
        audio.Stop(music);
        var pop = audio.Play(Clip("pop"), 1f, loop: false);
        audio.SetVolume(pop, 0.5f);
        Assert.Equal(new[] { "resume 2", "stop 1", "play pop 1 once", "volume 3 0.5" }, device.Calls.Skip(3));

        audio.Muted = true;
        audio.Muted = false;
        Assert.Equal(1, opens);
    }
}
