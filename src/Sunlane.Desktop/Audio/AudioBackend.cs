using Sunlane.Engine.Content;

namespace Sunlane.Desktop.Audio;

/// <summary>Opens the sound output. Never fails: without an audio device the game runs silent.</summary>
public static class AudioBackend
{
    public static IDesktopAudio Open(bool mute)
    {
        var device = RaylibSoundDevice.TryOpen();
        if (device is null)
        {
            Console.Error.WriteLine("audio: no device, running silent");
            return new SilentAudio { Muted = mute };
        }
        var cache = new SoundCache();
        _ = cache.Prewarm(Path.Combine(ContentStore.LocateRoot(), "sounds"));
        return new DesktopAudio(device, cache, Console.Error) { Muted = mute };
    }
}
