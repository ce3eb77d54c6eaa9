using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Walking: the walk animation's events step the zombie; a plant ahead starts the meal, a projectile the shield.</summary>
public sealed class zombiewalkstate : zombiestates
{
    private static readonly int WalkHash = Animator.StringToHash("walk");

    public zombiewalkstate(zombieFSM stateMachine) : base(stateMachine) { }

    public override void OnEnter() => animator?.Play(WalkHash);

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        if (IsDead) { stateMachine.SwitchState(ZombieStateType.die); return; }
        var (plant, bullet) = PlantAndBulletAhead(Left);
        if (plant) PlainSwitch(ZombieStateType.attack);
        // Entering skill clears the projectiles within reach (the state machine's switch does it).
        if (bullet && !plant) stateMachine.SwitchState(ZombieStateType.skill);
        if (bullet) return;
        // Re-entered every frame: the animator continues a state that is already playing.
        if (!plant) PlainSwitch(ZombieStateType.walk);
    }
}
