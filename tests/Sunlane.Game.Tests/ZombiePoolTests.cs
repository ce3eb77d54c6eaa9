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
        var fsm = first.GetComponent<zombieFSM>()!;
        w.Frames(2);
        // Killed outright: it drops its arm, loses its head, its falling head leaves the body and fades.
        var shot = w.Bullet(first, "bullet", 1000);
        w.Frames(3);
        Behaviour.Destroy(shot.gameObject);
        var arm = w.Named("zombie_arm").Single();
        Assert.True(w.Until(() => first.gameObject.IsDestroyed, 20));
        w.Frames(1);
        // Its states outlive it: whatever a life left in them, the next one starts them as new.
        var keptStates = fsm.States.Values.ToArray();
        foreach (var s in keptStates) Scribble(s);

        var reused = w.Zombie("zombies/zombie", 300, 0);
        var fresh = w.Zombie("zombies/zombie", 300, -360);
        Assert.Same(first, reused);
        Assert.True(lastLife.Missing);
        Assert.False(LifeRef.Of(reused.gameObject).Missing);
        Assert.Equal(keptStates, fsm.States.Values);
        Assert.Same(fsm, reused.GetComponent<zombieFSM>());
        Assert.Equal(States(fresh.GetComponent<zombieFSM>()!, fresh), States(fsm, reused));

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

    private const System.Reflection.BindingFlags Fields =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;

    private static IEnumerable<System.Reflection.FieldInfo> StateFields(IState s)
    {
        for (var t = s.GetType(); t != typeof(object); t = t.BaseType!)
            foreach (var f in t.GetFields(Fields | System.Reflection.BindingFlags.DeclaredOnly)) yield return f;
    }

    /// <summary>Every field of a state that a life can change set to what no new state holds.</summary>
    private static void Scribble(IState s)
    {
        foreach (var f in StateFields(s).Where(f => !f.IsInitOnly))
            f.SetValue(s, !f.FieldType.IsValueType ? null : f.FieldType == typeof(float) ? 123.5f : f.FieldType == typeof(bool) ? true
                : f.FieldType == typeof(System.Numerics.Vector2) ? new System.Numerics.Vector2(7, 7)
                : throw new InvalidOperationException($"{s.GetType().Name}.{f.Name}: a {f.FieldType.Name} the test cannot scribble on"));
    }

    /// <summary>Every field of every state, references named by whether they point at the zombie's own parts.</summary>
    private static string States(zombieFSM fsm, zombiecontroller zombie)
    {
        var sb = new StringBuilder();
        foreach (var (type, s) in fsm.States.OrderBy(kv => kv.Key))
        {
            sb.Append(CultureInfo.InvariantCulture, $"{type} {s.GetType().Name}:");
            foreach (var f in StateFields(s))
            {
                var v = f.GetValue(s);
                var shown = v is Component c ? (c.gameObject == zombie.gameObject ? $"own {c.GetType().Name}" : $"other {c}") : Convert.ToString(v, CultureInfo.InvariantCulture);
                sb.Append(CultureInfo.InvariantCulture, $" {f.Name}={shown}");
            }
            sb.Append('\n');
        }
        return sb.ToString();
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
