/*
 * Plays the skill animation and probes ahead each frame: a plant hands the zombie to attack, spent
 * hit points to die, and enough clear time to walk. OnEnter must run first, as it fills the
 * countdown that LogicUpdate drains.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Shielding: held while projectiles keep coming, left 0.75 s after the last one is seen.</summary>
public sealed class zombieskillstate : zombiestates
{
    private const float HoldSeconds = 0.75f;
    private static readonly int SkillHash = Animator.StringToHash("skill");

    public Vector2 attackDirection = Left;
    public float delayTimer;

    public zombieskillstate(zombieFSM stateMachine) : base(stateMachine) { }

    public override void Begin(Animator? animator, zombiecontroller zombie)
    {
        base.Begin(animator, zombie);
        attackDirection = Left;
        delayTimer = 0f;
    }

    public override void OnEnter()
    {
        animator?.Play(SkillHash);
        delayTimer = HoldSeconds;
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        var (plant, bullet) = PlantAndBulletAhead(attackDirection);
        if (plant) PlainSwitch(ZombieStateType.attack);
        // Tested after the plant switch, so a dying zombie that has just entered attack still ends
        // the frame in die.
        if (IsDead) { stateMachine.SwitchState(ZombieStateType.die); return; }
        if (plant || bullet) return;
        // Runs only in frames with nothing ahead. A projectile pauses the count without refilling
        // it: 0.5 s clear, a pea, then 0.25 s clear ends the state.
        delayTimer -= Time.deltaTime;
        if (delayTimer <= 0) PlainSwitch(ZombieStateType.walk);
    }
}
