/*
 * Steps the harness one frame at a time until a quit request or the limit, where a frame count
 * overrides seconds, timing each update; then writes the recording and commits the outputs.
 */
using System.Diagnostics;
using Sunlane.Desktop.Input;
using Sunlane.Engine.Harness;

namespace Sunlane.Desktop.Hosting;

/// <summary>A run without a window, through the same harness the tests use, so its trace matches theirs.</summary>
internal static class HeadlessHost
{
    public static int Run(Session session)
    {
        var o = session.Options;
        foreach (var e in session.Content.Errors) ConsoleLog.Error(e);
        var run = new HarnessRun(session.Content, new HarnessOptions
        {
            Scene = session.Scene,
            Seed = session.Seed(1),
            Input = session.Input,
            FrameTime = (float)Sunlane.Desktop.Cli.LaunchOptions.FrameTime,
            Trace = session.Trace,
            CollectAfterLoad = true,
        });
        ConsoleLog.Follow(run.Runtime.Log);
        if (o.Autoplay) run.Runtime.InputSource = new Sunlane.Game.AutoDefender();
        InputRecorder? recorder = null;
        // Wraps whichever source is set by now, so it must follow the autoplay swap, which would
        // otherwise replace the recorder.
        if (session.Record is not null) run.Runtime.InputSource = recorder = new InputRecorder(run.Runtime.InputSource);
        var stats = new FrameStats();
        var clock = run.Runtime.Clock;
        // The slack keeps a clock landing just under the target from costing an extra frame; with
        // neither limit given, no frame runs.
        var end = clock.UnscaledTime + (o.Seconds ?? 0) - 1e-9;
        try
        {
            // Frame by frame, as the harness would run them, so each one's update time is known.
            for (var done = 0; (o.Frames is { } n ? done < n : clock.UnscaledTime < end) && !run.Runtime.QuitRequested; done++)
            {
                var t0 = Stopwatch.GetTimestamp();
                run.Frames(1);
                stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, 0);
            }
            if (stats.Summary(drawn: false) is { } summary) ConsoleLog.Info(summary);
        }
        finally
        {
            // Also runs when a frame throws; the recording must be written before Commit closes
            // its file.
            if (recorder is not null) recorder.WriteTo(session.Record!);
            session.Commit();
        }
        return 0;
    }
}
