using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Sunlane.Engine;

public enum PointerAction { Move, Press, Release, Click }
public enum PointerButton { Primary, Secondary }

/// <summary>One scripted pointer event at a time in seconds of real (unscaled) time since the run began.</summary>
public sealed record InputEvent(double Time, PointerAction Action, PointerButton Button, Vector2? Position, bool World);

/// <summary>
/// A scripted input: JSON {"events":[{"time":1.5,"action":"click","x":-380,"y":150,"space":"world"}, ...]}.
/// Actions: "move" (x, y), "press" / "release" (button "primary" or "secondary", optional x, y),
/// "click" (press this frame, release the next; optional x, y). "space" is "screen" (default) or "world".
/// </summary>
public sealed class InputScript
{
    public List<InputEvent> Events { get; } = new();

    public static InputScript Parse(string json, string sourceName)
    {
        try { return ParseChecked(json, sourceName); }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // A value of the wrong JSON kind (a string where a number belongs, …).
            throw new InputScriptException($"{sourceName}: malformed: a value has the wrong type ({e.Message})");
        }
    }

    private static InputScript ParseChecked(string json, string sourceName)
    {
        var script = new InputScript();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InputScriptException($"{sourceName}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                throw new InputScriptException($"{sourceName}: expected an object with an \"events\" array");
            var i = 0;
            foreach (var e in events.EnumerateArray())
            {
                var where = $"{sourceName}: event {i++}";
                if (e.ValueKind != JsonValueKind.Object) throw new InputScriptException($"{where}: not an object");
                if (!e.TryGetProperty("time", out var t) || !t.TryGetDouble(out var time) || time < 0 || double.IsNaN(time))
                    throw new InputScriptException($"{where}: \"time\" must be a number ≥ 0");
                var actionText = e.TryGetProperty("action", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString()! : "";
                PointerAction action = actionText switch
                {
                    "move" => PointerAction.Move, "press" => PointerAction.Press, "release" => PointerAction.Release, "click" => PointerAction.Click,
                    _ => throw new InputScriptException($"{where}: \"action\" must be move, press, release or click"),
                };
                var buttonText = e.TryGetProperty("button", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : "primary";
                PointerButton button = buttonText switch
                {
                    "primary" => PointerButton.Primary, "secondary" => PointerButton.Secondary,
                    _ => throw new InputScriptException($"{where}: \"button\" must be primary or secondary"),
                };
                Vector2? pos = null;
                var hasX = e.TryGetProperty("x", out var x); var hasY = e.TryGetProperty("y", out var y);
                if (hasX != hasY) throw new InputScriptException($"{where}: give both \"x\" and \"y\"");
                if (hasX)
                {
                    if (!x.TryGetSingle(out var fx) || !y.TryGetSingle(out var fy) || !float.IsFinite(fx) || !float.IsFinite(fy))
                        throw new InputScriptException($"{where}: \"x\" and \"y\" must be numbers");
                    pos = new Vector2(fx, fy);
                }
                else if (action == PointerAction.Move) throw new InputScriptException($"{where}: a move needs \"x\" and \"y\"");
                var space = e.TryGetProperty("space", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "screen";
                if (space is not ("screen" or "world")) throw new InputScriptException($"{where}: \"space\" must be screen or world");
                script.Events.Add(new InputEvent(time, action, button, pos, space == "world"));
            }
        }
        script.Events.Sort((p, q) => p.Time.CompareTo(q.Time));
        return script;
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var e in Events)
            {
                w.WriteStartObject();
                w.WriteNumber("time", Math.Round(e.Time, 4));
                w.WriteString("action", e.Action.ToString().ToLowerInvariant());
                if (e.Action is PointerAction.Press or PointerAction.Release or PointerAction.Click)
                    w.WriteString("button", e.Button.ToString().ToLowerInvariant());
                if (e.Position is { } p)
                {
                    w.WriteNumber("x", MathF.Round(p.X, 2));
                    w.WriteNumber("y", MathF.Round(p.Y, 2));
                    w.WriteString("space", e.World ? "world" : "screen");
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"InputScript({Events.Count} events)");
}

public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
