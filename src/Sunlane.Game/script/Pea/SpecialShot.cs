using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// What the special projectiles share: their splash settings and the splash itself, which stops the
/// projectile, shows <see cref="afterHitPrefab"/> beside it and removes it.
/// </summary>
public abstract class SpecialShot : BulletBase
{
    public float yOffset = 10f;
    public float overallScale = 150f;
    public float destroyTime = 0.5f;
    public float bulletSpeed;
    public Template? afterHitPrefab;
    protected Body? rb;
    private bool splashed;

    /// <summary>True for a zombie of any kind the special projectiles react to.</summary>
    protected static bool IsZombie(Collider other, bool withTreeMen) =>
        other.tag is "zombie" or "zombie1" or "zombie2" or "冰车" || (withTreeMen && other.tag == "树人");

    /// <summary>
    /// Stops, shows the splash <paramref name="dx"/> ahead and goes. The projectile's own contact and the
    /// zombie's report of the same contact both end here; only the first leaves a splash.
    /// </summary>
    protected void Splash(float dx, float scale, bool markHit = true)
    {
        if (splashed) return;
        splashed = true;
        if (markHit) isHit = true;
        if (rb is not null) rb.bodyType = BodyType.Static;
        var p = transform.Position;
        PeaFlight.Splash(afterHitPrefab, new Vector3(p.X + dx, p.Y + yOffset, p.Z), scale, destroyTime);
        Destroy(gameObject);
    }
}
