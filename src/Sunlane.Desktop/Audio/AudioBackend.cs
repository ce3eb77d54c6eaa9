using Sunlane.Engine.Content;

namespace Sunlane.Desktop.Audio;

/// <summary>Opens the sound output. Never fails: without an audio device the game runs silent.</summary>
public static class AudioBackend
{
    /// <summary>A run started muted opens the device only when the sound is first switched on.</summary>
    public static IDesktopAudio Open(bool mute) => mute ? new DeferredAudio(OpenDevice) : OpenDevice();

    private static IDesktopAudio OpenDevice()
    {
        var device = RaylibSoundDevice.TryOpen();
        if (device is null)
        {
            Console.Error.WriteLine("audio: no device, running silent");
            return new SilentAudio();
        }
        var cache = new SoundCache();
        _ = cache.Prewarm(Path.Combine(ContentStore.LocateRoot(), "sounds"));
        return new DesktopAudio(device, cache, Console.Error);
    }
}
