using System.Text.Json;

namespace Sunlane.Engine.Content;

/// <summary>One component of an object as read from content: its type and the fields to set.</summary>
public sealed class ComponentData
{
    public string Type = "";
    public Dictionary<string, JsonElement> Fields = new();
    public string Source = "";
    /// <summary>The file that set a field, where it is not <see cref="Source"/> (a scene's or template's "set").</summary>
    public Dictionary<string, string> FieldSources = new();
    /// <summary>
    /// Field values converted once and shared by every object built from this data: values a field
    /// copies (numbers, text, vectors, assets), and the path of an "@path" reference. Guarded by itself.
    /// </summary>
    internal readonly Dictionary<string, object?> Converted = new();

    public string SourceOf(string field) => FieldSources.TryGetValue(field, out var file) ? file : Source;

    public ComponentData Copy() => new()
    {
        Type = Type, Fields = new Dictionary<string, JsonElement>(Fields), Source = Source,
        FieldSources = new Dictionary<string, string>(FieldSources),
    };
}
