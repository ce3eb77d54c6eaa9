/*
 * Wraps one JSON object so that parsing code can read settings by key and get errors that say
 * where the trouble is. Getters go through TryGet, which records the key as known; values are then
 * checked for type and range. Child, Wrap and Objects make nodes for nested objects with longer
 * paths, each with its own set of known keys. Call CheckKnown on a node last, after its getters,
 * or valid settings are reported as unknown.
 */
using System.Text.Json;

namespace Sunlane.Desktop.Audio.Synth;

/// <summary>
/// A JSON object of a recipe, read with typed getters that fail with the file and the item's path.
/// Every key a getter asks about counts as known, so <see cref="CheckKnown"/> catches typos.
/// </summary>
internal sealed class RecipeNode
{
    private readonly string file;
    private readonly HashSet<string> known = new();

    public RecipeNode(string file, string path, JsonElement element)
    {
        this.file = file; Path = path; Element = element;
        // Path must be set before this check, because Fail reads it.
        if (element.ValueKind != JsonValueKind.Object) throw Fail("needs an object { ... }");
    }

    public string Path { get; }
    public JsonElement Element { get; }

    public string At(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    public RecipeException Fail(string message) => FailAt(Path, message);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after throw or ??. The
    /// root has an empty path, which is left out of the message.
    /// </summary>
    public RecipeException FailAt(string path, string message) =>
        new(path.Length == 0 ? $"{file}: {message}" : $"{file}: {path}: {message}");

    public bool TryGet(string key, out JsonElement value)
    {
        // Recorded even when the key is absent, so the list in CheckKnown's message also offers
        // unused settings. A JSON null counts as absent and gives the fallback.
        known.Add(key);
        return Element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public RecipeNode? Child(string key) => TryGet(key, out var v) ? new RecipeNode(file, At(key), v) : null;

    public RecipeNode Wrap(string path, JsonElement element) => new(file, path, element);

    public double Number(string key, double fallback, double min, double max)
    {
        // The fallback skips the range check, so a caller may pass one outside min to max to
        // detect a missing key.
        if (!TryGet(key, out var v)) return fallback;
        return CheckNumber(At(key), v, min, max);
    }

    public double RequiredNumber(string key, double min, double max)
    {
        if (!TryGet(key, out var v)) throw Fail($"needs \"{key}\"");
        return CheckNumber(At(key), v, min, max);
    }

    public double CheckNumber(string path, JsonElement v, double min, double max)
    {
        // The finite check covers a literal such as 1e999, which can read as infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw FailAt(path, $"needs a number, not {Describe(v)}");
        if (d < min || d > max) throw FailAt(path, $"{d} is out of range ({min} to {max})");
        return d;
    }

    public int Integer(string key, int fallback, int min, int max)
    {
        var d = Number(key, fallback, min, max);
        // 2.0 passes and 2.5 fails. The int bounds were checked first, so the cast can't overflow.
        if (d != Math.Floor(d)) throw FailAt(At(key), $"needs a whole number, not {d}");
        return (int)d;
    }

    public bool Flag(string key, bool fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        throw FailAt(At(key), $"needs true or false, not {Describe(v)}");
    }

    public string? Text(string key)
    {
        if (!TryGet(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw FailAt(At(key), $"needs a string, not {Describe(v)}");
        return v.GetString();
    }

    /// <summary>The elements of an array; a single object stands for a one-element list.</summary>
    public List<RecipeNode> Objects(string key)
    {
        var list = new List<RecipeNode>();
        if (!TryGet(key, out var v)) return list;
        if (v.ValueKind == JsonValueKind.Object) { list.Add(new RecipeNode(file, At(key), v)); return list; }
        if (v.ValueKind != JsonValueKind.Array) throw FailAt(At(key), $"needs a list [ ... ], not {Describe(v)}");
        var i = 0;
        // Paths count from zero, as in layers[0]; an item that isn't an object fails in the
        // constructor.
        foreach (var item in v.EnumerateArray()) list.Add(new RecipeNode(file, $"{At(key)}[{i++}]", item));
        return list;
    }

    public void CheckKnown()
    {
        foreach (var p in Element.EnumerateObject())
            if (!known.Contains(p.Name))
                throw FailAt(At(p.Name), $"unknown setting (known here: {string.Join(", ", known.Order())})");
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => v.GetRawText(),
    };
}
