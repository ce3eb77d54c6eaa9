namespace Sunlane.Engine;

/// <summary>States, a default state and bool-parameter transitions. (Placeholder: being written.)</summary>
public sealed class AnimatorController
{
    public AnimatorController(string path) { Path = path; }
    public string Path { get; }

    /// <summary>Parses a controller file (content/anim/*.controller.json); errors go to the log and give null.</summary>
    public static AnimatorController? Parse(string path, string json, Content.ContentStore store) => null;
}
