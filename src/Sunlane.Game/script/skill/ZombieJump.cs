using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// What the jumpers share: a simple ballistic height over the ground line the zombie started on, and
/// the capsule collider switched off while it is high enough for projectiles and probes to pass below.
/// </summary>
public abstract class ZombieJump : Behaviour
{
    public float jumpHeight = 100f;
    public float gravity = -200f;
    public bool isGrounded = true;
    public float velocity;
    public float startHeight;
    // Only a collider this jump switched off is switched back on, and never on a dead zombie: its death
    // switches the collider off for good, and a landing must not bring it back.
    private bool colliderSwitchedOff;
    private zombiebase? zombie;

    /// <summary>Whether the zombie this jump sits on has died (a carrier without one never does).</summary>
    protected bool ZombieDead => zombie is not null && zombie.totalHP <= zombie.deadLimit;

    /// <summary>Height above the ground line over which the collider is off.</summary>
    protected abstract float ColliderOffHeight { get; }

    /// <summary>Up in a hop with the collider this jump switched off, on a zombie that still lives.</summary>
    public bool Airborne => colliderSwitchedOff && !ZombieDead;

    /// <summary>v = √(−2 g h): 200 units per second with the defaults.</summary>
    public float TakeOffSpeed => MathF.Sqrt(-2f * gravity * jumpHeight);

    protected override void Start()
    {
        startHeight = transform.Position.Y;
        zombie = GetComponent<zombiebase>();
    }

    protected override void Update()
    {
        JumpTest();
        ApplyGravity();
    }

    protected abstract void JumpTest();

    public void ApplyGravity()
    {
        var dt = Time.deltaTime;
        transform.Position += new System.Numerics.Vector3(0, velocity * dt, 0);
        velocity += gravity * dt;
        var p = transform.Position;
        if (p.Y <= startHeight)
        {
            transform.Position = p with { Y = startHeight };
            velocity = 0;
            isGrounded = true;
        }
        if (transform.Position.Y > startHeight + ColliderOffHeight) DisableCapsuleCollider2D();
        else EnableCapsuleCollider2D();
    }

    public void DisableCapsuleCollider2D()
    {
        var c = GetComponent<CapsuleCollider>();
        if (c is null || !c.enabled) return;
        c.enabled = false;
        colliderSwitchedOff = true;
    }

    public void EnableCapsuleCollider2D()
    {
        var c = GetComponent<CapsuleCollider>();
        if (c is null || !colliderSwitchedOff || ZombieDead) return;
        c.enabled = true;
        colliderSwitchedOff = false;
    }
}
