/*
 * Runs one main voice on the runtime's audio output, and starts one-shot sounds that it does not
 * track afterwards. The voice id ties Play to the later Stop, Pause, UnPause and volume calls, and
 * 0 means there is no voice. Whether the clip still plays is worked out from the unscaled clock
 * and the clip's length, not asked of the output.
 */
namespace Sunlane.Engine;

/// <summary>A sound player on a scene object.</summary>
public sealed class AudioSource : Component
{
    private int voice;
    private double startedAt;
    private double pausedAt;
    private bool playing, paused;
    private float volumeValue = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (voice != 0) gameObject.runtime?.Audio.SetVolume(voice, mute ? 0 : volumeValue);
        }
    }

    private Runtime? Rt => sceneObject?.runtime;
    private double Now => Rt?.Clock.UnscaledTime ?? 0;

    /// <summary>Playing until the clip's length has passed (or until stopped, for a loop).</summary>
    public bool isPlaying => playing && !paused && clip is not null && (loop || Now - startedAt < clip.length);

    public void Play()
    {
        var rt = Rt;
        if (rt is null || clip is null) return;
        // The id is overwritten on the next line, so a voice still running, such as a loop, could
        // no longer be stopped from here.
        if (voice != 0) rt.Audio.Stop(voice);
        voice = rt.Audio.Play(clip, mute ? 0 : volumeValue, loop);
        rt.Trace?.SoundPlayed(rt, clip.name, volumeValue);
        startedAt = Now;
        playing = true; paused = false;
    }

    public void Stop()
    {
        if (voice != 0) Rt?.Audio.Stop(voice);
        voice = 0; playing = false; paused = false;
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true; pausedAt = Now;
        if (voice != 0) Rt?.Audio.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        // Moves the start forward by the length of the pause, so paused time does not use up the
        // clip: started at 10, paused at 12 and resumed at 20 gives a start of 18, with 2 s
        // played.
        paused = false; startedAt += Now - pausedAt;
        if (voice != 0) Rt?.Audio.Resume(voice);
    }

    /// <summary>Plays the clip once at volume × <paramref name="volumeScale"/>, overlapping other sounds.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var rt = Rt;
        if (rt is null || oneShot is null) return;
        var v = volumeValue * volumeScale;
        rt.Audio.Play(oneShot, mute ? 0 : v, false);
        rt.Trace?.SoundPlayed(rt, oneShot.name, v);
    }

    internal override void Attached(Runtime runtime) { if (playOnAwake && clip is not null && gameObject.ActiveInHierarchy) Play(); }
    internal override void Detached(Runtime runtime) { if (voice != 0) runtime.Audio.Stop(voice); voice = 0; playing = false; }
}
