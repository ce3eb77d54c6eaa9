using System.Globalization;
using System.Text;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>Zombies and what they shed are pooled: a zombie back from its pool must live exactly as a new one.</summary>
public sealed class ZombiePoolTests
{
    [Fact]
    public void A_zombie_back_from_its_pool_lives_as_a_new_one_and_references_to_its_last_life_stay_missing()
    {
        var w = new GameWorld(GameWorld.Empty);
        var first = w.Zombie("zombies/zombie", 300, 0);
        var lastLife = LifeRef.Of(first.gameObject);
        w.Frames(2);
        // Killed outright: it drops its arm, loses its head, its falling head leaves the body and fades.
        var shot = w.Bullet(first, "bullet", 1000);
        w.Frames(3);
        Behaviour.Destroy(shot.gameObject);
        var arm = w.Named("zombie_arm").Single();
        Assert.True(w.Until(() => first.gameObject.IsDestroyed, 20));
        w.Frames(1);

        var reused = w.Zombie("zombies/zombie", 300, 0);
        var fresh = w.Zombie("zombies/zombie", 300, -360);
        Assert.Same(first, reused);
        Assert.True(lastLife.Missing);
        Assert.False(LifeRef.Of(reused.gameObject).Missing);

        // Side by side, one lane apart, the same hits at the same moments: the same life, frame by frame.
        for (var f = 0; f < 900; f++)
        {
            if (f == 120) { w.Bullet(reused, "bullet", 150); w.Bullet(fresh, "bullet", 150); }
            // The arms they drop: one is the arm of the first life, back from its own pool.
            if (f == 125) Assert.Contains(arm, w.Named("zombie_arm"));
            if (f == 400) { w.Bullet(reused, "bullet", 100); w.Bullet(fresh, "bullet", 100); }
            var (want, got) = (State(fresh.gameObject, -360), State(reused.gameObject, 0));
            Assert.True(want == got, $"frame {f}, new:\n{want}\nback from the pool:\n{got}");
            if (reused.gameObject.IsDestroyed) break;
            w.Frames(1);
        }
        Assert.True(reused.gameObject.IsDestroyed && fresh.gameObject.IsDestroyed);
        Assert.Empty(w.Errors());
    }

    /// <summary>What a player could see of a zombie tree, and what its rules read: placement, parts, pictures, animation, hit points.</summary>
    private static string State(SceneObject root, float laneY)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            var p = o == root ? o.transform.Position - new System.Numerics.Vector3(0, laneY, 0) : o.transform.LocalPosition;
            sb.Append(CultureInfo.InvariantCulture, $"{new string(' ', depth)}{o.name} {o.ActiveSelf} {o.IsDestroyed} {o.layer} {p} {o.transform.LocalScale}");
            foreach (var c in o.Components)
                sb.Append(' ').Append(c switch
                {
                    SpriteRenderer s => $"sprite {s.sprite?.name} {s.color} {s.sortingOrder}",
                    Animator a => $"anim {a.CurrentStateName} {a.NormalizedTime:F4} {a.enabled} {a.speed}",
                    Collider col => $"{col.GetType().Name} {col.enabled}",
                    zombiecontroller z => $"hp {z.totalHP} {z.stepSpeed} {z.hasGeneratedHand}",
                    zombieFSM m => $"fsm {m.CurrentState?.GetType().Name}",
                    _ => c.GetType().Name,
                });
            sb.Append('\n');
            foreach (var ch in o.transform.Children) Walk(ch.sceneObject, depth + 1);
        }
        Walk(root, 0);
        return sb.ToString();
    }
}
