using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the sun pickups share: a tap sends them flying to the sun icon, where they add their value.</summary>
public abstract class SunPickup : Behaviour
{
    /// <summary>Fixed distance per physics step, whatever the step length.</summary>
    private const float FlySpeed = 50f;
    private const float ArriveDistance = 25f;

    [SerializeField] protected int sunValue;
    protected SpriteRenderer? spriteRenderer;
    [SerializeField] protected bool isFly;
    protected bool isJumping;
    [SerializeField] protected float downTargetPosY;
    private bool arrived;

    public int SunValue => sunValue;
    public bool IsFlying => isFly;
    public bool IsJumping => isJumping;

    protected override void OnPointerDown()
    {
        AudioManager.Instance?.PlayFlySound();
        isFly = true;
    }

    protected override void FixedUpdate()
    {
        if (!isFly || arrived) return;
        var gm = GameManager.Instance;
        if (gm.Missing()) return;
        var target = gm.SunIconUIPos;
        var p = transform.Position;
        var d = target - p;
        var dir = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        transform.Position = p + dir * FlySpeed;
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(p.X, p.Y)) < ArriveDistance)
        {
            // Destruction waits for the end of the frame; a second physics step must not pay again.
            arrived = true;
            // A sun value from content can be anything; the counter saturates instead of wrapping round.
            gm.SunNumber = (int)Math.Clamp((long)gm.sunNumber + sunValue, int.MinValue, int.MaxValue);
            Destroy(gameObject);
        }
    }

    /// <summary>Hops 30 units up, then falls to 60 units below the start, drifting sideways.</summary>
    protected IEnumerator DoJump()
    {
        var start = transform.Position;
        var horizontal = Sunlane.Engine.Random.value < 0.5f ? -90f : 90f;
        const float jumpHeight = 30f, fallHeight = 60f;
        var falling = false;
        while (true)
        {
            var p = transform.Position;
            if (!falling && p.Y > start.Y + jumpHeight) falling = true;
            var vertical = falling ? -300f : 100f;
            var dt = Time.deltaTime;
            transform.Position = p + new Vector3(horizontal * dt, vertical * dt, 0);
            if (falling && transform.Position.Y <= start.Y - fallHeight) break;
            yield return null;
        }
        isJumping = false;
    }

    protected void BeginJump()
    {
        if (isJumping) return;
        isJumping = true;
        StartRoutine(DoJump());
    }

    public IEnumerator FadeOutAndDestroy(float duration)
    {
        if (spriteRenderer.Missing())
        {
            Destroy(gameObject);
            yield break;
        }
        var c = spriteRenderer.color;
        var t = 0f;
        while (true)
        {
            t += Time.deltaTime / duration;
            spriteRenderer.color = new Color(c.r, c.g, c.b, c.a * (1 - Math.Min(t, 1f)));
            yield return null;
            if (t >= 1)
            {
                Destroy(gameObject);
                yield break;
            }
        }
    }
}
