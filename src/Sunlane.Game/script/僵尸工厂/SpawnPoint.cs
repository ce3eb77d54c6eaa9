using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Marks where a lane's zombies enter and which sorting layer they draw in.</summary>
public sealed class SpawnPoint : Behaviour
{
    public string sortingLayerName = "";
}
