namespace Sunlane.Game;

/// <summary>One state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void OnEnter();
    void OnExit();
    void LogicUpdate();
    void PhysicsUpdate();
}
