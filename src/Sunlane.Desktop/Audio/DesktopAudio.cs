/*
 * Keeps a table of voices, each tying a caller's id to a render task and, once started, to a
 * device handle. Play enters the voice and tries to start it at once; if the render is unfinished,
 * Update tries again on later calls. Stop, Pause, Resume and SetVolume change the stored voice and
 * reach the device only when there is a handle. Update must therefore be called regularly, both to
 * start waiting voices and to forget finished ones.
 */
using System.Diagnostics;
using Sunlane.Engine;

namespace Sunlane.Desktop.Audio;

/// <summary>
/// The game's voices over a sound device. A clip that is still being synthesised waits as a pending
/// voice and starts in <see cref="Update"/> when ready; a one-shot that would arrive late is dropped.
/// </summary>
internal sealed class DesktopAudio : IDesktopAudio
{
    /// <summary>How late a one-shot may start before it no longer matches what's on screen.</summary>
    public const double LateEffect = 0.25;

    private readonly ISoundDevice device;
    private readonly SoundCache cache;
    private readonly TextWriter log;
    private readonly Func<double> clock;
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Clips whose failure has been logged, so a broken clip played repeatedly gives one line.
    /// </summary>
    private readonly HashSet<string> reported = new();
    /// <summary>
    /// Ids count up from 1, which keeps them apart from the negative ids DeferredAudio hands out.
    /// </summary>
    private int next;
    private bool muted;
    private float master = 1f;

    public DesktopAudio(ISoundDevice device, SoundCache cache, TextWriter log, Func<double>? clock = null)
    {
        this.device = device; this.cache = cache; this.log = log;
        var watch = Stopwatch.StartNew();
        this.clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        ApplyMaster();
    }

    public bool Muted { get => muted; set { muted = value; ApplyMaster(); } }
    public float MasterVolume { get => master; set { master = Math.Clamp(value, 0f, 1f); ApplyMaster(); } }

    /// <summary>Voices started or waiting to start (ended one-shots are forgotten in <see cref="Update"/>).</summary>
    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(++next, clip.name, cache.Get(clip.name, clip.RecipeJson), loop, clock()) { Volume = Math.Clamp(volume, 0f, 1f) };
        voices[voice.Id] = voice;
        TryStart(voice);
        // The id is returned even if TryStart has already dropped the voice; calls with an id not
        // in the table do nothing.
        return voice.Id;
    }

    public void Stop(int id)
    {
        // Removing a voice that has not started is enough to cancel it, since Update only starts
        // what is in the table.
        if (voices.Remove(id, out var v) && v.Handle != 0) device.Stop(v.Handle);
    }

    public void Pause(int id)
    {
        if (!voices.TryGetValue(id, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Handle != 0) device.Pause(v.Handle);
    }

    public void Resume(int id)
    {
        if (!voices.TryGetValue(id, out var v) || !v.Paused) return;
        v.Paused = false;
        // Time spent paused doesn't make a waiting one-shot late.
        v.RequestedAt = clock();
        if (v.Handle != 0) device.Resume(v.Handle);
    }

    public void SetVolume(int id, float volume)
    {
        if (!voices.TryGetValue(id, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.Handle != 0) device.SetVolume(v.Handle, v.Volume);
    }

    public void Update()
    {
        // Iterates over a copy because both the loop and TryStart remove voices from the table.
        // Loops stay until stopped.
        foreach (var v in voices.Values.ToList())
        {
            if (v.Handle == 0) TryStart(v);
            else if (!v.Loop && !device.IsPlaying(v.Handle)) voices.Remove(v.Id);
        }
        device.Update();
    }

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Leaves the voice waiting, drops it or gives it a handle. The completion test comes first, so
    /// reading Result below never blocks the caller.
    /// </summary>
    private void TryStart(Voice v)
    {
        if (!v.Render.IsCompleted) return;
        if (!v.Render.IsCompletedSuccessfully)
        {
            voices.Remove(v.Id);
            if (reported.Add(v.Clip))
            {
                // The task wraps the failure in an AggregateException; the inner one has the
                // useful message.
                var error = v.Render.Exception?.InnerException;
                log.WriteLine(error is Synth.RecipeException
                    ? $"audio: {error.Message}"
                    : $"audio: sounds/{v.Clip}.json: could not be rendered: {error?.Message}");
            }
            return;
        }
        // Stays in the table without a handle; after Resume the next Update starts it.
        if (v.Paused) return;
        // A one-shot requested at 10.0 s and ready at 10.2 starts; ready at 10.3 it is 0.3 s late,
        // over the 0.25 limit, and is dropped. Loops start however late.
        if (!v.Loop && clock() - v.RequestedAt > LateEffect) { voices.Remove(v.Id); return; }
        v.Handle = device.Start(v.Render.Result, v.Volume, v.Loop);
    }

    /// <summary>
    /// Muting sends zero but keeps master, so unmuting restores the level, and voices run on
    /// meanwhile.
    /// </summary>
    private void ApplyMaster() => device.SetMasterVolume(muted ? 0f : master);

    private sealed class Voice(int id, string clip, Task<RenderedSound> render, bool loop, double requestedAt)
    {
        public int Id { get; } = id;
        public string Clip { get; } = clip;
        public Task<RenderedSound> Render { get; } = render;
        public bool Loop { get; } = loop;
        public double RequestedAt { get; set; } = requestedAt;
        public float Volume { get; set; }
        public bool Paused { get; set; }
        /// <summary>
        /// 0 means not started yet, which works because the device never returns 0 as a handle.
        /// </summary>
        public int Handle { get; set; }
    }
}
