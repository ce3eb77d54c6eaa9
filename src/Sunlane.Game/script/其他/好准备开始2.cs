/*
 * Two routines run in sequence: the first waits, checks its parts, plays the sound and creates the
 * template's object; it then starts the second, which removes that object and this one.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The second start cue: at 5 s it sounds and shows its object for 3 s.</summary>
public sealed class 好准备开始2 : Behaviour
{
    public AudioClip? sound1;
    [SerializeField] private Template? PeaBulletPrefab;
    private AudioSource? audioSource;
    private SceneObject? peaBulletInstance;

    protected override void Start() => StartRoutine(InitializeAfterDelay(5f));

    private IEnumerator InitializeAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null || sound1 is null || PeaBulletPrefab is null)
        {
            Debug.LogError("请确保所有资源已正确分配！");
            yield break;
        }
        audioSource.clip = sound1;
        audioSource.Play();
        peaBulletInstance = Instantiate(PeaBulletPrefab, transform.Position, System.Numerics.Vector3.Zero);
        // The 3 s count from the sound, so removal comes about 8 s after Start (5 + 3).
        StartRoutine(DestroyAfterDelay(3f));
    }

    private IEnumerator DestroyAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        // The shown object may have been destroyed by something else during the wait, so it is
        // tested first; this object goes either way.
        if (!peaBulletInstance.Missing()) Destroy(peaBulletInstance);
        Destroy(gameObject);
    }
}
