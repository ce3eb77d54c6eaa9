/*
 * Turns a JSON list of timed pointer events into a checked, time-ordered script and writes such a
 * script back as JSON. Parse handles the "events" array one element at a time and sorts once at
 * the end, because ScriptedInput walks the list forward with a single index. The first bad element
 * ends the parse with an InputScriptException naming the source and the element, so a caller gets
 * a whole script or none.
 */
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
    /// <summary>
    /// In ascending time after Parse. Code that adds events itself must keep that order: with times
    /// 2 then 1, the player would hold back the second event until 2 seconds.
    /// </summary>
    public List<InputEvent> Events { get; } = new();

    public static InputScript Parse(string json, string sourceName)
    {
        var script = new InputScript();
        JsonDocument doc;
        // Malformed text is rethrown as InputScriptException, so it surfaces as the same type as a
        // bad field does.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InputScriptException($"{sourceName}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            // The kind is tested before the lookup because TryGetProperty throws on an element
            // that is not an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                throw new InputScriptException($"{sourceName}: expected an object with an \"events\" array");
            var i = 0;
            foreach (var e in events.EnumerateArray())
            {
                // The index counts from 0, so a fault in the third element is reported as "event
                // 2".
                var where = $"{sourceName}: event {i++}";
                if (e.ValueKind != JsonValueKind.Object) throw new InputScriptException($"{where}: not an object");
                if (!e.TryGetProperty("time", out var t) || !FiniteNumber(t, out var time) || time < 0)
                    throw new InputScriptException($"{where}: \"time\" must be a number of seconds, 0 or more");
                // A missing action comes back as null and is refused by the last arm. Matching is
                // case-sensitive: "Click" is refused too.
                PointerAction action = Text(e, "action", null, where) switch
                {
                    "move" => PointerAction.Move, "press" => PointerAction.Press, "release" => PointerAction.Release, "click" => PointerAction.Click,
                    _ => throw new InputScriptException($"{where}: \"action\" must be move, press, release or click"),
                };
                PointerButton button = Text(e, "button", "primary", where) switch
                {
                    "primary" => PointerButton.Primary, "secondary" => PointerButton.Secondary,
                    _ => throw new InputScriptException($"{where}: \"button\" must be primary or secondary"),
                };
                Vector2? pos = null;
                var hasX = e.TryGetProperty("x", out var x); var hasY = e.TryGetProperty("y", out var y);
                if (hasX != hasY) throw new InputScriptException($"{where}: give both \"x\" and \"y\"");
                if (hasX)
                {
                    // Checked again after narrowing: 1e300 is a finite double but becomes infinity
                    // as a float.
                    if (!FiniteNumber(x, out var dx) || !FiniteNumber(y, out var dy) || !float.IsFinite((float)dx) || !float.IsFinite((float)dy))
                        throw new InputScriptException($"{where}: \"x\" and \"y\" must be numbers");
                    pos = new Vector2((float)dx, (float)dy);
                }
                else if (action == PointerAction.Move) throw new InputScriptException($"{where}: a move needs \"x\" and \"y\"");
                var space = Text(e, "space", "screen", where);
                if (space is not ("screen" or "world")) throw new InputScriptException($"{where}: \"space\" must be screen or world");
                // A world position is stored unconverted, since its screen point depends on the
                // camera at the moment the event plays. A null position leaves the pointer where
                // it is.
                script.Events.Add(new InputEvent(time, action, button, pos, space == "world"));
            }
        }
        // A stable sort: events given for the same time keep the order they were written in.
        var ordered = script.Events.OrderBy(e => e.Time).ToList();
        // The sorted copy must be complete before this call, hence the ToList above; a lazy query
        // would read the emptied list.
        script.Events.Clear();
        script.Events.AddRange(ordered);
        return script;
    }

    /// <summary>
    /// Tests the kind first because TryGetDouble throws on anything but a number. The value is 0
    /// when the element is not a number.
    /// </summary>
    private static bool FiniteNumber(JsonElement e, out double value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    /// <summary>A string field, or <paramref name="absent"/> when it is not there; any other kind of value is refused.</summary>
    private static string? Text(JsonElement e, string field, string? absent, string where)
    {
        // Only a missing field gets the default. An explicit JSON null is present with another
        // kind, so it is refused below.
        if (!e.TryGetProperty(field, out var v)) return absent;
        if (v.ValueKind != JsonValueKind.String) throw new InputScriptException($"{where}: \"{field}\" must be a string, not {v.ValueKind.ToString().ToLowerInvariant()} {v.GetRawText()}");
        return v.GetString();
    }

    /// <summary>
    /// Writes the events in list order, in a form Parse accepts. Rounding makes the round trip
    /// inexact: a time of 1.23456 is written as 1.2346, and coordinates keep two decimals. A move's
    /// button is left out and reads back as primary.
    /// </summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer's block has to end before the stream is read, since disposing the writer
        // flushes its last bytes.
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
