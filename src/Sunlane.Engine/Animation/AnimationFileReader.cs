/*
 * Turns content faults into reported messages and a null or false result, so a parser can carry on
 * and list several faults in one pass. Open comes first; elements of its document then go through
 * the Expect and Read methods. Failures all pass through Error, which raises ErrorCount, so the
 * caller can tell at the end whether the file was sound.
 */
using System.Text.Json;
using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>Shared checks for the animation file parsers; every message names the file and the item.</summary>
internal sealed class AnimationFileReader
{
    private readonly ContentStore store;

    public AnimationFileReader(string file, ContentStore store) { File = file; this.store = store; }

    public string File { get; }
    public ContentStore Store => store;
    public int ErrorCount { get; private set; }

    public void Error(string item, string message)
    {
        // An empty item means the fault concerns the whole file, and the message then has no item
        // part.
        ErrorCount++;
        store.Error(item.Length == 0 ? $"{File}: {message}" : $"{File}: {item}: {message}");
    }

    /// <summary>The document's root object, or null (reported) for broken JSON or another root.</summary>
    public JsonDocument? Open(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ContentStore.JsonOptions); }
        catch (JsonException e) { Error("", $"not valid JSON: {e.Message}"); return null; }
        // The caller owns the returned document and must keep it undisposed while reading its
        // elements.
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        Error("", "the file must hold one JSON object");
        doc.Dispose();
        return null;
    }

    /// <summary>Reports keys of <paramref name="obj"/> that are not in <paramref name="known"/> (usually typos).</summary>
    public void CheckKeys(JsonElement obj, string item, params string[] known)
    {
        // Enumerating anything but an object throws, so check with ExpectObject first. Names match
        // case-sensitively.
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                Error(item, $"unknown key \"{p.Name}\" (expected {string.Join(", ", known.Select(k => $"\"{k}\""))})");
    }

    public bool ExpectObject(JsonElement e, string item)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Error(item, $"expected an object {{...}}, found {Describe(e)}");
        return false;
    }

    public bool ExpectArray(JsonElement e, string item)
    {
        if (e.ValueKind == JsonValueKind.Array) return true;
        Error(item, $"expected an array [...], found {Describe(e)}");
        return false;
    }

    public bool ReadNumber(JsonElement e, string item, out float value)
    {
        value = 0;
        // TryGetSingle throws on other kinds, hence the kind test first. A number beyond float
        // range, such as 1e999, can come out as infinity, which IsFinite rejects; value is
        // meaningful only when the result is true.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value)) return true;
        Error(item, $"expected a number, found {Describe(e)}");
        return false;
    }

    public bool ReadBool(JsonElement e, string item, out bool value)
    {
        // A failed read also leaves false here, so only the return value tells it from a real
        // false.
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        Error(item, $"expected true or false, found {Describe(e)}");
        return false;
    }

    public bool ReadName(JsonElement e, string item, out string value)
    {
        // Never null: a failed read gives an empty string. A name of only spaces passes.
        value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        if (value.Length > 0) return true;
        Error(item, e.ValueKind == JsonValueKind.String ? "expected a name, found an empty string" : $"expected a string, found {Describe(e)}");
        return false;
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };
}
