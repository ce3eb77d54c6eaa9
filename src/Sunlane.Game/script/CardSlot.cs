using Sunlane.Engine.Content;

namespace Sunlane.Game;

/// <summary>One seed card of a level's card set, as the level scene gives it to the battle manager.</summary>
public sealed class CardSlot : IContentChecked
{
    /// <summary>The plant's resource name under "plants/"; placed plants are named after it.</summary>
    public string plant = "";
    /// <summary>Price in sun.</summary>
    public int cost;
    /// <summary>Cooldown length in the card's count units.</summary>
    public float cd;

    public string? ContentProblem(ContentStore content)
    {
        if (string.IsNullOrEmpty(plant)) return "plant: a card needs a plant name";
        if (!content.HasTemplate("plants/" + plant)) return $"plant: no template 'plants/{plant}'";
        if (cost < 0) return $"cost: {cost} is below 0";
        if (!(cd > 0) || float.IsInfinity(cd)) return $"cd: {cd} must be a cooldown above 0";
        return null;
    }
}
