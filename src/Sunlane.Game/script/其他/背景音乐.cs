/*
 * Start finds or adds an AudioSource and plays the clip on it; the public methods then control
 * that same source, each testing first that it still exists.
 */
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Loops the scene's music on its own player.</summary>
public sealed class 背景音乐 : Behaviour
{
    private AudioSource? audioSource;
    public AudioClip? 音乐;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (音乐 is null)
        {
            Debug.LogError("音乐未被指定！");
            return;
        }
        audioSource.clip = 音乐;
        audioSource.loop = true;
        audioSource.Play();
    }

    /// <summary>
    /// Before Start has run there is no source, so these four calls do nothing, and a volume set
    /// that early is not remembered.
    /// </summary>
    public void StopMusic() { if (!audioSource.Missing() && audioSource.isPlaying) audioSource.Stop(); }
    public void PauseMusic() { if (!audioSource.Missing() && audioSource.isPlaying) audioSource.Pause(); }
    public void ResumeMusic() { if (!audioSource.Missing() && !audioSource.isPlaying) audioSource.UnPause(); }
    public void SetVolume(float newVolume) { if (!audioSource.Missing()) audioSource.volume = newVolume; }
}
