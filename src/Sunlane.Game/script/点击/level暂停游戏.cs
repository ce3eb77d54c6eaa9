using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A placeholder some scenes carry beside the pause button; it does nothing.</summary>
public sealed class level暂停游戏 : Behaviour
{
}
