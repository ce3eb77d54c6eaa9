namespace Sunlane.Game;

/// <summary>The waves of level 1-5.</summary>
public sealed class 测试关卡5 : LineUpSpawner
{
}
