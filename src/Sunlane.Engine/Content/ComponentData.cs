using System.Text.Json;

namespace Sunlane.Engine.Content;

/// <summary>One component of an object as read from content: its type and the fields to set.</summary>
public sealed class ComponentData
{
    public string Type = "";
    public Dictionary<string, JsonElement> Fields = new();
    public string Source = "";

    public ComponentData Copy() => new() { Type = Type, Fields = new Dictionary<string, JsonElement>(Fields), Source = Source };
}
