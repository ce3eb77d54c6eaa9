/*
 * Checks how DesktopAudio brings together a cache that renders sounds in the background and a
 * device that plays them. FakeDevice records what reaches it, Gate holds a render back, and a
 * clock passed in as a function lets a test move time by hand. A test plays clips, then calls
 * Settle, which waits for the render and runs Update so that waiting voices are started or
 * dropped, and finally reads the device's records.
 */
using Sunlane.Desktop.Audio;
using Sunlane.Engine;

namespace Sunlane.Audio.Tests;

public class DesktopAudioTests
{
    /// <summary>
    /// A well-formed recipe for tests where the content doesn't matter: the renderers they pass in
    /// use the name and ignore this text.
    /// </summary>
    private const string Beep = """{ "length": 0.1, "layers": [ { "wave": "sine", "freq": 440 } ] }""";

    private sealed class FakeDevice : ISoundDevice
    {
        /// <summary>
        /// Handles count from 1 in the order of starting, so a test can work out a voice's handle
        /// in advance.
        /// </summary>
        public List<(int handle, string sound, float volume, bool loop)> Started { get; } = new();
        /// <summary>
        /// A test adds handles here to make the device report those sounds as ended; any other
        /// handle counts as playing, even a stopped one.
        /// </summary>
        public HashSet<int> Finished { get; } = new();
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Starts at a value that is no volume, so "never set" can't be mistaken for "set to 0".
        /// </summary>
        public float Master = -1;
        public void SetMasterVolume(float volume) => Master = volume;
        public int Start(RenderedSound sound, float volume, bool loop) { Started.Add((Started.Count + 1, sound.Name, volume, loop)); return Started.Count; }
        public bool IsPlaying(int handle) => !Finished.Contains(handle);
        public void Stop(int handle) => Calls.Add($"stop {handle}");
        public void Pause(int handle) => Calls.Add($"pause {handle}");
        public void Resume(int handle) => Calls.Add($"resume {handle}");
        public void SetVolume(int handle, float volume) => Calls.Add($"volume {handle} {volume}");
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>A renderer held back until the test lets it finish.</summary>
    private sealed class Gate
    {
        public readonly ManualResetEventSlim Open = new();
        /// <summary>
        /// The wait gives up after ten seconds and renders anyway, so a gate left shut slows a test
        /// down but can't hang it.
        /// </summary>
        public RenderedSound Render(string name, string json) { Open.Wait(TimeSpan.FromSeconds(10)); return new RenderedSound(name, new short[10], 44100); }
    }

    private static AudioClip Clip(string name, string json = Beep) => new(name, 0.1f, json);

