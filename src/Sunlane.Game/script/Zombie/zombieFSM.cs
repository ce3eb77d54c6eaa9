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
    // Made with the behaviour (a tree built ahead makes them at the level's load) and kept for every life:
    // each life's Awake gives them their parts and puts them back as new, so a zombie joining makes none.
    [KeptOnReuse] private readonly zombiewalkstate walk;
    [KeptOnReuse] private readonly zombiediestate die;
    [KeptOnReuse] private readonly zombieattackstate attack;
    [KeptOnReuse] private readonly zombieskillstate skill;

    public zombieFSM()
    {
        walk = new zombiewalkstate(this);
        die = new zombiediestate(this);
        attack = new zombieattackstate(this);
        skill = new zombieskillstate(this);
    }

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
        walk.Begin(animator, zombie);
        die.Begin(animator, zombie);
        attack.Begin(animator, zombie);
        skill.Begin(animator, zombie);
        stateTable[ZombieStateType.walk] = walk;
        stateTable[ZombieStateType.die] = die;
        stateTable[ZombieStateType.attack] = attack;
        stateTable[ZombieStateType.skill] = skill;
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
        var found = ScratchList<Collider>.Rent();
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), BulletClearRadius, found, LayerMask.GetMask("子弹"));
        foreach (var c in found) Destroy(c.gameObject);
        ScratchList<Collider>.Return(found);
    }
}
