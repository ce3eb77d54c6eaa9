/*
 * Plays impact sounds through the one AudioSource fetched in Awake, with callers reaching it by
 * the static Instance. The first component to wake holds Instance, and a later one destroys its
 * own object. Pea sounds go out as one-shots behind a time gate, while the 大喷菇 sound takes over
 * the source's clip.
 */
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Per-scene player of projectile impact sounds: three pea sounds in turn, at most one per 0.05 s.</summary>
public sealed class AudioManager2 : Behaviour
{
    private AudioSource? audioSource;
    public AudioClip? 豌豆1, 豌豆2, 豌豆3, 大喷菇;
    private AudioClip?[] peaSounds = Array.Empty<AudioClip?>();
    private int currentSoundIndex;
    private float lastPeaSoundTime = -0.01f;

    [ResetBetweenRuns] public static AudioManager2? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance.Missing()) Instance = this;
        else if (Instance != this) Destroy(gameObject);
        audioSource = GetComponent<AudioSource>();
        peaSounds = new[] { 豌豆1, 豌豆2, 豌豆3 };
        currentSoundIndex = 0;
        lastPeaSoundTime = -0.01f;
    }

    public void Play豌豆Sound()
    {
        var now = Time.time;
        if (now - lastPeaSoundTime < 0.05f) return;
        if (peaSounds.Length == 0) return;
        var clip = peaSounds[currentSoundIndex];
        if (!audioSource.Missing() && clip is not null) audioSource.PlayOneShot(clip);
        // The turn advances even when this clip is unset, giving 0, 1, 2, 0; a call dropped by the
        // time gate leaves it alone.
        currentSoundIndex = (currentSoundIndex + 1) % peaSounds.Length;
        lastPeaSoundTime = now;
    }

    public void Play大喷菇Sound()
    {
        // A call made while the source is playing is dropped, not queued.
        if (audioSource.Missing() || 大喷菇 is null || audioSource.isPlaying) return;
        audioSource.clip = 大喷菇;
        audioSource.Play();
    }
}
