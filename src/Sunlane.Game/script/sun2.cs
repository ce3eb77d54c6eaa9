using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The sky sun: falls to its stop height and flies to the counter by itself 1.1 s after it appears.</summary>
public sealed class sun2 : SunPickup
{
    private const float FallSpeed = 50f;
    // The scheduler reads a wait's seconds when it is yielded: one serves every sky sun.
    private static readonly WaitSeconds SelfCollectWait = new(1.1f);

    public sun2() { sunValue = 25; }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        RunRoutine(WaitThen.Lend(this, SelfCollectWait, static s => ((sun2)s).SelfCollect()));
    }

    private void SelfCollect()
    {
        AudioManager.Instance?.PlayFlySound();
        isFly = true;
    }

    protected override void Update()
    {
        var p = transform.Position;
        if (p.Y > downTargetPosY) transform.Position = p - new Vector3(0, FallSpeed * Time.deltaTime, 0);
    }

    public void InitForSky(float downTargetPosY, float creatPosX, float creatPosY)
    {
        this.downTargetPosY = downTargetPosY;
        transform.Position = new Vector3(creatPosX, creatPosY, 0);
    }

    public float DownTargetPosY => downTargetPosY;

    public void DestroySun() => StartRoutine(FadeOutAndDestroy(12f));
}
