namespace Sunlane.Game;

/// <summary>The waves of level 1-4.</summary>
public sealed class 测试关卡4 : LineUpSpawner
{
}
