/*
 * Turns the JSON text of a clip into an AnimationClip, or into null when anything in it is wrong.
 * Parse walks the root's keys and hands each animated property to ReadProperty, which looks it up
 * in the Properties table and splits it into one curve per channel, and each entry of "events" to
 * ReadEvent. The helpers share one AnimationFileReader, whose ErrorCount carries failure: a bad
 * key or event is reported and skipped, reading goes on so that one load shows many mistakes, and
 * Parse checks the count at the end before building the clip.
 */
using System.Globalization;
using System.Text.Json;
using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>Reads content/anim/PATH.clip.json (format: docs/formats/animation.md).</summary>
internal static class ClipParser
{
    /// <summary>
    /// The shape a key's value may have in the JSON; ReadChannels picks its reading by it, except
    /// for Sprite, which ReadProperty sends to ReadSprite.
    /// </summary>
    private enum ValueForm { Number, Pair, NumberOrPair, Color, Sprite }

    private sealed record PropertyKind(ValueForm Form, params AnimatedProperty[] Channels);

    /// <summary>
    /// The order of the channels matters: ReadChannels fills its array by position, so entry 0 of a
    /// "position" value goes to PositionX. Each channel also needs an entry where it stands alone,
    /// because ChannelName searches for one and throws if there is none.
    /// </summary>
    private static readonly Dictionary<string, PropertyKind> Properties = new()
    {
        ["position"] = new(ValueForm.Pair, AnimatedProperty.PositionX, AnimatedProperty.PositionY),
        ["position.x"] = new(ValueForm.Number, AnimatedProperty.PositionX),
        ["position.y"] = new(ValueForm.Number, AnimatedProperty.PositionY),
        ["rotation"] = new(ValueForm.Number, AnimatedProperty.Rotation),
        ["scale"] = new(ValueForm.NumberOrPair, AnimatedProperty.ScaleX, AnimatedProperty.ScaleY),
        ["scale.x"] = new(ValueForm.Number, AnimatedProperty.ScaleX),
        ["scale.y"] = new(ValueForm.Number, AnimatedProperty.ScaleY),
        ["color"] = new(ValueForm.Color, AnimatedProperty.ColorR, AnimatedProperty.ColorG, AnimatedProperty.ColorB, AnimatedProperty.ColorA),
        ["color.r"] = new(ValueForm.Number, AnimatedProperty.ColorR),
        ["color.g"] = new(ValueForm.Number, AnimatedProperty.ColorG),
        ["color.b"] = new(ValueForm.Number, AnimatedProperty.ColorB),
        ["color.a"] = new(ValueForm.Number, AnimatedProperty.ColorA),
        ["sprite"] = new(ValueForm.Sprite, AnimatedProperty.Sprite),
    };

    public static AnimationClip? Parse(string path, string json, ContentStore store)
    {
        var r = new AnimationFileReader($"anim/{path}.clip.json", store);
        using var doc = r.Open(json);
        if (doc is null) return null;
        var root = doc.RootElement;
        r.CheckKeys(root, "", "length", "loop", "curves", "events");

        float? length = null;
        // Kept apart from length, so that a length that was given but refused stays null and is
        // not replaced by the one worked out from keys and events below.
        var lengthGiven = root.TryGetProperty("length", out var le);
        if (lengthGiven && r.ReadNumber(le, "length", out var l))
        {
            if (l < AnimationClip.MinLength) r.Error("length", $"must be at least {AnimationClip.MinLength} s, found {Num(l)}");
            else length = l;
        }
        var loop = true;
        if (root.TryGetProperty("loop", out var lo)) r.ReadBool(lo, "loop", out loop);

        var curves = new List<AnimationCurve>();
        if (root.TryGetProperty("curves", out var cs) && r.ExpectObject(cs, "curves"))
        {
            // Shared by the whole file and keyed by object path and channel, so it catches
            // "position" next to "position.x" on one object, and also a path or property written
            // twice, since EnumerateObject yields duplicates.
            var seen = new HashSet<(string, AnimatedProperty)>();
            foreach (var target in cs.EnumerateObject())
            {
                var item = $"curves[\"{target.Name}\"]";
                if (!ValidPath(target.Name)) { r.Error(item, "a path is child names joined by \"/\", like \"arm/hand\" (\"\" for the animated object itself)"); continue; }
                if (!r.ExpectObject(target.Value, item)) continue;
                foreach (var prop in target.Value.EnumerateObject())
                    ReadProperty(r, target.Name, prop.Name, prop.Value, $"{item}[\"{prop.Name}\"]", curves, seen);
            }
        }

        var events = new List<AnimationEvent>();
        // Runs parallel to events and keeps each one's place in the file. Refused events are left
        // out of the list, so the indexes drift: if events[0] is bad, events[1] sits at index 0
        // but must still be reported as "events[1]".
        var eventItems = new List<string>();
        if (root.TryGetProperty("events", out var es) && r.ExpectArray(es, "events"))
        {
            var i = 0;
            foreach (var e in es.EnumerateArray())
            {
                var item = $"events[{i++}]";
                var ev = ReadEvent(r, e, item);
                if (ev is not null) { events.Add(ev); eventItems.Add(item); }
            }
        }

        // With no "length" in the file, the clip ends at its latest key or event: keys up to 0.5
        // and an event at 0.8 give 0.8.
        if (length is null && !lengthGiven)
        {
            var end = 0f;
            foreach (var c in curves) end = Math.Max(end, c.LastKeyTime);
            foreach (var e in events) end = Math.Max(end, e.time);
            // Asks for a length only when nothing else failed, because a refused curve or event
            // may be the reason no time was found.
            if (end >= AnimationClip.MinLength) length = end;
            else if (r.ErrorCount == 0) r.Error("", "needs a \"length\" in seconds (no key or event after 0 to take it from)");
        }
        // Can only report something for a length written in the file, as a derived one already
        // reaches the last event. An event exactly at the end is accepted.
        if (length is { } len)
            for (var i = 0; i < events.Count; i++)
                if (events[i].time > len)
                    r.Error(eventItems[i], $"at {Num(events[i].time)} s, after the clip's end at {Num(len)} s, so it would never fire");

        if (r.ErrorCount > 0 || length is null) return null;
        return new AnimationClip(path, length.Value, loop, curves, events);
    }

