using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// What the two dream bombs share: which plants have a dream form, the dream tags, and the timed
/// creation of a dream plant where the ordinary one stood.
/// </summary>
public static class DreamForms
{
    public const string Peashooter = "plants/dreampeashooter";
    public const string Sunflower = "plants/bluesunflower";
    public const string NutShooter = "plants/dreamjianguo";

    /// <summary>Tags of the plants a bomb makes; a later blast removes them.</summary>
    public static bool IsDreamTag(string tag) => tag is "dreampeashooter" or "bluesunflower" or "dreamjianguo";

    /// <summary>
    /// Waits <paramref name="delay"/>, then creates the dream template at <paramref name="position"/> with
    /// <paramref name="tag"/>. It is not placed through the battle manager: its grid point stays free.
    /// </summary>
    public static IEnumerator Spawn(string path, string tag, Vector3 position, float delay, bool sortByPosition)
    {
        yield return new WaitSeconds(delay);
        var template = Runtime.RequireCurrent().Content.LoadTemplate(path);
        if (template is null) yield break;
        var plant = Behaviour.Instantiate(template, position, Vector3.Zero);
        plant.tag = tag;
        if (sortByPosition) SetSortingOrder(plant, position);
    }

    /// <summary>The battle manager's placement order for a plant standing at <paramref name="position"/>.</summary>
    public static void SetSortingOrder(SceneObject plantInstance, Vector3 position)
    {
        var sprite = plantInstance.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingOrder = GameManager.SortingOrderFor(position);
    }

    /// <summary>
    /// The replacing pass over a blast's colliders: each ordinary plant goes after 0.5 s and its dream
    /// form comes after <paramref name="spawnDelay"/>, at the position it has now.
    /// </summary>
    public static void Replace(IDreamBomb bomb, IReadOnlyList<Collider> hits, float spawnDelay)
    {
        foreach (var c in hits)
        {
            if (c.Missing() || c.gameObject.Missing()) continue;
            var o = c.gameObject;
            var at = o.transform.Position;
            switch (c.tag)
            {
                case "peashooter": Behaviour.Destroy(o, 0.5f); bomb.StartRoutine(bomb.SpawnDreampeashooter(at, spawnDelay)); break;
                case "sunflower": Behaviour.Destroy(o, 0.5f); bomb.StartRoutine(bomb.SpawnBluesunflower(at, spawnDelay)); break;
                case "jianguo": Behaviour.Destroy(o, 0.5f); bomb.StartRoutine(bomb.SpawnDreamjianguo(at, spawnDelay)); break;
            }
        }
    }
}

/// <summary>The spawn routines every dream bomb offers.</summary>
public interface IDreamBomb
{
    Routine StartRoutine(IEnumerator routine);
    IEnumerator SpawnDreampeashooter(Vector3 position, float delay);
    IEnumerator SpawnBluesunflower(Vector3 position, float delay);
    IEnumerator SpawnDreamjianguo(Vector3 position, float delay);
}
