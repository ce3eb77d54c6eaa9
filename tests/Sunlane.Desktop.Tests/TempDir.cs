/*
 * Gives a test its own folder under the system's temp path, named by a fresh Guid so that parallel
 * tests cannot meet, and deletes it with its contents on Dispose.
 */
namespace Sunlane.Desktop.Tests;

/// <summary>A throw-away folder for a test's files.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "sunlane-desktop-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string File(string name) => Path.Combine(Root, name);

    public string Write(string name, string text)
    {
        var path = File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The full name is needed: plain File means the method above.
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
