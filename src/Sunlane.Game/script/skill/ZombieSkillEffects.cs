using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the timed skills share: the casting flag's timer and the short-lived marks they leave.</summary>
public static class ZombieSkillEffects
{
    public static readonly Vector3 HealMarkOffset = new(-10, 10, 0);

    /// <summary>Shows <paramref name="mark"/> at <paramref name="at"/>, unrotated, for <paramref name="life"/> seconds.</summary>
    public static void Show(Template? mark, Vector3 at, float life)
    {
        if (mark is null) return;
        Behaviour.Destroy(Behaviour.Instantiate(mark, at, Vector3.Zero), life);
    }

    /// <summary>The zombies on the field that <paramref name="treated"/> does not hold, in the runtime's order, into <paramref name="into"/>.</summary>
    public static void Untreated(HashSet<LifeRef<SceneObject>> treated, List<SceneObject> into)
    {
        Runtime.RequireCurrent().FindGameObjectsWithTag("zombie", into);
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
            if (!treated.Contains(LifeRef.Of(into[i]))) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
    }

    public static bool IsUntreatedZombie(Collider c, HashSet<LifeRef<SceneObject>> treated, out zombiebase zombie)
    {
        zombie = null!;
        if (c.gameObject.tag != "zombie" || treated.Contains(LifeRef.Of(c.gameObject))) return false;
        var z = c.gameObject.GetComponent<zombiebase>();
        if (z is null) return false;
        zombie = z;
        return true;
    }
}
