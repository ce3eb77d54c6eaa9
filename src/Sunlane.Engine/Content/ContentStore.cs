/*
 * Turns resource paths into parsed assets, reading each from an in-memory overlay or the content
 * folder and remembering the result, failures included. Templates and scenes share ParseObject,
 * which calls back into TemplateData when an object names a template, so building one template can
 * load a chain of others. Scenes are not cached: LoadScene fills a fresh SceneData by recursing
 * through the included files and then applying each file's own edits. Bad content is reported
 * through Error and mostly skipped, while a null result tells the caller that the asset cannot be
 * used.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Xml;

namespace Sunlane.Engine.Content;

/// <summary>
/// The game's assets under one content folder, loaded by resource path and cached:
/// templates/PATH.json, art/PATH.svg, sounds/NAME.json, anim/PATH.clip.json, anim/PATH.controller.json,
/// scenes/NAME.json and project.json. Paths never leave the folder.
/// </summary>
public sealed class ContentStore
{
    internal static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// In this and the caches below a stored null is a remembered failure: TryGetValue succeeds,
    /// the null is returned, and the file is neither read nor reported again. A file that appears
    /// or is mended later is therefore not noticed by the same store.
    /// </summary>
    private readonly Dictionary<string, Template?> templates = new();
    private readonly Dictionary<string, ObjectData?> templateData = new();
    private readonly Dictionary<string, Sprite?> sprites = new();
    private readonly Dictionary<string, AudioClip?> clips = new();
    private readonly Dictionary<string, AnimationClip?> animClips = new();
    private readonly Dictionary<string, AnimatorController?> controllers = new();
    // Insertion-ordered, so a cycle can be shown as the chain it is.
    private readonly List<string> expanding = new();
    /// <summary>
    /// Held for cache lookups and stores and for the append in Error, not while a file is read or
    /// parsed. Two callers that miss the same path at once can each load it, and the later store
    /// stays.
    /// </summary>
    private readonly object gate = new();
    private readonly IReadOnlyDictionary<string, string?> overlay;

    /// <param name="overlay">
    /// Files laid over the folder in memory, by path under the root ("templates/x.json"); a null text
    /// hides the folder's file. Tests and tools vary content this way without copying the folder.
    /// </param>
    public ContentStore(string root, IEnumerable<Assembly> behaviourAssemblies, IReadOnlyDictionary<string, string?>? overlay = null)
    {
        // Made absolute because FileFor compares full paths against this prefix.
        Root = Path.GetFullPath(root);
        this.overlay = overlay ?? new Dictionary<string, string?>();
        // The engine's own assembly is added to the caller's, so content can name types from
        // either.
        Types = new TypeRegistry(behaviourAssemblies.Append(typeof(ContentStore).Assembly));
        var projectFile = Path.Combine(Root, "project.json");
        // Errors is set by its initializer before this body runs, so the parser already has a list
        // to add to.
        Settings = File.Exists(projectFile) ? ProjectSettings.Parse(File.ReadAllText(projectFile), "project.json", Errors) : ProjectSettings.Default();
    }

    public string Root { get; }
    public ProjectSettings Settings { get; }
    public TypeRegistry Types { get; }
    /// <summary>Every content error seen so far (also written to the running game's log).</summary>
    public List<string> Errors { get; } = new();

    internal void Error(string message)
    {
        // Only the append needs the lock; the log is written after it is released. With no current
        // runtime, as when a tool loads content, the message is kept in the list alone.
        lock (gate) Errors.Add(message);
        Runtime.Current?.Log.Error(message);
    }

    /// <summary>Maps a resource path to a file under the root, or null when it would leave the root.</summary>
    public string? FileFor(string folder, string path, string extension)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || path.Contains('\0') || Path.IsPathRooted(path)) return null;
        // Refuses empty and dot parts, so "a//b", "a/" and "../x" give null before any file path
        // is built.
        foreach (var part in path.Split('/')) if (part is "" or "." or "..") return null;
        var full = Path.GetFullPath(Path.Combine(Root, folder, path + extension));
        // The separator belongs to the prefix: with a root of /g/content, a path in /g/content-old
        // would pass a test against the bare root. The comparison is ordinal, so case counts.
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private string? ReadText(string folder, string path, string extension)
    {
        var f = FileFor(folder, path, extension);
        if (f is null) return null;
        // Looked up after FileFor, so an overlaid file must obey the same path rules. An entry
        // with null text returns null here, which callers treat as a missing file even when the
        // folder has one.
        if (overlay.TryGetValue($"{folder}/{path}{extension}", out var laid)) return laid;
        if (!File.Exists(f)) return null;
        try { return File.ReadAllText(f); }
        catch (IOException e) { Error($"{folder}/{path}{extension}: {e.Message}"); return null; }
    }

    public bool HasScene(string name) => Exists("scenes", name, ".json");
    public bool HasTemplate(string path) => Exists("templates", path, ".json");

    /// <summary>
    /// Tells whether there is a file, not whether it parses: a template with broken JSON still
    /// exists. ParseObject relies on this to tell a missing template from one that has already
    /// reported its own error.
    /// </summary>
    private bool Exists(string folder, string path, string extension)
    {
        if (FileFor(folder, path, extension) is not { } f) return false;
        return overlay.TryGetValue($"{folder}/{path}{extension}", out var laid) ? laid is not null : File.Exists(f);
    }

    // ------------------------------------------------------------ templates

    /// <summary>The template at a resource path, or null if there is none (no error: callers decide).</summary>
    public Template? LoadTemplate(string path)
    {
        lock (gate)
        {
            if (templates.TryGetValue(path, out var t)) return t;
        }
        // Loaded outside the lock, since building the data may read further templates. The
        // Template wraps the same ObjectData that templateData holds, so changing that data would
        // show up in every later object based on it.
        var data = TemplateData(path);
        var result = data is null ? null : new Template(path, data);
        lock (gate) templates[path] = result;
        return result;
    }

    /// <summary>Templates built on templates, and scenes including scenes, stop here: deeper is a mistake, not a design.</summary>
    public const int MaxChainDepth = 64;

    /// <summary>
    /// Gives the parsed data of a template with its base templates already merged in. It recurses
    /// through ParseObject, and expanding lists the templates being built at that moment, outermost
    /// first. The result is the cached instance, so a caller must copy it before changing it.
    /// </summary>
    private ObjectData? TemplateData(string path)
    {
        lock (gate) if (templateData.TryGetValue(path, out var s)) return s;
        var file = $"templates/{path}.json";
        var text = ReadText("templates", path, ".json");
        ObjectData? data = null;
        if (text is not null)
        {
            // With a built on b and b built on a, expanding is [a, b] when a comes round again,
            // and the message shows "a → b → a". Nothing is cached here, because the outer call
            // for the same path is still running and stores the final result itself.
            if (expanding.Contains(path)) { Error($"{file}: the template is built on itself ({string.Join(" → ", expanding.Append(path))})"); return null; }
            // Returns without caching, because this template may be fine when loaded on its own or
            // from a shorter chain.
            if (expanding.Count >= MaxChainDepth) { Error($"{file}: templates built on templates more than {MaxChainDepth} deep (from '{expanding.First()}'); not built"); return null; }
            expanding.Add(path);
            try
            {
                using var doc = JsonDocument.Parse(text, JsonOptions);
                // The empty "where" marks the root object of the file, which is what allows
                // "pooled". Depth starts again at 0, so the nesting limit counts within one file
                // and not across the templates it is built on.
                data = ParseObject(doc.RootElement, file, "", 0);
            }
            catch (JsonException e) { Error($"{file}: not valid JSON: {e.Message}"); }
            catch (Exception e) when (e is InvalidOperationException or FormatException) { Error($"{file}: malformed template ({e.Message})"); }
            finally { expanding.Remove(path); }
        }
        // Stores null as well, for a missing or broken file, so that its error is reported once.
        lock (gate) templateData[path] = data;
        return data;
    }

    // ------------------------------------------------------------ scenes

    /// <summary>The scene, or null when it cannot be played (missing, not JSON, or not shaped like a scene); the reason is reported.</summary>
    public SceneData? LoadScene(string name)
    {
        var scene = new SceneData { Name = name };
        // One SceneData is passed through all the includes. On failure it may be half filled, so
        // it is dropped and not returned.
        if (!LoadSceneInto(name, scene, new List<string>(), null)) return null;
        return scene;
    }

    /// <summary>
    /// Adds one scene file to the shared scene: its includes first, in list order and each with its
    /// own edits, then its remove, objects, add and set. A false result from any depth fails the
    /// whole scene, while a bad entry inside remove, add or set is only reported and skipped.
    /// </summary>
    private bool LoadSceneInto(string name, SceneData scene, List<string> chain, string? includedBy)
    {
        var file = $"scenes/{name}.json";
        var text = ReadText("scenes", name, ".json");
        if (text is null) { Error(includedBy is null ? $"{file}: scene not found" : $"{includedBy}: include: no scene '{name}'"); return false; }
        // The chain holds only the files from the outermost scene down to this one, and finally
        // takes each off again. Two scenes may thus both include a third without it counting as a
        // cycle, though its objects are then added twice.
        if (chain.Contains(name)) { Error($"{file}: the scene includes itself ({string.Join(" → ", chain.Append(name))})"); return false; }
        if (chain.Count >= MaxChainDepth) { Error($"{file}: scenes included more than {MaxChainDepth} deep; not loaded"); return false; }
        chain.Add(name);
        try
        {
            using var doc = JsonDocument.Parse(text, JsonOptions);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) { Error($"{file}: a scene must be a JSON object {{\"objects\": [...]}}, not {Describe(r)}"); return false; }
            if (r.TryGetProperty("include", out var inc))
            {
                if (inc.ValueKind != JsonValueKind.Array) { Error($"{file}: field 'include' must be an array of scene names, not {Describe(inc)}"); return false; }
                var i = 0;
                foreach (var item in inc.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) { Error($"{file}: include[{i}] must be a scene name, not {Describe(item)}"); return false; }
                    // Passes this file as the includer, so a missing scene is reported against the
                    // file that names it.
                    if (!LoadSceneInto(item.GetString()!, scene, chain, file)) return false;
                    i++;
                }
            }
            // Comes after the includes and before this file's objects, so a file can remove an
            // included "Bar" and then define its own "Bar" without losing it.
            if (r.TryGetProperty("remove", out var remove)) RemoveSceneObjects(scene, remove, file);
            if (r.TryGetProperty("objects", out var objs))
            {
                if (objs.ValueKind != JsonValueKind.Array) { Error($"{file}: field 'objects' must be an array of objects, not {Describe(objs)}"); return false; }
                var index = 0;
                foreach (var o in objs.EnumerateArray())
                {
                    // The index goes up for refused objects too, so the number in a message
                    // matches the position in the file. A refused object is left out and the rest
                    // of the scene still loads.
                    var data = ParseObject(o, file, $"objects[{index++}]", 0);
                    if (data is not null) scene.Objects.Add(data);
                }
            }
            // Runs before "set", so that "set" can also change fields of the components added
            // here.
            if (r.TryGetProperty("add", out var add)) AddSceneComponents(scene, add, file);
            if (r.TryGetProperty("set", out var set)) ApplySceneOverrides(scene, set, file);
        }
        catch (JsonException e) { Error($"{file}: not valid JSON: {e.Message}"); return false; }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { Error($"{file}: malformed scene ({e.Message})"); return false; }
        finally { chain.RemoveAt(chain.Count - 1); }
        return true;
    }

    /// <summary>A JSON value as a message names it: "the number 5", "an array".</summary>
    internal static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text {Short(v.GetRawText())}",
        JsonValueKind.Number => $"the number {Short(v.GetRawText())}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// A cut text comes out at 40 characters, 37 of its own and three dots.
    /// </summary>
    private static string Short(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    private void ApplySceneOverrides(SceneData scene, JsonElement set, string file)
    {
        if (set.ValueKind != JsonValueKind.Object) { Error($"{file}: field 'set' must be {{\"Object/Path:Component\": {{field: value}}}}, not {Describe(set)}"); return; }
        foreach (var p in set.EnumerateObject())
        {
            // "Hud/Bar:Label" gives the path "Hud/Bar" and the type "Label"; the root is then
            // "Hud", and "Bar" is looked up below it.
            var (objPath, type) = SplitTarget(p.Name);
            if (objPath.Length == 0 || type.Length == 0) { Error($"{file}: set: '{p.Name}' must name \"Object/Path:Component\""); continue; }
            var slash = objPath.IndexOf('/');
            var rootName = slash < 0 ? objPath : objPath[..slash];
            // Root names need not be unique. The last match is the object added latest, so a
            // file's own object is chosen before an included one of the same name.
            var root = scene.Objects.LastOrDefault(o => o.Name == rootName);
            var target = root is null ? null : slash < 0 ? root : root.FindChild(objPath[(slash + 1)..]);
            if (target is null) { Error($"{file}: set: no object '{objPath}'"); continue; }
            ApplyOverride(target, type, p.Value, file, objPath);
        }
    }

    /// <summary>"remove": ["Name", ...] drops root objects that an included file made (a level without the card bar).</summary>
    private void RemoveSceneObjects(SceneData scene, JsonElement remove, string file)
    {
        if (remove.ValueKind != JsonValueKind.Array) { Error($"{file}: remove: expected [\"object name\", ...]"); return; }
        foreach (var n in remove.EnumerateArray())
        {
            // An entry that is not a string is compared by its JSON text, so the number 5 matches
            // an object named "5". Only root objects are compared, and all that share the name go.
            var name = n.ValueKind == JsonValueKind.String ? n.GetString()! : n.ToString();
            if (scene.Objects.RemoveAll(o => o.Name == name) == 0) Error($"{file}: remove: no object '{name}'");
        }
    }

    /// <summary>"add": {"Obj/Path": [component, ...]} gives an object of an included file more components.</summary>
    private void AddSceneComponents(SceneData scene, JsonElement add, string file)
    {
        if (add.ValueKind != JsonValueKind.Object) { Error($"{file}: field 'add' must be {{\"object path\": [components]}}, not {Describe(add)}"); return; }
        foreach (var p in add.EnumerateObject())
        {
            var slash = p.Name.IndexOf('/');
            var rootName = slash < 0 ? p.Name : p.Name[..slash];
            var root = scene.Objects.LastOrDefault(o => o.Name == rootName);
            var target = root is null ? null : slash < 0 ? root : root.FindChild(p.Name[(slash + 1)..]);
            if (target is null) { Error($"{file}: add: no object '{p.Name}'"); continue; }
            // A wrong value skips this entry only. Components from a valid array go after those
            // the object already has, and one that cannot be parsed is left out by itself.
            if (p.Value.ValueKind != JsonValueKind.Array) { Error($"{file}: add: '{p.Name}' needs an array of components"); continue; }
            foreach (var c in p.Value.EnumerateArray())
                if (ParseComponent(c, file, $"add: {p.Name}") is { } cs) target.Components.Add(cs);
        }
    }

    private static (string path, string type) SplitTarget(string key)
    {
        // Splits at the last colon, so an object name may hold one: "Door:Left:Button" gives
        // "Door:Left" and "Button". A key without a colon gives an empty path, which a template's
        // or object's "set" takes as the object itself and a scene's "set" refuses.
        var colon = key.LastIndexOf(':');
        return colon < 0 ? ("", key) : (key[..colon], key[(colon + 1)..]);
    }

    private void ApplyOverride(ObjectData target, string type, JsonElement fields, string file, string where)
    {
        // Takes the first component whose type text is exactly equal, so a second one of the same
        // type on the object cannot be reached by "set".
        var comp = target.Components.FirstOrDefault(c => c.Type == type);
        if (comp is null) { Error($"{file}: {where}: no component '{type}' to set"); return; }
        if (fields.ValueKind != JsonValueKind.Object) { Error($"{file}: {where}: set '{type}' needs {{field: value}}, not {Describe(fields)}"); return; }
        foreach (var f in fields.EnumerateObject())
        {
            // The clone is needed because the element belongs to a JsonDocument that is disposed
            // when its file has been read. The new value replaces the old one whole; arrays and
            // objects are not merged.
            comp.Fields[f.Name] = f.Value.Clone();
            // Recorded per field, so that SourceOf names the overriding file and not the one that
            // declared the component.
            comp.FieldSources[f.Name] = file;
        }
    }

    // ------------------------------------------------------------ object data

    /// <summary>Reads one object (and its children). A "template" key starts from that template's data.</summary>
    internal ObjectData? ParseObject(JsonElement e, string file, string where, int depth)
    {
        // Used in messages until the name is known; after that path carries both, as in
        // "objects[2](Door)".
        var named = where.Length == 0 ? "the root object" : where;
        if (e.ValueKind != JsonValueKind.Object) { Error($"{file}: {named}: an object must be a JSON object, not {Describe(e)}"); return null; }
        // A file's root object has depth 0, so depths 0 to 63 are built and 64 is refused. This
        // keeps the recursion bounded.
        if (depth >= MaxChainDepth) { Error($"{file}: {named}: children nested more than {MaxChainDepth} deep; not built"); return null; }
        ObjectData data;
        if (e.TryGetProperty("template", out var tp))
        {
            if (Text(tp, file, named, "template") is not { } templatePath) return null;
            var baseData = TemplateData(templatePath);
            if (baseData is null)
            {
                // A template that exists but could not be built has said why already.
                if (!HasTemplate(templatePath)) Error($"{file}: {named}: template '{templatePath}' not found");
                return null;
            }
            // The cached data serves every object built on this template, so the changes below go
            // to a copy. From here on each key present in the JSON overrides or extends what the
            // template gave, and a field of the wrong kind is reported and leaves the template's
            // value or the default.
            data = baseData.DeepCopy();
            data.FromTemplate = true;
        }
        else data = new ObjectData();
        data.Source = file;
        if (e.TryGetProperty("name", out var n) && Text(n, file, named, "name") is { } name) data.Name = name;
        var path = where.Length == 0 ? data.Name : $"{where}({data.Name})";
        if (e.TryGetProperty("tag", out var tag) && Text(tag, file, path, "tag") is { } tagText) data.Tag = tagText;
        if (e.TryGetProperty("layer", out var layer) && Text(layer, file, path, "layer") is { } layerName)
        {
            data.Layer = layerName;
            if (Settings.LayerIndex(layerName) < 0) Error($"{file}: {path}: unknown physics layer '{layerName}'");
        }
        if (e.TryGetProperty("active", out var act))
        {
            if (act.ValueKind is JsonValueKind.True or JsonValueKind.False) data.Active = act.ValueKind == JsonValueKind.True;
            else Error($"{file}: {path}: field 'active' must be true or false, not {Describe(act)}");
        }
        if (e.TryGetProperty("pooled", out var pooled))
        {
            // Both tests must hold: an empty "where" marks a file's root object, and the folder
            // prefix marks a template.
            if (where.Length != 0 || !file.StartsWith("templates/", StringComparison.Ordinal)) Error($"{file}: {path}: field 'pooled' is read only on a template's root object");
            else if (pooled.ValueKind is JsonValueKind.True or JsonValueKind.False) data.Pooled = pooled.ValueKind == JsonValueKind.True;
            else Error($"{file}: {path}: field 'pooled' must be true or false, not {Describe(pooled)}");
        }
        // Two numbers leave z at 0, so [3, 4] becomes (3, 4, 0). A malformed value gives null,
        // which keeps the position already there.
        if (e.TryGetProperty("position", out var pos)) data.Position = ReadVector3(pos, file, path, "position", 0) ?? data.Position;
        // A single number turns about z: 90 becomes (0, 0, 90).
        if (e.TryGetProperty("rotation", out var rot))
            data.Rotation = (Finite(rot, out var z) ? new Vector3(0, 0, z) : ReadVector3(rot, file, path, "rotation", 0)) ?? data.Rotation;
        // A single number scales x and y alike and leaves z at 1, so 2 becomes (2, 2, 1). The z
        // default is 1 here because a scale of 0 would flatten the object.
        if (e.TryGetProperty("scale", out var sc))
            data.Scale = (Finite(sc, out var k) ? new Vector3(k, k, 1) : ReadVector3(sc, file, path, "scale", 1)) ?? data.Scale;
        if (e.TryGetProperty("components", out var comps))
        {
            // Listed components are added to those of the template and do not replace them;
            // changing an inherited component is the work of "set".
            if (comps.ValueKind != JsonValueKind.Array) Error($"{file}: {path}: field 'components' must be an array of components, not {Describe(comps)}");
            else
                foreach (var c in comps.EnumerateArray())
                    if (ParseComponent(c, file, path) is { } cs) data.Components.Add(cs);
        }
        // Must stay after "components" and before "children": it reaches the components just added
        // and the children that came with the template, but not the children listed beside it,
        // which carry their own values.
        if (e.TryGetProperty("set", out var set))
        {
            if (set.ValueKind != JsonValueKind.Object) Error($"{file}: {path}: field 'set' must be {{\"child/path:Component\": {{field: value}}}}, not {Describe(set)}");
            else
                foreach (var p in set.EnumerateObject())
                {
                    var (childPath, type) = SplitTarget(p.Name);
                    // An empty path, from a key such as "Button" or ":Button", means this object
                    // itself.
                    var target = childPath.Length == 0 ? data : data.FindChild(childPath);
                    if (target is null) { Error($"{file}: {path}: set: no child '{childPath}'"); continue; }
                    ApplyOverride(target, type, p.Value, file, path);
                }
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) Error($"{file}: {path}: field 'children' must be an array of objects, not {Describe(kids)}");
            else
            {
                var i = 0;
                foreach (var k in kids.EnumerateArray())
                {
                    // Children are appended after the template's. The path grows with each level,
                    // as in "objects[0](Hud)/children[1](Bar)", and being non-empty it marks them
                    // as not the root.
                    var child = ParseObject(k, file, $"{path}/children[{i++}]", depth + 1);
                    if (child is not null) data.Children.Add(child);
                }
            }
        }
        return data;
    }

    /// <summary>A string field's text; any other kind is reported, naming the field, and gives null.</summary>
    private string? Text(JsonElement v, string file, string path, string field)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Error($"{file}: {path}: field '{field}' must be a string, not {Describe(v)}");
        return null;
    }

    private static bool Finite(JsonElement v, out float value)
    {
        value = 0;
        // The kind is tested first because TryGetSingle throws on anything but a number. A number
        // too large for a float, such as 1e99, can come back as infinity, which the last test
        // refuses.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value);
    }

    private ComponentData? ParseComponent(JsonElement c, string file, string path)
    {
        // Checks only that there is a type text, not that such a type exists.
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var ct) || ct.ValueKind != JsonValueKind.String)
        { Error($"{file}: {path}: a component needs a \"type\""); return null; }
        var cs = new ComponentData { Type = ct.GetString()!, Source = file };
        // Cloned so the values outlive the document they were read from. When a field is given
        // twice, the last one wins.
        foreach (var f in c.EnumerateObject()) if (f.Name != "type") cs.Fields[f.Name] = f.Value.Clone();
        return cs;
    }

    private Vector3? ReadVector3(JsonElement e, string file, string path, string field, float defaultZ)
    {
        // Every element is tested before any is read, so the GetSingle calls cannot throw. One bad
        // element or a wrong count refuses the whole vector.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 2 or 3 && e.EnumerateArray().All(x => Finite(x, out _)))
            return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e.GetArrayLength() == 3 ? e[2].GetSingle() : defaultZ);
        Error($"{file}: {path}: field '{field}' must be [x, y] or [x, y, z]");
        return null;
    }

    // ------------------------------------------------------------ assets

    /// <summary>Larger than several screens: a mistake in the file, which would cover everything.</summary>
    public const float MaxPictureSize = 8192;

    /// <summary>A sprite from art/PATH.svg: size from width/height (or viewBox), pivot from data-pivot="x y".</summary>
    public Sprite? LoadSprite(string path)
    {
        lock (gate) if (sprites.TryGetValue(path, out var s)) return s;
        Sprite? sprite = null;
        var f = FileFor("art", path, ".svg");
        // A missing picture gives null without an error, leaving it to the caller to decide; only
        // a file that exists and cannot be read as a picture is reported.
        if (f is not null && File.Exists(f))
        {
            try { sprite = ReadSvgHeader(path, f); }
            catch (Exception e) when (e is XmlException or IOException or FormatException) { Error($"art/{path}.svg: {e.Message}"); }
        }
        lock (gate) sprites[path] = sprite;
        return sprite;
    }

    private Sprite? ReadSvgHeader(string path, string file)
    {
        // A file with a DTD makes the reader throw an XmlException, which LoadSprite reports, and
        // no external resource is fetched.
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        while (reader.Read())
        {
            // Skips the declaration, comments and white space before the root element. That first
            // element settles the result, since every path after it returns.
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") { Error($"art/{path}.svg: root element is not <svg>"); return null; }
            float w = ParseLength(reader.GetAttribute("width")), h = ParseLength(reader.GetAttribute("height"));
            var vb = reader.GetAttribute("viewBox");
            // One unusable side is enough to take both from the viewBox, which keeps the
            // proportions: width="100%" parses to 0, so with viewBox="0 0 64 32" the size is 64 x
            // 32.
            if ((w <= 0 || h <= 0) && vb is not null)
            {
                var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4) { w = ParseLength(parts[2]); h = ParseLength(parts[3]); }
            }
            if (w <= 0 || h <= 0) { Error($"art/{path}.svg: needs a width and height (or a viewBox)"); return null; }
            if (w > MaxPictureSize || h > MaxPictureSize) { Error($"art/{path}.svg: {w} x {h} is larger than a picture can be ({MaxPictureSize} units each way)"); return null; }
            var pivot = new Vector2(0.5f, 0.5f);
            var pv = reader.GetAttribute("data-pivot");
            if (pv is not null)
            {
                var parts = pv.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                // A wrong number of parts is reported and the pivot stays at the centre, so the
                // sprite is still made.
                if (parts.Length == 2) pivot = new Vector2(ParseLength(parts[0]), ParseLength(parts[1]));
                else Error($"art/{path}.svg: data-pivot must be \"x y\"");
            }
            // Read on to the end, so a cut-off file is reported here and not only where it is drawn.
            while (reader.Read()) { }
            return new Sprite(path, w, h, pivot);
        }
        Error($"art/{path}.svg: empty file");
        return null;
    }

    /// <summary>
    /// Gives 0 for a missing or unreadable length, which the size checks treat as no size: "24px"
    /// gives 24, "1.5" gives 1.5 and "2em" gives 0. The invariant culture keeps the point as
    /// decimal mark on any machine.
    /// </summary>
    private static float ParseLength(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>A sound clip from sounds/NAME.json; its "length" (seconds) is read here, the rest is the host's recipe.</summary>
    public AudioClip? LoadClip(string name)
    {
        lock (gate) if (clips.TryGetValue(name, out var c)) return c;
        AudioClip? clip = null;
        var text = ReadText("sounds", name, ".json");
        if (text is not null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text, JsonOptions);
                // The length must be above 0 because AudioSource.isPlaying compares the time
                // passed with it, also in runs that make no sound. The clip keeps the whole text
                // as its recipe.
                if (doc.RootElement.TryGetProperty("length", out var len) && len.TryGetSingle(out var l) && l > 0)
                    clip = new AudioClip(name, l, text);
                else Error($"sounds/{name}.json: needs a \"length\" in seconds above 0");
            }
            catch (JsonException e) { Error($"sounds/{name}.json: not valid JSON: {e.Message}"); }
        }
        lock (gate) clips[name] = clip;
        return clip;
    }

    public AnimationClip? LoadAnimationClip(string path)
    {
        lock (gate) if (animClips.TryGetValue(path, out var c)) return c;
        var text = ReadText("anim", path, ".clip.json");
        // Parsed outside the lock and handed this store. A missing file gives null without a
        // report here.
        var clip = text is null ? null : AnimationClip.Parse(path, text, this);
        lock (gate) animClips[path] = clip;
        return clip;
    }

    public AnimatorController? LoadController(string path)
    {
        lock (gate) if (controllers.TryGetValue(path, out var c)) return c;
        var text = ReadText("anim", path, ".controller.json");
        var ctl = text is null ? null : AnimatorController.Parse(path, text, this);
        lock (gate) controllers[path] = ctl;
        return ctl;
    }

    /// <summary>Finds the content folder next to the program, or in a parent folder (running from source).</summary>
    public static string LocateRoot()
    {
        // The folder counts only if it holds project.json, so an unrelated folder named "content"
        // is passed over.
        var here = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(here, "project.json"))) return here;
        // Climbs from the program's folder to the drive root and takes the nearest match: a
        // program in /game/bin/Debug finds /game/content.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "project.json"))) return c;
        }
        // Nothing was found, so this path may not exist; a store opened on it finds no
        // project.json and starts with the default settings.
        return here;
    }
}