    /// <summary>
    /// Looks the table up backwards for the single-channel name, so a clash inside "color" is
    /// reported as the exact part, such as "color.a".
    /// </summary>
    private static string ChannelName(AnimatedProperty ch) =>
        Properties.First(p => p.Value.Channels.Length == 1 && p.Value.Channels[0] == ch).Key;

    /// <summary>
    /// The empty path means the animated object itself. Otherwise no part may be empty, which
    /// refuses "/arm", "arm/" and "arm//hand".
    /// </summary>
    private static bool ValidPath(string path)
    {
        if (path.Length == 0) return true;
        foreach (var part in path.Split('/')) if (part.Length == 0) return false;
        return true;
    }

    private static void ReadProperty(AnimationFileReader r, string path, string name, JsonElement keys, string item,
        List<AnimationCurve> curves, HashSet<(string, AnimatedProperty)> seen)
    {
        if (!Properties.TryGetValue(name, out var kind))
        {
            r.Error(item, $"unknown property (expected one of {string.Join(", ", Properties.Keys.Select(k => $"\"{k}\""))})");
            return;
        }
        // Claims the channels before any key is read, and one clash drops the whole property. With
        // "position.y" already present, "position" claims PositionX, then fails on PositionY and
        // adds no curve.
        foreach (var ch in kind.Channels)
            if (!seen.Add((path, ch))) { r.Error(item, $"\"{ChannelName(ch)}\" is already animated on this object"); return; }
        if (!r.ExpectArray(keys, item)) return;

        var times = new List<float>();
        var values = new List<float>[kind.Channels.Length];
        for (var c = 0; c < values.Length; c++) values[c] = new List<float>();
        var sprites = new List<Sprite?>();
        // Lets the loop go on past a bad key to check the rest, and still drop the property
        // afterwards if any key failed.
        var errorsBefore = r.ErrorCount;
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var ki = $"{item}[{index++}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            { r.Error(ki, $"a key is written [time, value], found {AnimationFileReader.Describe(key)}"); continue; }
            if (!r.ReadNumber(key[0], ki, out var t)) continue;
            if (t < 0) { r.Error(ki, $"time {Num(t)} is negative"); continue; }
            // Compares with the last accepted key. Equal times pass, so two keys may share one
            // time.
            if (times.Count > 0 && t < times[^1]) { r.Error(ki, $"time {Num(t)} comes before the previous key's {Num(times[^1])}; keys go in time order"); continue; }
            if (kind.Form == ValueForm.Sprite)
            {
                if (!ReadSprite(r, key[1], ki, out var sprite)) continue;
                sprites.Add(sprite);
            }
            else
            {
                if (!ReadChannels(r, kind.Form, key[1], ki, out var v)) continue;
                for (var c = 0; c < values.Length; c++) values[c].Add(v[c]);
            }
            // Added last, after every check that can skip the key, so times stays as long as
            // sprites or each list in values.
            times.Add(t);
        }
        if (r.ErrorCount > errorsBefore) return;
        if (times.Count == 0) { r.Error(item, "needs at least one key [time, value]"); return; }

        var timeArray = times.ToArray();
        if (kind.Form == ValueForm.Sprite) { curves.Add(new AnimationCurve(path, timeArray, sprites.ToArray())); return; }
        // Each list in values is one channel's column: the "position" keys [0, [1, 2]] and [1, [3,
        // 4]] give X the values 1, 3 and Y the values 2, 4 over the same times. X is added right
        // before Y, which is the order ClipBinding needs to write both at once.
        for (var c = 0; c < kind.Channels.Length; c++)
            curves.Add(new AnimationCurve(path, kind.Channels[c], timeArray, values[c].ToArray()));
    }

    /// <summary>
    /// On success, channels holds one value for each channel of the property, in table order;
    /// ReadProperty indexes it by channel without checking its length.
    /// </summary>
    private static bool ReadChannels(AnimationFileReader r, ValueForm form, JsonElement v, string item, out float[] channels)
    {
        channels = System.Array.Empty<float>();
        switch (form)
        {
            case ValueForm.Number:
                if (!r.ReadNumber(v, item, out var n)) return false;
                channels = new[] { n };
                return true;
            // One number serves both axes, so a scale of 1.5 becomes 1.5, 1.5. This case must
            // stand before the next one, which would refuse a bare number.
            case ValueForm.NumberOrPair when v.ValueKind == JsonValueKind.Number:
                if (!r.ReadNumber(v, item, out var s)) return false;
                channels = new[] { s, s };
                return true;
            case ValueForm.Pair or ValueForm.NumberOrPair:
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
                {
                    r.Error(item, $"expected [x, y]{(form == ValueForm.NumberOrPair ? " or one number for both" : "")}, found {AnimationFileReader.Describe(v)}");
                    return false;
                }
                if (!r.ReadNumber(v[0], item, out var x) || !r.ReadNumber(v[1], item, out var y)) return false;
                channels = new[] { x, y };
                return true;
            default:
                // The remaining form is Color. A string that is not a hex colour falls through to
                // the error at the end.
                if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var hex))
                {
                    channels = new[] { hex.r, hex.g, hex.b, hex.a };
                    return true;
                }
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
                {
                    // Starts at ones so that three numbers leave alpha opaque: [1, 0.5, 0] becomes
                    // 1, 0.5, 0, 1.
                    var rgba = new[] { 1f, 1f, 1f, 1f };
                    for (var i = 0; i < v.GetArrayLength(); i++)
                        if (!r.ReadNumber(v[i], item, out rgba[i])) return false;
                    channels = rgba;
                    return true;
                }
                r.Error(item, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1, found {AnimationFileReader.Describe(v)}");
                return false;
        }
    }

    /// <summary>
    /// Success is told by the return value and not by sprite, because a JSON null is a valid key
    /// that shows no sprite.
    /// </summary>
    private static bool ReadSprite(AnimationFileReader r, JsonElement v, string item, out Sprite? sprite)
    {
        sprite = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (!r.ReadName(v, item, out var path)) return false;
        sprite = r.Store.LoadSprite(path);
        if (sprite is not null) return true;
        r.Error(item, $"sprite '{path}' not found (art/{path}.svg)");
        return false;
    }

    /// <summary>
    /// Checks every field before giving up, so one event can report several errors; any of them
    /// makes the result null. The starting values of time and call therefore never stand in for a
    /// missing field.
    /// </summary>
    private static AnimationEvent? ReadEvent(AnimationFileReader r, JsonElement e, string item)
    {
        if (!r.ExpectObject(e, item)) return null;
        var before = r.ErrorCount;
        r.CheckKeys(e, item, "time", "call", "arg");
        float time = 0;
        string call = "";
        if (!e.TryGetProperty("time", out var te)) r.Error(item, "needs a \"time\" in seconds");
        else if (r.ReadNumber(te, item + ".time", out time) && time < 0) r.Error(item, $"time {Num(time)} is negative");
        if (!e.TryGetProperty("call", out var ce)) r.Error(item, "needs a \"call\": the name of the operation to call");
        else r.ReadName(ce, item + ".call", out call);
        object? arg = null;
        if (e.TryGetProperty("arg", out var ae))
        {
            switch (ae.ValueKind)
            {
                case JsonValueKind.String: arg = ae.GetString(); break;
                // A whole number too large for an int, such as 3000000000, fails here and is read
                // as a float by the next case.
                case JsonValueKind.Number when IsIntegerLiteral(ae) && ae.TryGetInt32(out var i): arg = i; break;
                case JsonValueKind.Number when r.ReadNumber(ae, item + ".arg", out var f): arg = f; break;
                // Reached when ReadNumber has refused the number; without it the default case
                // would add a second, misleading error about the type.
                case JsonValueKind.Number: break;
                default: r.Error(item + ".arg", $"expected a number or a string, found {AnimationFileReader.Describe(ae)}"); break;
            }
        }
        return r.ErrorCount > before ? null : new AnimationEvent(time, call, arg);
    }

    // 3 is an int argument, 3.0 a float one: the author's spelling picks the operation's parameter type.
    private static bool IsIntegerLiteral(JsonElement e) => e.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    /// <summary>
    /// Formats for error messages with a point as decimal separator in any culture and at most
    /// three decimals: 1.23456 prints as 1.235.
    /// </summary>
    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
