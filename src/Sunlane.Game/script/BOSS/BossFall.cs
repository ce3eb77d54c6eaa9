using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What a boss leaves when its hit points are gone: the level's end shows it where the boss stood.</summary>
public sealed class BossFall : Behaviour
{
    public Template? fallPrefab;
}
