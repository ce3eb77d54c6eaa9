using Sunlane.Engine.Content;

namespace Sunlane.Engine.Harness;

/// <summary>Settings of one headless run.</summary>
public sealed record HarnessOptions
{
    public required string Scene { get; init; }
    public ulong Seed { get; init; } = 1;
    public InputScript? Input { get; init; }
    public float FrameTime { get; init; } = 1f / 60f;
    public TraceWriter? Trace { get; init; }
    /// <summary>Keep what sounds were played (<see cref="HarnessRun.Audio"/>); off for runs that only measure.</summary>
    public bool RecordSounds { get; init; } = true;
    /// <summary>End each scene load with a full collection, as the game does (<see cref="Runtime.CollectAfterLoad"/>).</summary>
    public bool CollectAfterLoad { get; init; }
}

/// <summary>
/// Runs a scene headless at a fixed frame time: tests and the command line use the same harness, so
/// the same seed and input script give the same trace.
/// </summary>
public sealed class HarnessRun
{
    public HarnessRun(ContentStore content, HarnessOptions options)
    {
        Options = options;
        Runtime.ResetStatics();
        Audio = new RecordingAudioOutput { Records = options.RecordSounds };
        Runtime = new Runtime(content, options.Seed, new ScriptedInput(options.Input ?? new InputScript()), Audio) { Trace = options.Trace, CollectAfterLoad = options.CollectAfterLoad };
        Runtime.LoadSceneNow(options.Scene);
    }

    public HarnessOptions Options { get; }
    public Runtime Runtime { get; }
    public RecordingAudioOutput Audio { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n && !Runtime.QuitRequested; i++) Runtime.Step(Options.FrameTime);
    }

    /// <summary>Runs until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void Seconds(double seconds)
    {
        var end = Runtime.Clock.UnscaledTime + seconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end && !Runtime.QuitRequested) Runtime.Step(Options.FrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        var end = Runtime.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime >= end || Runtime.QuitRequested) return false;
            Runtime.Step(Options.FrameTime);
        }
        return true;
    }
}
