using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A zombie that stands its ground for 14.5 s and then hands over to another template at the lawn's centre.</summary>
public sealed class ZombieStatic : Behaviour
{
    public const float Lifetime = 14.5f;

    public Template? prefabToSpawn;

    protected override void Start() => Invoke(nameof(DestroyRoutine), Lifetime);

    public void DestroyRoutine()
    {
        Destroy(gameObject);
        if (prefabToSpawn is not null) Instantiate(prefabToSpawn, Vector3.Zero, Vector3.Zero);
    }
}
