namespace Sunlane.Engine;

/// <summary>A keyframed clip. (Placeholder: the real clip is being written.)</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop) { this.name = name; this.length = length; this.loop = loop; }
    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>Parses a clip file (content/anim/*.clip.json); errors go to the log and give null.</summary>
    public static AnimationClip? Parse(string path, string json, Content.ContentStore store) => null;
}
