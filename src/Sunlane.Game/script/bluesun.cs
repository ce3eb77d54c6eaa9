using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The blue sunflower's sun: worth 50, fades away 15 s after it appears unless collected.</summary>
public sealed class bluesun : SunPickup
{
    public bluesun() { sunValue = 50; }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) Debug.LogError("SpriteRenderer component not found on the object.");
        Invoke(nameof(DestroyBluesun), 15f);
    }

    public void StartJumpAnimation() => BeginJump();

    public void DestroyBluesun() => StartRoutine(FadeOutAndDestroy(2f));
}
