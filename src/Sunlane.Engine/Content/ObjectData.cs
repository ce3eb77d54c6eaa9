using System.Numerics;

namespace Sunlane.Engine.Content;

/// <summary>The data of one object of a scene or template, as read from content.</summary>
public sealed class ObjectData
{
    public string Name = "Object";
    public string? Tag;
    public string? Layer;
    public bool Active = true;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    public List<ComponentData> Components = new();
    public List<ObjectData> Children = new();
    /// <summary>File the object came from, for error messages.</summary>
    public string Source = "";
    /// <summary>Made from a template inside a scene or another template: its "@path" references look inside it first.</summary>
    public bool FromTemplate;
    /// <summary>A template's root only: the file marks the template "pooled" (not copied to templates built on it).</summary>
    public bool Pooled;

    public ObjectData DeepCopy() => new()
    {
        Name = Name, Tag = Tag, Layer = Layer, Active = Active, Position = Position, Rotation = Rotation, Scale = Scale, Source = Source, FromTemplate = FromTemplate,
        Components = Components.Select(c => c.Copy()).ToList(),
        Children = Children.Select(c => c.DeepCopy()).ToList(),
    };

    public ObjectData? FindChild(string path)
    {
        var cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur.Children.FirstOrDefault(c => c.Name == part);
            if (cur is null) return null;
        }
        return cur;
    }
}
