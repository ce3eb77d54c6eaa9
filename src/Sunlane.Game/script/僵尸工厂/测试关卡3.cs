namespace Sunlane.Game;

/// <summary>The waves of level 1-3.</summary>
public sealed class 测试关卡3 : LineUpSpawner
{
}
