using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Eating: the attack animation's events bite; the zombie walks on once nothing is in reach.</summary>
public sealed class zombieattackstate : zombiestates
{
    private static readonly int AttackHash = Animator.StringToHash("attack");

    public Vector2 attackDirection = new(-1, 0);

    public zombieattackstate(Animator? animator, zombieFSM stateMachine, zombiecontroller zombie) : base(animator, stateMachine, zombie) { }

    public override void OnEnter() => animator?.Play(AttackHash);

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        var plant = PlantAhead(attackDirection);
        if (IsDead) { stateMachine.SwitchState(ZombieStateType.die); return; }
        if (!plant) PlainSwitch(ZombieStateType.walk);
    }
}
