using Sunlane.Engine.Content;

namespace Sunlane.Game;

/// <summary>Opens the game's content folder with the game's behaviours known to the loader.</summary>
public static class GameContent
{
    public static ContentStore Open(string? root = null)
        => new(root ?? ContentStore.LocateRoot(), new[] { typeof(GameContent).Assembly });
}
