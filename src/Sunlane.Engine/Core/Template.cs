using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>An object template loaded from content: instantiating it builds a fresh object tree.</summary>
public sealed class Template
{
    internal Template(string path, ObjectData root) { Path = path; Root = root; }

    public string Path { get; }
    public string name => Root.Name;
    internal ObjectData Root { get; }
    /// <summary>Content marks it "pooled": destroyed trees of it are reused by later instantiations.</summary>
    public bool Pooled => Root.Pooled;
    /// <summary>Its animation events and button operations have been resolved once (errors go to the content log).</summary>
    internal bool BindingsChecked { get; set; }

    /// <summary>The component type names on the template's root object, as content gives them.</summary>
    public IEnumerable<string> RootComponentTypes => Root.Components.Select(c => c.Type);

    public override string ToString() => Path;
}
