using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Decides once per frame whether the zombie walks, eats, shields itself or dies, and plays the matching
/// animation state. It moves nothing: the animations' events step and bite.
/// </summary>
public sealed class zombieFSM : StateMachine
{
    private const float BulletClearRadius = 70f;

    public Animator? animator;
    public zombiecontroller? zombie;
    public Collider? zombieCollider;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        zombie = GetComponent<zombiecontroller>();
        zombieCollider = GetComponent<Collider>();
        if (zombie is null)
        {
            Debug.LogError($"zombieFSM on '{gameObject.name}' needs a zombiecontroller on the same object.");
            enabled = false;
            return;
        }
        stateTable[ZombieStateType.walk] = new zombiewalkstate(animator, this, zombie);
        stateTable[ZombieStateType.die] = new zombiediestate(animator, this, zombie);
        stateTable[ZombieStateType.attack] = new zombieattackstate(animator, this, zombie);
        stateTable[ZombieStateType.skill] = new zombieskillstate(animator, this, zombie);
        SwitchState(ZombieStateType.walk);
    }

    /// <summary>
    /// The switch with its side effects, whatever the reference it is called through: entering skill
    /// clears nearby projectiles, entering die turns the collider off. Walk and attack have none.
    /// </summary>
    public override void SwitchState(ZombieStateType state)
    {
        base.SwitchState(state);
        if (state == ZombieStateType.skill) CheckAndDestroyBullets();
        else if (state == ZombieStateType.die && !zombieCollider.Missing()) zombieCollider.enabled = false;
    }

    /// <summary>Destroys every projectile whose collider lies within reach of the zombie.</summary>
    public void CheckAndDestroyBullets()
    {
        var p = transform.Position;
        foreach (var c in Physics.OverlapCircleAll(new Vector2(p.X, p.Y), BulletClearRadius, LayerMask.GetMask("子弹")))
            Destroy(c.gameObject);
    }
}
