using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The end-of-level test of the wave spawner and of the boss level: a collider on "zombie" within 1000
/// of the origin, or a living hopper up in a hop, whose collider is off for most of each hop.
/// </summary>
public static class ZombiesOnField
{
    public const float Radius = 1000f;

    /// <summary>Whether a zombie is still on the field; <paramref name="scratch"/> takes the overlap.</summary>
    public static bool Any(PhysicsWorld physics, List<Collider> scratch)
    {
        physics.OverlapCircleAll(Vector2.Zero, Radius, LayerMask.GetMask("zombie"), scratch);
        if (scratch.Count > 0) return true;
        var jumps = ScratchList<ZombieJump>.Rent();
        Runtime.Current?.FindObjectsOfType(jumps);
        var any = false;
        foreach (var jump in jumps)
        {
            var p = jump.transform.Position;
            if (jump.Airborne && new Vector2(p.X, p.Y).Length() <= Radius) { any = true; break; }
        }
        ScratchList<ZombieJump>.Return(jumps);
        return any;
    }
}
