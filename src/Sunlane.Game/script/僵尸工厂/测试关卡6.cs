using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The waves of level 1-6: its last phase draws from a line-up of its own.</summary>
public sealed class 测试关卡6 : WaveSpawner
{
    public Template[] zombiePrefabs1 = Array.Empty<Template>();
    public Template[] zombiePrefabs2 = Array.Empty<Template>();

    protected override Template[] LineUpAt(float clock) => schedule is not null && schedule.InSecondLineUp(clock) ? zombiePrefabs2 : zombiePrefabs1;
}
