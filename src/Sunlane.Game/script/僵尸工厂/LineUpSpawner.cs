using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A level that draws every zombie from one line-up.</summary>
public abstract class LineUpSpawner : WaveSpawner
{
    public Template[] zombiePrefabs = Array.Empty<Template>();

    protected override Template[] LineUpAt(float clock) => zombiePrefabs;
}
