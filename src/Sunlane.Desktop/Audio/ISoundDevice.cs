namespace Sunlane.Desktop.Audio;

/// <summary>The playback primitives under <see cref="DesktopAudio"/>: start a rendered clip, then steer it by handle.</summary>
internal interface ISoundDevice : IDisposable
{
    void SetMasterVolume(float volume);
    /// <summary>Starts a sounding and returns its handle (never 0).</summary>
    int Start(RenderedSound sound, float volume, bool loop);
    /// <summary>False once a one-shot has ended or its channel went to a newer sound; paused counts as playing.</summary>
    bool IsPlaying(int handle);
    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);
    void SetVolume(int handle, float volume);
    /// <summary>Keeps streams fed; once a frame.</summary>
    void Update();
}
