using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A placeholder some scenes carry; it sends no waves and does nothing.</summary>
public sealed class NewBehaviourScript2 : Behaviour
{
}
