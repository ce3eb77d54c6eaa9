using Sunlane.Desktop.Cli;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// Everything a run needs, opened and checked before the run starts: the content, the scene, the
/// input script and the output files. Whatever is missing or unreadable fails here, with a message
/// naming it, before any window opens.
/// </summary>
internal sealed class Session : IDisposable
{
    private Session(LaunchOptions options, ContentStore content, string scene)
    {
        Options = options; Content = content; Scene = scene;
    }

    public LaunchOptions Options { get; }
    public ContentStore Content { get; }
    public string Scene { get; }
    public InputScript? Input { get; private set; }
    public TraceWriter? Trace { get; private set; }
    public Stream? Record { get; private set; }
    public Stream? Screenshot { get; private set; }

    public ulong Seed(ulong fresh) => Options.Seed ?? fresh;

    public static Session Open(LaunchOptions options)
    {
        var content = OpenContent(options.ContentDir);
        var scene = options.Scene ?? content.Settings.FirstScene;
        if (scene.Length == 0) throw new UsageException($"{content.Root}/project.json names no first scene; give --scene NAME");
        if (!content.HasScene(scene))
        {
            var known = KnownScenes(content);
            throw new UsageException($"unknown scene '{scene}'" + (known.Length > 0 ? $" (scenes: {string.Join(", ", known)})" : ""));
        }
        var session = new Session(options, content, scene);
        try
        {
            if (options.InputFile is { } inputFile) session.Input = ReadScript(inputFile);
            // Outputs last, so a mistake elsewhere leaves no empty files behind.
            if (options.TraceFile is { } traceFile) session.Trace = new TraceWriter(new StreamWriter(Create(traceFile, "--trace")), ownsOutput: true);
            if (options.RecordFile is { } recordFile) session.Record = Create(recordFile, "--record");
            if (options.ScreenshotFile is { } shotFile) session.Screenshot = Create(shotFile, "--screenshot");
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    private static ContentStore OpenContent(string? dir)
    {
        var root = dir ?? ContentStore.LocateRoot();
        if (!File.Exists(Path.Combine(root, "project.json")))
            throw new UsageException(dir is null
                ? $"cannot find the game's content folder (looked for content/project.json near {AppContext.BaseDirectory})"
                : $"--content '{dir}': no project.json in that folder");
        return GameContent.Open(root);
    }

    /// <summary>The project's scenes that exist; without a list, the scene files at the top of scenes/ (the rest are includes).</summary>
    private static string[] KnownScenes(ContentStore content)
    {
        var listed = content.Settings.Scenes.Where(content.HasScene).ToArray();
        if (listed.Length > 0) return listed;
        var dir = Path.Combine(content.Root, "scenes");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Order(StringComparer.Ordinal).ToArray();
    }

    private static InputScript ReadScript(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new UsageException($"--input '{file}': {e.Message}"); }
        try { return InputScript.Parse(text, file); }
        catch (InputScriptException e) { throw new UsageException(e.Message); }
        // A value of the wrong JSON kind (a string where a number belongs) surfaces from the JSON reader.
        catch (InvalidOperationException e) { throw new UsageException($"{file}: malformed input script ({e.Message})"); }
    }

    private static FileStream Create(string file, string option)
    {
        try { return new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"{option} '{file}': cannot write there ({e.Message})");
        }
    }

    public void Dispose()
    {
        Trace?.Dispose();
        Record?.Dispose();
        Screenshot?.Dispose();
        Trace = null; Record = null; Screenshot = null;
    }
}