    /// <summary>
    /// Asks the cache for the clip's own name and recipe, so it waits for the render the voice
    /// depends on, and then lets Update act on it.
    /// </summary>
    private static void Settle(DesktopAudio audio, SoundCache cache, AudioClip clip)
    {
        // A failed render comes out of Wait as an AggregateException. It is swallowed here because
        // the tests are about what the audio does with the failure in Update.
        try { cache.Get(clip.name, clip.RecipeJson).Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        audio.Update();
    }

    [Fact]
    public void A_clip_still_rendering_starts_when_ready_unless_stopped_or_too_late()
    {
        var gate = new Gate();
        var cache = new SoundCache(gate.Render);
        var device = new FakeDevice();
        // The lambda below captures this variable, so changing it moves the audio's clock.
        var now = 0.0;
        var audio = new DesktopAudio(device, cache, TextWriter.Null, () => now);
        var music = Clip("music");
        var shot = Clip("shot");
        var stopped = Clip("stopped");

        audio.Play(music, 0.5f, loop: true);
        audio.Play(shot, 1f, loop: false);
        // The voice is stopped by its id before it has any sound, so its render finishing later
        // must not start it.
        audio.Stop(audio.Play(stopped, 1f, loop: false));
        audio.Update();
        Assert.Empty(device.Started);

        gate.Open.Set();
        Settle(audio, cache, music); Settle(audio, cache, shot); Settle(audio, cache, stopped);
        Assert.Equal(["music", "shot"], device.Started.Select(s => s.sound));
        Assert.Equal((0.5f, true), (device.Started[0].volume, device.Started[0].loop));

        // Later on, a one-shot that can't start in time is dropped; a loop starts whenever it can.
        var gate2 = new Gate();
        // The first gate stays open once set, so this half needs a gate and cache of its own. The
        // device is shared, and its list still begins with music and shot.
        var cache2 = new SoundCache(gate2.Render);
        var slow = new DesktopAudio(device, cache2, TextWriter.Null, () => now);
        var late = Clip("late");
        var lateMusic = Clip("late-music");
        slow.Play(late, 1f, false);
        slow.Play(lateMusic, 1f, true);
        // Time passes the limit by 0.1 before the gate opens, so both clips become ready too late
        // and only the loop may still start.
        now += DesktopAudio.LateEffect + 0.1;
        gate2.Open.Set();
        Settle(slow, cache2, late); Settle(slow, cache2, lateMusic);
        Assert.Equal("late-music", device.Started[^1].sound);
        Assert.DoesNotContain(device.Started, s => s.sound == "late");
    }

    [Fact]
    public void A_voice_paused_before_it_could_start_waits_for_resume()
    {
        var device = new FakeDevice();
        var cache = new SoundCache((n, _) => new RenderedSound(n, new short[10], 44100));
        var audio = new DesktopAudio(device, cache, TextWriter.Null);
        var clip = Clip("music");
        var id = audio.Play(clip, 1f, true);
        audio.Pause(id);
        // The sound is ready after this, so the pause alone keeps it off the device.
        Settle(audio, cache, clip);
        Assert.Empty(device.Started);
        audio.Resume(id);
        audio.Update();
        Assert.Single(device.Started);
        audio.SetVolume(id, 0.25f);
        audio.Stop(id);
        // No "pause 1" or "resume 1" is expected: both calls came before the voice had a handle on
        // the device.
        Assert.Equal(["volume 1 0.25", "stop 1"], device.Calls);
    }

    [Fact]
    public void A_broken_recipe_is_reported_once_and_the_game_goes_on()
    {
        var device = new FakeDevice();
        // No renderer is passed in, so the recipe goes through the real parser and its message
        // reaches the log.
        var cache = new SoundCache();
        var log = new StringWriter();
        var audio = new DesktopAudio(device, cache, log);
        var bad = Clip("bad", """{ "length": 0.1, "layers": [ { "wave": "sqare", "freq": 440 } ] }""");
        audio.Play(bad, 1f, false);
        Settle(audio, cache, bad);
        // The second play meets the same failure again, yet the log must still hold a single line.
        audio.Play(bad, 1f, false);
        audio.Update();

        Assert.Empty(device.Started);
        Assert.Equal(0, audio.VoiceCount);
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["audio: sounds/bad.json: layers[0].wave: unknown wave \"sqare\" (one of sine, square, triangle, saw, noise, pink, brown)"], lines);
    }

    [Fact]
    public void Finished_one_shots_are_forgotten_and_loops_kept()
    {
        var device = new FakeDevice();
        var cache = new SoundCache((n, _) => new RenderedSound(n, new short[10], 44100));
        var audio = new DesktopAudio(device, cache, TextWriter.Null);
        var clip = Clip("shot");
        Settle(audio, cache, clip);
        audio.Play(clip, 1f, false);
        audio.Play(clip, 1f, true);
        // Both handles are reported as finished, the loop's too, but only the one-shot may be
        // forgotten for it, which leaves one voice of two.
        device.Finished.UnionWith([1, 2]);
        audio.Update();
        Assert.Equal(1, audio.VoiceCount);
    }

    [Fact]
    public void Mute_silences_everything_and_unmute_brings_back_the_master_volume()
    {
        var device = new FakeDevice();
        var audio = new DesktopAudio(device, new SoundCache(), TextWriter.Null) { MasterVolume = 0.6f };
        Assert.Equal(0.6f, device.Master);
        audio.Muted = true;
        Assert.Equal(0f, device.Master);
        // A volume set while muted is kept but not sent on: the device stays at 0 and gets 0.3,
        // not the earlier 0.6, on unmuting.
        audio.MasterVolume = 0.3f;
        Assert.Equal(0f, device.Master);
        audio.Muted = false;
        Assert.Equal(0.3f, device.Master);
    }
}
