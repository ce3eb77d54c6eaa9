using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The detection ray and the attack gate that every shooting plant shares. The animation, not the
/// code, decides when to fire: the per-frame ray only sets "IsAttack"; the attack animation calls the
/// kind's <c>Attack</c>, which looks again with <see cref="MayFire"/> before it fires and closes the gate.
/// </summary>
public abstract class ShootingPlant : plantbase
{
    /// <summary>Whether a zombie is in the lane to the right, from the plant's position raised by <paramref name="yOffset"/>.</summary>
    protected bool SeesZombie(float yOffset)
    {
        var p = transform.Position;
        var origin = new Vector2(p.X, p.Y + yOffset);
        var gm = GameManager.Instance;
        // Without a battle manager (a bare test scene) the plant still looks along its lane.
        // Whether, not which: the cast stops at the first zombie it meets.
        var met = gm.Missing()
            ? Runtime.Physics.RaycastLayers(origin, Vector2.UnitX, AttackArea, zombieLayer)
            : gm.GetRayLayers(origin, Vector2.UnitX, AttackArea, zombieLayer);
        return met != 0;
    }

    /// <summary>The per-frame half of the shape: tells the animation whether to attack.</summary>
    protected void UpdateAttackFlag(Animator? anim, float yOffset)
    {
        var sees = SeesZombie(yOffset);
        if (anim is not null) anim.SetBool("IsAttack", sees && canAttack);
    }

    /// <summary>The check inside <c>Attack</c>: its own ray (never offset) and an open gate.</summary>
    protected bool MayFire() => SeesZombie(0f) && canAttack;

    /// <summary>Closes the gate; the delayed call "CountAttackCD" reopens it.</summary>
    public void EnterAttackCD()
    {
        canAttack = false;
        Invoke(nameof(CountAttackCD), attackCD);
    }

    /// <summary>Creates <paramref name="template"/> at a fire point, unrotated; a missing point is skipped.</summary>
    protected static void FireFrom(Template template, Transform? firePoint)
    {
        if (firePoint is null || firePoint.sceneObject.Missing()) return;
        Instantiate(template, firePoint.Position, Vector3.Zero);
    }
}
