using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Runs one registered state at a time: its logic every frame, its physics every physics step.</summary>
public class StateMachine : Behaviour
{
    private IState? currState;
    // Room for every state from the start: a zombie built ahead of its wave fills it without growing it.
    protected readonly Dictionary<ZombieStateType, IState> stateTable = new(Enum.GetValues<ZombieStateType>().Length);

    /// <summary>The state now running; none until the first switch.</summary>
    public IState? CurrentState => currState;

    /// <summary>The registered states by type.</summary>
    public IReadOnlyDictionary<ZombieStateType, IState> States => stateTable;

    protected override void Update() => currState?.LogicUpdate();

    protected override void FixedUpdate() => currState?.PhysicsUpdate();

    /// <summary>Exits the running state and enters the one registered under <paramref name="type"/>, even if it is the same.</summary>
    public virtual void SwitchState(ZombieStateType type)
    {
        if (!stateTable.TryGetValue(type, out var next))
        {
            Debug.LogError($"{GetType().Name} on '{gameObject.name}' has no state '{type}'.");
            return;
        }
        currState?.OnExit();
        currState = next;
        currState.OnEnter();
    }
}
