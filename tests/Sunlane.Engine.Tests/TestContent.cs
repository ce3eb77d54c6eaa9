/*
 * Gives a test its own content folder under the temp path and builds stores and runtimes over it.
 * The constructor writes a project file and then the test's files; Dispose deletes the folder, so
 * hold it in a using for as long as the runtime is needed.
 */
using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests;

/// <summary>A throw-away content folder written by a test, with a runtime over it.</summary>
internal sealed class TestContent : IDisposable
{
    public const string Project = """
        { "layers": ["Default", "plant", "zombie", "子弹"], "sortingLayers": ["Default", "plants", "zombie"], "scenes": ["a", "b"] }
        """;

    public TestContent(params (string path, string text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "sunlane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write("project.json", Project);
        // Written after the default project file, so a test that passes its own "project.json"
        // replaces it.
        foreach (var (p, t) in files) Write(p, t);
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public ContentStore Store() => new(Root, new[] { typeof(TestContent).Assembly });

    public Runtime Runtime(ulong seed = 1, IInputSource? input = null)
    {
        // Spelled out in full because the plain name Runtime means this method here. Statics are
        // cleared first so that nothing from an earlier test's runtime reaches the new one.
        Sunlane.Engine.Runtime.ResetStatics();
        return new Runtime(Store(), seed, input);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Records calls into a shared journal, so tests can check their order.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string e) => Entries.Add(e);
}
