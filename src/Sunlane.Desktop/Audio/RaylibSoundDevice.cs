using Raylib_cs;

namespace Sunlane.Desktop.Audio;

/// <summary>
/// Plays through raylib. One-shots use a small bank of aliases per clip so the same clip can overlap
/// itself; when a bank is full the oldest sounding gives way. Loops are streams over an in-memory WAV,
/// which raylib wraps round without a gap.
/// </summary>
internal sealed class RaylibSoundDevice : ISoundDevice
{
    private const int MaxOverlap = 8;

    private readonly Dictionary<string, Bank> banks = new();
    private readonly Dictionary<string, (RenderedSound source, byte[] bytes)> waves = new();
    private readonly Dictionary<int, (Bank bank, int slot)> effects = new();
    // Each stream keeps its WAV bytes alive: raylib reads them for as long as the stream is open.
    private readonly Dictionary<int, (Music music, byte[] wav)> streams = new();
    private int next;

    private RaylibSoundDevice() { }

    /// <summary>Opens the default output, or returns null when there is none (or no native library).</summary>
    public static RaylibSoundDevice? TryOpen()
    {
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(4096);
            // Without a device the sound libraries print their own complaints; ours is one line.
            var ready = Hosting.NativeQuiet.Run(() => { Raylib.InitAudioDevice(); return Raylib.IsAudioDeviceReady(); });
            return ready ? new RaylibSoundDevice() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public int Start(RenderedSound sound, float volume, bool loop)
    {
        var handle = ++next;
        if (loop)
        {
            if (!waves.TryGetValue(sound.Name, out var cached) || cached.source != sound)
                waves[sound.Name] = cached = (sound, WaveFile.Build(sound));
            var music = Raylib.LoadMusicStreamFromMemory(".wav", cached.bytes);
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            streams[handle] = (music, cached.bytes);
            return handle;
        }
        var bank = BankFor(sound);
        var slot = bank.Claim(handle);
        effects[handle] = (bank, slot);
        var s = bank.Sounds[slot];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
        return handle;
    }

    public bool IsPlaying(int handle)
    {
        if (streams.ContainsKey(handle)) return true;
        if (!effects.TryGetValue(handle, out var e) || e.bank.Owners[e.slot] != handle) return false;
        return e.bank.Paused[e.slot] || Raylib.IsSoundPlaying(e.bank.Sounds[e.slot]);
    }

    public void Stop(int handle)
    {
        if (streams.Remove(handle, out var stream))
        {
            var music = stream.music;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        else if (Owned(handle, out var bank, out var slot))
        {
            Raylib.StopSound(bank.Sounds[slot]);
            bank.Release(slot);
        }
        effects.Remove(handle);
    }

    public void Pause(int handle)
    {
        if (streams.TryGetValue(handle, out var stream)) Raylib.PauseMusicStream(stream.music);
        else if (Owned(handle, out var bank, out var slot)) { Raylib.PauseSound(bank.Sounds[slot]); bank.Paused[slot] = true; }
    }

    public void Resume(int handle)
    {
        if (streams.TryGetValue(handle, out var stream)) Raylib.ResumeMusicStream(stream.music);
        else if (Owned(handle, out var bank, out var slot)) { Raylib.ResumeSound(bank.Sounds[slot]); bank.Paused[slot] = false; }
    }

    public void SetVolume(int handle, float volume)
    {
        if (streams.TryGetValue(handle, out var stream)) Raylib.SetMusicVolume(stream.music, volume);
        else if (Owned(handle, out var bank, out var slot)) Raylib.SetSoundVolume(bank.Sounds[slot], volume);
    }

    public void Update()
    {
        foreach (var stream in streams.Values) Raylib.UpdateMusicStream(stream.music);
        // Forget one-shots that have finished, so the table doesn't grow with every shot fired.
        foreach (var (handle, e) in effects.ToList())
            if (e.bank.Owners[e.slot] != handle || (!e.bank.Paused[e.slot] && !Raylib.IsSoundPlaying(e.bank.Sounds[e.slot])))
            {
                if (e.bank.Owners[e.slot] == handle) e.bank.Release(e.slot);
                effects.Remove(handle);
            }
    }

    public void Dispose()
    {
        foreach (var stream in streams.Values) { Raylib.StopMusicStream(stream.music); Raylib.UnloadMusicStream(stream.music); }
        streams.Clear();
        foreach (var bank in banks.Values) Unload(bank);
        banks.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool Owned(int handle, out Bank bank, out int slot)
    {
        if (effects.TryGetValue(handle, out var e) && e.bank.Owners[e.slot] == handle) { bank = e.bank; slot = e.slot; return true; }
        bank = null!; slot = -1;
        return false;
    }

    private Bank BankFor(RenderedSound sound)
    {
        if (banks.TryGetValue(sound.Name, out var bank) && bank.Source == sound) return bank;
        if (bank is not null)
        {
            // The clip was rendered anew (its recipe changed): its old soundings end with it.
            foreach (var (handle, e) in effects.ToList()) if (e.bank == bank) effects.Remove(handle);
            Unload(bank);
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Build(sound));
        var baseSound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        banks[sound.Name] = bank = new Bank(baseSound, sound);
        return bank;
    }

    private static void Unload(Bank bank)
    {
        for (var i = bank.Sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(bank.Sounds[i]);
        Raylib.UnloadSound(bank.Sounds[0]);
    }

    /// <summary>One clip's playable copies: the loaded sound and aliases sharing its samples.</summary>
    private sealed class Bank
    {
        private readonly Queue<int> order = new();

        public Bank(Sound first, RenderedSound source) { Sounds.Add(first); Owners.Add(0); Paused.Add(false); Source = source; }

        public RenderedSound Source { get; }
        public List<Sound> Sounds { get; } = new();
        public List<int> Owners { get; } = new();
        public List<bool> Paused { get; } = new();

        public int Claim(int handle)
        {
            var slot = Owners.IndexOf(0);
            if (slot < 0 && Sounds.Count < MaxOverlap)
            {
                Sounds.Add(Raylib.LoadSoundAlias(Sounds[0])); Owners.Add(0); Paused.Add(false);
                slot = Sounds.Count - 1;
            }
            if (slot < 0)
            {
                // Every copy is busy: the oldest sounding stops for the newest.
                while (true) { slot = Owners.IndexOf(order.Dequeue()); if (slot >= 0) break; }
            }
            Owners[slot] = handle; Paused[slot] = false;
            order.Enqueue(handle);
            return slot;
        }

        public void Release(int slot) { Owners[slot] = 0; Paused[slot] = false; }
    }
}
