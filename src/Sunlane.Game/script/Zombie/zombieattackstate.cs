/*
 * Plays the attack animation on entry, then leaves for die or walk as each update finds.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Eating: the attack animation's events bite; the zombie walks on once nothing is in reach.</summary>
public sealed class zombieattackstate : zombiestates
{
    private static readonly int AttackHash = Animator.StringToHash("attack");

    public Vector2 attackDirection = Left;

    public zombieattackstate(zombieFSM stateMachine) : base(stateMachine) { }

    public override void Begin(Animator? animator, zombiecontroller zombie)
    {
        base.Begin(animator, zombie);
        // This object outlives one zombie life, so a direction left from the last is reset.
        attackDirection = Left;
    }

    public override void OnEnter() => animator?.Play(AttackHash);

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        var plant = PlantAhead(attackDirection);
        // Death goes first: a dead zombie with nothing ahead must die, not walk.
        if (IsDead) { stateMachine.SwitchState(ZombieStateType.die); return; }
        if (!plant) PlainSwitch(ZombieStateType.walk);
    }
}
