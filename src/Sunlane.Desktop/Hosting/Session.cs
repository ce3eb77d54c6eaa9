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
    private readonly List<OutputFile> outputs = new();

    /// <summary>An input script is a small JSON file; this keeps /dev/zero and the like out.</summary>
    public const int MaxScriptBytes = 16 << 20;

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
            CheckDistinct(options);
            // Outputs last, so a mistake elsewhere leaves nothing behind; they are put in place by Commit.
            if (options.TraceFile is { } traceFile) session.Trace = new TraceWriter(new StreamWriter(session.Create(traceFile, "--trace")), ownsOutput: true);
            if (options.RecordFile is { } recordFile) session.Record = session.Create(recordFile, "--record");
            if (options.ScreenshotFile is { } shotFile) session.Screenshot = session.Create(shotFile, "--screenshot");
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
        try { text = ReadBounded(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new UsageException($"--input '{file}': {e.Message}"); }
        try { return InputScript.Parse(text, file); }
        catch (InputScriptException e) { throw new UsageException(e.Message); }
    }

    private static string ReadBounded(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        for (int n; (n = stream.Read(chunk)) > 0;)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxScriptBytes)
                throw new IOException($"more than {MaxScriptBytes >> 20} MB; an input script is a small JSON file");
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Outputs and the input script must be different files, also through symbolic or hard links.</summary>
    private static void CheckDistinct(LaunchOptions o)
    {
        var named = new[] { ("--record", o.RecordFile), ("--trace", o.TraceFile), ("--screenshot", o.ScreenshotFile) }
            .Where(p => p.Item2 is not null && !FileIdentity.IsSpecialFile(p.Item2))
            .Select(p => (option: p.Item1, path: p.Item2!, id: FileIdentity.Of(p.Item2!))).ToList();
        var input = o.InputFile is null ? (FileIdentity?)null : FileIdentity.Of(o.InputFile);
        for (var i = 0; i < named.Count; i++)
        {
            var (option, path, id) = named[i];
            if (id == input) throw new UsageException($"{option} '{path}' is the --input script '{o.InputFile}' (through a link); it would be overwritten");
            for (var j = 0; j < i; j++)
                if (named[j].id == id) throw new UsageException($"{option} '{path}' and {named[j].option} '{named[j].path}' are one file (through a link); give each output its own file");
        }
    }

    private Stream Create(string file, string option)
    {
        var output = OutputFile.Create(file, option);
        outputs.Add(output);
        return output.Stream;
    }

    /// <summary>Puts the run's outputs in place; the first that cannot be written is reported as a <see cref="UsageException"/>.</summary>
    public void Commit()
    {
        UsageException? first = null;
        // The trace's writer flushes into its guarded file, which keeps any failure for its commit.
        Trace?.Dispose();
        Trace = null;
        foreach (var output in outputs)
        {
            try { output.Commit(); }
            catch (UsageException e) { first ??= e; }
        }
        if (first is not null) throw first;
    }

    /// <summary>Outputs not committed are removed: a refused run leaves no files.</summary>
    public void Dispose()
    {
        try { Trace?.Dispose(); } catch (IOException) { }
        foreach (var output in outputs) output.Dispose();
        Trace = null; Record = null; Screenshot = null;
    }
}
