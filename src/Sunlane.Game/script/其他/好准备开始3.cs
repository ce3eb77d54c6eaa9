/*
 * Start only launches a routine, which waits, fetches the source and sets its clip looping; no
 * code here stops it.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>At 6 s starts its loop, which runs until the scene ends.</summary>
public sealed class 好准备开始3 : Behaviour
{
    public AudioClip? sound1;
    private AudioSource? audioSource;

    protected override void Start() => StartRoutine(InitializeAfterDelay(6f));

    private IEnumerator InitializeAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        audioSource = GetComponent<AudioSource>();
        // Checked after the wait, so a missing source or clip is reported at 6 s, not at load.
        if (audioSource is null || sound1 is null)
        {
            Debug.LogError("请确保所有资源已正确分配！");
            yield break;
        }
        audioSource.loop = true;
        audioSource.clip = sound1;
        audioSource.Play();
    }
}
