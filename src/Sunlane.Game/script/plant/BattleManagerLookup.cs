using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>How the dream bombs and the time element find the battle manager when they are made.</summary>
public static class BattleManagerLookup
{
    /// <summary>The scene's first battle manager; none is reported and the caller goes on without it.</summary>
    public static GameManager? Find()
    {
        var gm = Behaviour.FindObjectOfType<GameManager>();
        if (gm is null) Debug.LogError("GameManager not found!");
        return gm;
    }
}
