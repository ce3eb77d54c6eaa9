using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The sun that plants produce: worth 25, fades away 15 s after it appears unless collected.</summary>
public sealed class sun : SunPickup
{
    public sun() { sunValue = 25; }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null) Debug.LogError("SpriteRenderer component not found on the object.");
        Invoke(nameof(DestroySun2), 15f);
    }

    public void StartJumpAnimation() => BeginJump();

    /// <summary>Collects the sun without a tap or a sound.</summary>
    public void PerformClickAction() => isFly = true;

    public void DestroySun2() => StartRoutine(FadeOutAndDestroy(2f));
}
