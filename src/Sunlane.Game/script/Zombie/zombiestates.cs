using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Base of the zombie's states: the shared references, the time counter and the look-ahead probes.</summary>
public class zombiestates : IState
{
    protected static readonly Vector2 Left = new(-1, 0);

    protected readonly zombieFSM stateMachine;
    // Given at the start of each of the zombie's lives (Begin), with the fields below put back as new.
    protected Animator? animator;
    protected zombiecontroller zombie = null!;
    /// <summary>Seconds spent in this state over all its entries in one life; never reset within it.</summary>
    protected float timer;

    public zombiestates(zombieFSM stateMachine) => this.stateMachine = stateMachine;

    public float Timer => timer;

    /// <summary>
    /// A life of the zombie starts: the state takes its parts and every other field as a new state has
    /// it, so a zombie back from its pool runs its states exactly as a new zombie does.
    /// </summary>
    public virtual void Begin(Animator? animator, zombiecontroller zombie)
    {
        this.animator = animator;
        this.zombie = zombie;
        timer = 0f;
    }

    public virtual void OnEnter() { }
    public virtual void OnExit() { }
    public virtual void LogicUpdate() => timer += Time.deltaTime;
    public virtual void PhysicsUpdate() { }

    /// <summary>A switch to walk or attack, the states whose entry has no side effect in the state machine.</summary>
    protected void PlainSwitch(ZombieStateType type) => stateMachine.SwitchState(type);

    protected bool IsDead => zombie.totalHP <= zombie.deadLimit;

    /// <summary>A ray from the zombie along <paramref name="direction"/> over its (signed) look-ahead reach.</summary>
    protected bool Probe(Vector2 direction, LayerMask mask)
    {
        var p = zombie.zombiePos;
        var origin = new Vector2(p.X, p.Y);
        var gm = GameManager.Instance;
        // Without a battle manager (menu demos, tests) the same cast is made directly.
        if (!gm.Missing()) return gm.GetRay(origin, direction, zombie.zombieAttackArea, mask);
        return Physics.Raycast(origin, Vector2.Normalize(direction), zombie.zombieAttackArea, mask);
    }

    protected bool PlantAhead(Vector2 direction) => Probe(direction, zombie.plantLayer);
    protected bool BulletAhead(Vector2 direction) => Probe(direction, zombie.bulletLayer);

    /// <summary>
    /// <see cref="PlantAhead"/> and <see cref="BulletAhead"/> at once: in a battle one cast over both
    /// masks answers for each, as the layers it meets say which mask found something.
    /// </summary>
    protected (bool plant, bool bullet) PlantAndBulletAhead(Vector2 direction)
    {
        var gm = GameManager.Instance;
        if (gm.Missing()) return (PlantAhead(direction), BulletAhead(direction));
        var p = zombie.zombiePos;
        int plants = zombie.plantLayer, bullets = zombie.bulletLayer;
        var met = gm.GetRayLayers(new Vector2(p.X, p.Y), direction, zombie.zombieAttackArea, plants | bullets);
        return ((met & plants) != 0, (met & bullets) != 0);
    }
}
