namespace Sunlane.Game;

/// <summary>The states of a standard zombie's state machine.</summary>
public enum ZombieStateType
{
    walk = 0,
    die = 1,
    attack = 2,
    skill = 3,
}
