namespace Sunlane.Engine.Content;

/// <summary>A scene: its root objects (after includes and overrides).</summary>
public sealed class SceneData
{
    public string Name = "";
    public List<ObjectData> Objects = new();
}
