namespace Sunlane.Game;

/// <summary>The waves of level 1-2.</summary>
public sealed class 测试关卡2 : LineUpSpawner
{
}
