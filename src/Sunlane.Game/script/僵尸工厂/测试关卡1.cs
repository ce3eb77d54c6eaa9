namespace Sunlane.Game;

/// <summary>The waves of level 1-1.</summary>
public sealed class 测试关卡1 : LineUpSpawner
{
}
