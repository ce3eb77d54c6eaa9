using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The one "BulletFire" child the pea-firing zombies shoot from, and the shot itself.</summary>
public static class ZombieFirePoints
{
    /// <summary>The fire point, found into <paramref name="into"/> (the zombie's own one-slot array, refilled each life).</summary>
    public static Transform?[] Find(Transform zombie, Transform?[] into)
    {
        into[0] = zombie.Find("BulletFire");
        return into;
    }

    /// <summary>Creates <paramref name="pea"/> at every fire point that exists, unrotated.</summary>
    public static void Fire(Template? pea, Transform?[] points)
    {
        if (pea is null) return;
        foreach (var p in points)
            if (p is not null && !p.sceneObject.Missing()) Behaviour.Instantiate(pea, p.Position, System.Numerics.Vector3.Zero);
    }
}
