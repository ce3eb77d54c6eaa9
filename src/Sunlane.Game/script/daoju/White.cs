/*
 * Starts the looping sound, then fades the image from whatever alpha it has down to zero. The
 * sound starts before the image check, so it plays even without an image, and the end of the fade
 * neither stops it nor removes the object.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A screen image that fades out over 4 s, easing in and out, while its sound loops: a scene opening from white.</summary>
public sealed class White : Behaviour
{
    [SerializeField] private Image? image;
    [SerializeField] private AudioClip? audioClip;
    private AudioSource? audioSource;

    protected override void Start()
    {
        if (image.Missing()) image = GetComponent<Image>();
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null)
        {
            if (audioClip is not null) audioSource.clip = audioClip;
            audioSource.loop = true;
            audioSource.Play();
        }
        if (image.Missing()) { Debug.LogError("White needs an Image to fade."); return; }
        StartRoutine(FadeOut(4f));
    }

    private IEnumerator FadeOut(float duration)
    {
        var img = image!;
        var startColor = img.color;
        var elapsedTime = 0f;
        while (elapsedTime < duration)
        {
            elapsedTime += Time.deltaTime;
            var t = Math.Clamp(elapsedTime / duration, 0f, 1f);
            // Smoothstep: at a quarter of the time (t = 0.25) s is 0.15625, so the image still has
            // about 84% of its starting alpha.
            var s = 3 * t * t - 2 * t * t * t;
            img.color = startColor with { a = startColor.a * (1 - s) };
            yield return null;
        }
        img.color = img.color with { a = 0 };
    }
}
