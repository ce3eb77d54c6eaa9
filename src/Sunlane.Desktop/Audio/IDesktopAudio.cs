using Sunlane.Engine;

namespace Sunlane.Desktop.Audio;

/// <summary>The host's sound output: plays the runtime's clips, with a master volume and mute.</summary>
public interface IDesktopAudio : IAudioOutput, IDisposable
{
    bool Muted { get; set; }
    float MasterVolume { get; set; }
    /// <summary>Called once per rendered frame (streams, finished voices).</summary>
    void Update();
}
