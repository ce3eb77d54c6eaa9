namespace Sunlane.Engine;

/// <summary>
/// A sound: its name, its length in seconds and the recipe (JSON under content/sounds) that the desktop
/// host synthesises into samples. Headless runs never synthesise.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string recipeJson)
    {
        this.name = name; this.length = length; RecipeJson = recipeJson;
    }

    public string name { get; }
    public float length { get; }
    public string RecipeJson { get; }

    public override string ToString() => name;
}
