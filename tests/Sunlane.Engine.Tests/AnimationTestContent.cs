/*
 * Supplies the animation tests with a content folder under the system's temp path, helpers that
 * write JSON into it, and a runtime with an actor ready to play. A test writes its files first,
 * then calls NewRuntime or Actor to open a store on the folder, steps with Run, and reads results
 * from the animator, Errors or the EventLog. EventLog is the receiving end of animation events:
 * its public methods are the names that clips call. Dispose removes the folder.
 */
using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests;

/// <summary>A throwaway content folder: project.json, two pictures, and the clips and controllers a test writes.</summary>
internal sealed class AnimationTestContent : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimationTestContent()
    {
        // The random part keeps test classes that run in parallel out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "sunlane-anim-" + Guid.NewGuid().ToString("N"));
        // Creating "art" creates Root as well, so the project file can be written next.
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        File.WriteAllText(Path.Combine(Root, "project.json"), "{}");
        foreach (var name in new[] { "open", "shut" })
            File.WriteAllText(Path.Combine(Root, "art", name + ".svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"></svg>""");
    }

    public string Root { get; }

    public void Clip(string path, string json) => Write(path + ".clip.json", json);
    public void Controller(string path, string json) => Write(path + ".controller.json", json);
    /// <summary>
    /// Write starts from "anim", so the path steps up once to land in "templates".
    /// </summary>
    public void Template(string path, string json) => Write(Path.Combine("..", "templates", path + ".json"), json);

    /// <summary>A controller with one state "main" playing <paramref name="clipPath"/>.</summary>
    public void SingleState(string path, string clipPath) =>
        Controller(path, $$"""{ "states": { "main": "{{clipPath}}" } }""");

    /// <summary>
    /// EventLog's assembly is passed so that a template can name that component by its type.
    /// </summary>
    public Runtime NewRuntime() => new(new ContentStore(Root, new[] { typeof(EventLog).Assembly }));

    /// <summary>An object "actor" with an event recorder and an animator playing the controller.</summary>
    public (Runtime runtime, SceneObject actor, Animator animator, EventLog log) Actor(string controllerPath, Action<SceneObject>? build = null)
    {
        var runtime = NewRuntime();
        var actor = new SceneObject("actor");
        // The hook runs before the components are added and before the object joins the runtime,
        // so children it creates are there when the animator first plays.
        build?.Invoke(actor);
        var log = actor.AddComponent<EventLog>();
        var animator = actor.AddComponent<Animator>();
        // Failing here with the loader's own messages shows the cause; a null controller would
        // only surface later as a puzzling assert.
        animator.controller = runtime.Content.LoadController(controllerPath)
            ?? throw new InvalidOperationException(string.Join("\n", runtime.Content.Errors));
        runtime.Add(actor);
        return (runtime, actor, animator, log);
    }

    public static void Run(Runtime runtime, int frames, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) runtime.Step(seconds);
    }

    /// <summary>A number as JSON writes it, whatever the machine's culture.</summary>
    public static string N(float f) => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The query is lazy: it reads the log when enumerated, so it reports what has been logged by
    /// then.
    /// </summary>
    public static IEnumerable<string> Errors(Runtime runtime) =>
        runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    private void Write(string relative, string text)
    {
        var file = Path.Combine(Root, "anim", relative);
        // The path may contain folders that don't exist yet, and WriteAllText would fail without
        // them.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        // A file still in use must not turn a passing test into a failure, so the folder is then
        // left behind.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records the animation events it receives, in order.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Begin() => Calls.Add("Begin");
    public void End() => Calls.Add("End");
    public void Count(int n) => Calls.Add($"Count {n}");
    /// <summary>
    /// The invariant culture keeps 0.5 from being recorded as "0,5" on some machines.
    /// </summary>
    public void Weigh(float f) => Calls.Add($"Weigh {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void Landed() => Calls.Add("Landed");
    public void Say(string s) => Calls.Add($"Say {s}");

    /// <summary>Switches the animator to "other" from inside an event.</summary>
    public void GoOther() { Calls.Add("GoOther"); GetComponent<Animator>()!.Play("other"); }

    /// <summary>
    /// Compares the whole recorded text, argument included: "Count 1" matches, "Count" alone does
    /// not.
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);
}
