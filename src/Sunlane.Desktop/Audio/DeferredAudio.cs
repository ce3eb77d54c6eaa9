using Sunlane.Engine;

namespace Sunlane.Desktop.Audio;

/// <summary>
/// Sound output for a run started muted: the sound device is opened only when sound is first switched
/// on. Until then one-shots are dropped (nobody would hear them) and looping voices (music, ambience)
/// are remembered, so they start when the sound does.
/// </summary>
internal sealed class DeferredAudio : IDesktopAudio
{
    private readonly Func<IDesktopAudio> open;
    private IDesktopAudio? inner;
    // Voices handed out before the device opened have negative ids, so they never meet the device's own.
    private readonly Dictionary<int, PendingLoop> pending = new();
    private readonly Dictionary<int, int> opened = new();
    private int next;
    private float master = 1f;

    private sealed class PendingLoop
    {
        public required AudioClip Clip;
        public float Volume;
        public bool Paused;
    }

    public DeferredAudio(Func<IDesktopAudio> open) { this.open = open; }

    /// <summary>Whether the device has been opened.</summary>
    public bool IsOpen => inner is not null;

    public bool Muted
    {
        get => inner?.Muted ?? true;
        set
        {
            if (!value && inner is null) Open();
            if (inner is not null) inner.Muted = value;
        }
    }

    public float MasterVolume
    {
        get => inner?.MasterVolume ?? master;
        set { master = value; if (inner is not null) inner.MasterVolume = value; }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (inner is not null) return inner.Play(clip, volume, loop);
        var id = --next;
        if (loop) pending[id] = new PendingLoop { Clip = clip, Volume = volume };
        return id;
    }

    public void Stop(int voice)
    {
        if (voice >= 0) inner?.Stop(voice);
        else if (opened.Remove(voice, out var v)) inner!.Stop(v);
        else pending.Remove(voice);
    }

    public void Pause(int voice) => Each(voice, p => p.Paused = true, v => inner!.Pause(v));
    public void Resume(int voice) => Each(voice, p => p.Paused = false, v => inner!.Resume(v));
    public void SetVolume(int voice, float volume) => Each(voice, p => p.Volume = volume, v => inner!.SetVolume(v, volume));

    public void Update() => inner?.Update();
    public void Dispose() => inner?.Dispose();

    private void Each(int voice, Action<PendingLoop> before, Action<int> after)
    {
        if (voice >= 0) { if (inner is not null) after(voice); }
        else if (opened.TryGetValue(voice, out var v)) after(v);
        else if (pending.TryGetValue(voice, out var p)) before(p);
    }

    private void Open()
    {
        inner = open();
        inner.MasterVolume = master;
        foreach (var (id, p) in pending.OrderBy(e => -e.Key))
        {
            var v = inner.Play(p.Clip, p.Volume, true);
            if (p.Paused) inner.Pause(v);
            opened[id] = v;
        }
        pending.Clear();
    }
}
