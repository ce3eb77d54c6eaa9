using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What a plant is good for, as the autoplay defender sees it.</summary>
public enum PlantRole
{
    /// <summary>Makes sun: planted at the back of the lawn early.</summary>
    Producer,
    /// <summary>Shoots along its lane: planted behind the lane's threat.</summary>
    Attacker,
    /// <summary>Blocks: planted in front of the attackers of a threatened lane.</summary>
    Wall,
    /// <summary>Clears an area at once: planted where the zombies are.</summary>
    Blast,
    /// <summary>A pot that speeds up the sun-maker set in it: planted under the sun-makers.</summary>
    Booster,
    /// <summary>A shell worn over another plant: the defender leaves it.</summary>
    Support,
}

public static class PlantRoles
{
    /// <summary>The role of the plant a template makes, from the behaviours on its root.</summary>
    public static PlantRole Of(Template template, Runtime runtime)
    {
        var types = template.RootComponentTypes.Select(n => runtime.Content.Types.Find(n, out _)).ToList();
        // The time sunflower stands on a pot's body, but what it is planted for is sending a zombie back.
        if (types.Contains(typeof(ZombieDetector2D))) return PlantRole.Blast;
        foreach (var type in types)
        {
            if (type is null) continue;
            if (type == typeof(Sunflower) || type == typeof(bluesunflower)) return PlantRole.Producer;
            if (type == typeof(坚果)) return PlantRole.Wall;
            if (typeof(IDreamBomb).IsAssignableFrom(type)) return PlantRole.Blast;
            if (type == typeof(阳光花盆)) return PlantRole.Booster;
            if (type == typeof(樱桃南瓜)) return PlantRole.Support;
        }
        return PlantRole.Attacker;
    }
}
