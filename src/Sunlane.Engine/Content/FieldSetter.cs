/*
 * Writes JSON values from content into the members of a built component by reflection. Set is the
 * way in for ObjectBuilder: it finds the member, has Convert look in the component data's cache or
 * call TryConvert, and then assigns the result. TryConvert picks a branch by the member's type and
 * calls itself for list items and, through TryData, for record fields. References go through the
 * resolver the caller passes, so the objects they name must exist before Set runs. A value that
 * cannot be converted is reported through the content store and leaves the member as it was. The
 * member cache and each converted-value cache are only touched under a lock.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sunlane.Engine.Content;

/// <summary>
/// Sets a component's field (public, or non-public marked <see cref="SerializeFieldAttribute"/>) or
/// settable property from content data, converting by the member's type. References to objects are
/// written "@path" (from the template's root or the scene's roots); assets by their resource path.
/// </summary>
internal static class FieldSetter
{
    /// <summary>
    /// Results of FindMember by type and name. A null entry records that the search found nothing,
    /// so a misspelt field is not searched for again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MemberInfo?> Members = new();

    public static void Set(Runtime runtime, Component target, ComponentData data, string name, JsonElement value, Func<string, SceneObject?> resolve, FieldPlace where)
    {
        // The runtime type is searched, so fields declared on a derived component are found though
        // the parameter is a plain Component.
        var member = FindMember(target.GetType(), name);
        if (member is null) { runtime.Content.Error($"{where}: no such field"); return; }
        var type = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        // Convert has already reported its error, so there is nothing to add here.
        if (!Convert(runtime, data, name, value, member, type, resolve, where, out var converted)) return;
        try
        {
            // A property setter runs component code, and reflection wraps what it throws in
            // TargetInvocationException. Catching that turns the fault into a content error with
            // the inner message, and the remaining fields still get set.
            if (member is FieldInfo f) f.SetValue(target, converted);
            else ((PropertyInfo)member).SetValue(target, converted);
        }
        catch (TargetInvocationException e) { runtime.Content.Error($"{where}: {e.InnerException?.Message}"); }
    }

    /// <summary>
    /// Converts through <paramref name="data"/>'s cache: a value every object may share is converted
    /// once (objects are built from the same templates all through a level); an "@path" reference keeps
    /// its path and is resolved for each object; lists, arrays and records are made anew each time,
    /// unless the field says it only reads them (<see cref="SharedContentAttribute"/>).
    /// </summary>
    private static bool Convert(Runtime runtime, ComponentData data, string name, JsonElement value, MemberInfo member, Type type, Func<string, SceneObject?> resolve, FieldPlace where, out object? converted)
    {
        bool cached;
        // The lock covers only the lookup, not the conversion. Two threads may both convert the
        // same value, and the later one simply replaces the entry. The key is the member name
        // alone, so one ComponentData must keep to one component type.
        lock (data.Converted) cached = data.Converted.TryGetValue(name, out converted);
        if (cached)
        {
            // The cached path is resolved again with this object's own resolver, which overwrites
            // the out value with the object or component found.
            if (converted is ReferencePath path) return TryReference(path.Path, type, resolve, runtime, where, out converted);
            return true;
        }
        if (IsReference(type) && value.ValueKind == JsonValueKind.String && value.GetString() is ['@', .. var p])
        {
            // Stored before resolving, so a path missing for one object is still tried afresh for
            // the next.
            lock (data.Converted) data.Converted[name] = new ReferencePath(p);
            return TryReference(p, type, resolve, runtime, where, out converted);
        }
        if (!TryConvert(runtime, value, type, resolve, where, out converted)) return false;
        // Only successes are stored, so a bad value is reported again for each object built. A
        // null for a nullable number is stored too, which is why a hit is judged by TryGetValue
        // and not by the value.
        if (Shared(type) || (member.IsDefined(typeof(SharedContentAttribute)) && !HoldsReferences(type)))
            lock (data.Converted) data.Converted[name] = converted;
        return true;
    }

    /// <summary>
    /// A type of its own, so that a cached path cannot be mistaken for the converted value of a
    /// string field.
    /// </summary>
    private sealed record ReferencePath(string Path);

    /// <summary>An array or list of records (or a record) with a member that refers to an object: resolved per object, never shared.</summary>
    private static bool HoldsReferences(Type type)
    {
        // For an array or List<T> the element type is what gets examined; for a record, the type
        // itself.
        var t = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : type;
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return IsReference(t) || t.GetFields(F).Any(f => IsReference(f.FieldType)) || t.GetProperties(F).Any(p => IsReference(p.PropertyType));
    }

    private static bool IsReference(Type type) => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Values that are the same for every object and that a field only copies (or that are shared content anyway).</summary>
    private static bool Shared(Type type)
    {
        // A nullable is judged by its inner type, so float? is cached just as float is.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
               || type == typeof(Color) || type == typeof(LayerMask) || type == typeof(Template) || type == typeof(Sprite)
               || type == typeof(AudioClip) || type == typeof(AnimatorController) || type == typeof(AnimationClip);
    }

    /// <summary>
    /// Finds the member content may set, or null. A field must not be readonly and must be public
    /// or marked; a property needs a public setter.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        lock (Members)
        {
            if (Members.TryGetValue((type, name), out var m)) return m;
            m = null;
            // DeclaredOnly makes each pass look at one class, and the loop climbs to the base.
            // Without the climb, private marked fields of base classes would be missed, since
            // reflection does not return them from a derived type. The most derived match wins,
            // and at one level a field wins over a property.
            const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; t is not null && m is null; t = t.BaseType)
            {
                var f = t.GetField(name, F);
                if (f is not null && !f.IsInitOnly && (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null)) { m = f; break; }
                var p = t.GetProperty(name, F);
                if (p is not null && p.SetMethod is { IsPublic: true }) m = p;
            }
            Members[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// Converts one JSON value without using the cache. The order of the tests matters: null, then
    /// nullable, then exact types, with the general record case last. On false an error has been
    /// reported and the result must not be used.
    /// </summary>
    public static bool TryConvert(Runtime runtime, JsonElement v, Type type, Func<string, SceneObject?> resolve, FieldPlace where, out object? result)
    {
        result = null;
        string? Fail(string what) { runtime.Content.Error($"{where}: {what}"); return null; }
        try
        {
            // Null gives a value type its default, such as 0 for int, and anything else null. It
            // must precede the nullable test: CreateInstance gives null for int?, whereas
            // unwrapping to int first would turn null into 0.
            if (v.ValueKind == JsonValueKind.Null) { result = type.IsValueType ? Activator.CreateInstance(type) : null; return true; }
            if (Nullable.GetUnderlyingType(type) is { } inner) return TryConvert(runtime, v, inner, resolve, where, out result);
            if (type == typeof(float)) { result = v.GetSingle(); return true; }
            if (type == typeof(double)) { result = v.GetDouble(); return true; }
            if (type == typeof(int)) { result = v.GetInt32(); return true; }
            if (type == typeof(long)) { result = v.GetInt64(); return true; }
            if (type == typeof(bool)) { result = v.GetBoolean(); return true; }
            if (type == typeof(string)) { result = v.GetString(); return true; }
            if (type.IsEnum)
            {
                // A number is taken as the enum's underlying value without checking that a name
                // exists for it. Names are matched below without regard to case.
                if (v.ValueKind == JsonValueKind.Number) { result = Enum.ToObject(type, v.GetInt32()); return true; }
                if (Enum.TryParse(type, v.GetString(), true, out var ev)) { result = ev; return true; }
                Fail($"'{v}' is not one of {string.Join(", ", Enum.GetNames(type))}"); return false;
            }
            if (type == typeof(Vector2))
            {
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2) { result = new Vector2(v[0].GetSingle(), v[1].GetSingle()); return true; }
                Fail("expected [x, y]"); return false;
            }
            if (type == typeof(Vector3))
            {
                // Two numbers leave z at 0, so [3, 4] becomes (3, 4, 0).
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 2 or 3)
                { result = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v.GetArrayLength() == 3 ? v[2].GetSingle() : 0); return true; }
                Fail("expected [x, y] or [x, y, z]"); return false;
            }
            if (type == typeof(Color))
            {
                if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) { result = c; return true; }
                // Three numbers give an opaque colour, with alpha 1. A string that is not valid
                // hex fails this test as well and ends at the error below.
                if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
                { result = new Color(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v.GetArrayLength() == 4 ? v[3].GetSingle() : 1f); return true; }
                Fail("expected \"#RRGGBB[AA]\" or [r, g, b, a]"); return false;
            }
            if (type == typeof(LayerMask))
            {
                // Each named layer sets the bit of its index: layers at 0 and 3 give 1 | 8 = 9. An
                // empty array gives 0.
                var mask = 0;
                var names = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetString() ?? "").ToList()
                          : v.ValueKind == JsonValueKind.String ? new List<string> { v.GetString()! } : null;
                // Neither a string nor an array: a number is used as the finished mask, and other
                // kinds make GetInt32 throw into the catch below.
                if (names is null) { result = new LayerMask(v.GetInt32()); return true; }
                foreach (var n in names)
                {
                    var i = runtime.Settings.LayerIndex(n);
                    // The test must come before the shift, because C# uses only the low five bits
                    // of the count and 1 << -1 would set bit 31.
                    if (i < 0) { Fail($"unknown physics layer '{n}'"); return false; }
                    mask |= 1 << i;
                }
                result = new LayerMask(mask); return true;
            }
            if (type == typeof(Template)) return Asset(runtime.Content.LoadTemplate(v.GetString() ?? ""), "template", v, runtime, where, out result);
            if (type == typeof(Sprite)) return Asset(runtime.Content.LoadSprite(v.GetString() ?? ""), "sprite", v, runtime, where, out result);
            if (type == typeof(AudioClip)) return Asset(runtime.Content.LoadClip(v.GetString() ?? ""), "sound", v, runtime, where, out result);
            if (type == typeof(AnimatorController)) return Asset(runtime.Content.LoadController(v.GetString() ?? ""), "animation controller", v, runtime, where, out result);
            if (type == typeof(AnimationClip)) return Asset(runtime.Content.LoadAnimationClip(v.GetString() ?? ""), "animation clip", v, runtime, where, out result);
            if (IsReference(type))
            {
                // Reached for references inside lists and records, and for malformed ones.
                // Anything but a string becomes "", which fails the "@" test and gets the message
                // on how to write one.
                var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
                if (!s.StartsWith('@')) { Fail($"an object reference is written \"@path\", not '{v}'"); return false; }
                return TryReference(s[1..], type, resolve, runtime, where, out result);
            }
            if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                if (v.ValueKind != JsonValueKind.Array) { Fail("expected an array"); return false; }
                // Items are gathered first because an array needs its length when created. One bad
                // item fails the whole list, and its index goes into the error, as in "[2]".
                var items = new List<object?>();
                var i = 0;
                foreach (var item in v.EnumerateArray())
                {
                    if (!TryConvert(runtime, item, elem, resolve, where.Item(i++), out var x)) return false;
                    items.Add(x);
                }
                if (type.IsArray)
                {
                    var arr = Array.CreateInstance(elem, items.Count);
                    for (var k = 0; k < items.Count; k++) arr.SetValue(items[k], k);
                    result = arr;
                }
                else
                {
                    var list = (IList)Activator.CreateInstance(type)!;
                    foreach (var x in items) list.Add(x);
                    result = list;
                }
                return true;
            }
            // Has to follow the tests above: Vector2 is a value type and List<T> has an empty
            // constructor, so both would pass as records.
            if (IsData(type))
            {
                if (v.ValueKind != JsonValueKind.Object) { Fail($"expected an object with the fields of {type.Name}"); return false; }
                return TryData(runtime, v, type, resolve, where, out result);
            }
            Fail($"fields of type {type.Name} cannot be set from content");
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            // JsonElement getters throw when the kind is wrong or the number does not fit, such as
            // 1.5 read as an int. Those exceptions end here as content errors.
            Fail($"'{v}' does not fit a {type.Name} ({e.Message})");
            return false;
        }
    }

    /// <summary>A plain data type: content writes it as a JSON object of its fields.</summary>
    private static bool IsData(Type type)
        => !type.IsAbstract && !typeof(EngineObject).IsAssignableFrom(type) && type != typeof(string)
           && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Fills a new instance from the JSON properties; fields not written keep what the constructor
    /// gave them. An unknown or bad field fails the whole record.
    /// </summary>
    private static bool TryData(Runtime runtime, JsonElement v, Type type, Func<string, SceneObject?> resolve, FieldPlace where, out object? result)
    {
        result = null;
        // Held as object, so a struct stays in one box and each SetValue below changes that box
        // instead of a copy.
        var data = Activator.CreateInstance(type)!;
        foreach (var p in v.EnumerateObject())
        {
            var at = where.Member(p.Name);
            var member = FindMember(type, p.Name);
            if (member is null) { runtime.Content.Error($"{at}: no such field"); return false; }
            var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            if (!TryConvert(runtime, p.Value, memberType, resolve, at, out var x)) return false;
            if (member is FieldInfo f) f.SetValue(data, x);
            else ((PropertyInfo)member).SetValue(data, x);
        }
        // Runs after all fields are set, since the check may compare them. The problem text begins
        // with a field name, so the dot joins it to the place.
        if (data is IContentChecked checkedData && checkedData.ContentProblem(runtime.Content) is { } problem)
        {
            runtime.Content.Error($"{where}.{problem}");
            return false;
        }
        result = data;
        return true;
    }

    /// <summary>
    /// Finds the object by path and hands back what the member's type asks for: the object itself,
    /// its transform, or a component of that type. A missing object and a missing component get
    /// different errors.
    /// </summary>
    private static bool TryReference(string path, Type type, Func<string, SceneObject?> resolve, Runtime runtime, FieldPlace where, out object? result)
    {
        result = null;
        var obj = resolve(path);
        if (obj is null) { runtime.Content.Error($"{where}: no object at '{path}'"); return false; }
        if (type == typeof(SceneObject)) { result = obj; return true; }
        if (type == typeof(Transform)) { result = obj.transform; return true; }
        var comp = obj.GetComponent(type);
        if (comp is null) { runtime.Content.Error($"{where}: '{path}' has no {type.Name}"); return false; }
        result = comp;
        return true;
    }

    // Not handed TryConvert's Fail: a local function made into a delegate moves its captures to the
    // heap on every call, and this runs for every field of every object made from a template.
    private static bool Asset(object? asset, string kind, JsonElement v, Runtime runtime, FieldPlace where, out object? result)
    {
        result = asset;
        if (asset is not null) return true;
        runtime.Content.Error($"{where}: {kind} '{v.GetString()}' not found");
        return false;
    }

    internal static string Invariant(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
