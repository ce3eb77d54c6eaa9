/*
 * Start checks for the source and the clip, plays the sound, then hands over to a routine that
 * destroys the whole object.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The first start cue: sounds at once, its object shows for 5 s.</summary>
public sealed class 好准备开始 : Behaviour
{
    public AudioClip? sound1;
    private AudioSource? audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null || sound1 is null)
        {
            Debug.LogError("请确保所有资源已正确分配！");
            return;
        }
        audioSource.clip = sound1;
        audioSource.Play();
        // Scheduled only after the check above passes; with the source or clip missing, the object
        // stays.
        StartRoutine(DestroyAfterDelay(5f));
    }

    private IEnumerator DestroyAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        Destroy(gameObject);
    }
}
