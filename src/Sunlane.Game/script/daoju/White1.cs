/*
 * Raises only the alpha, at an even rate over 2 s, and leaves the sprite opaque at the end, since
 * nothing here removes it.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A sprite that fades in to opaque white, covering the scene before it changes.</summary>
public sealed class White1 : Behaviour
{
    private SpriteRenderer? sprite;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite is null) { Debug.LogError("White1 needs a SpriteRenderer on its object."); return; }
        // Set before the routine starts, because FadeIn takes this colour as its base and changes
        // only the alpha.
        sprite.color = new Color(1, 1, 1, 0);
        StartRoutine(FadeIn(2f));
    }

    private IEnumerator FadeIn(float duration)
    {
        var startColor = sprite!.color;
        var targetColor = new Color(1, 1, 1, 1);
        var elapsedTime = 0f;
        while (elapsedTime < duration)
        {
            elapsedTime += Time.deltaTime;
            sprite.color = startColor with { a = Math.Clamp(elapsedTime / duration, 0f, 1f) };
            yield return null;
        }
        sprite.color = targetColor;
    }
}
