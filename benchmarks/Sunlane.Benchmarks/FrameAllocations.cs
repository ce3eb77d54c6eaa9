using System.Diagnostics.Tracing;
using System.Globalization;
using System.Text;
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// Bytes allocated per frame, read from <see cref="GC.GetAllocatedBytesForCurrentThread"/> over 600
/// frames, each after 600 frames of warm-up: every level at idle (20–30 s in, nobody playing) and at
/// its peak (600 frames around the most objects while a scripted player keeps planting),
/// and the peak-load scene over 12,000 frames after 1,200. With "types" it also names the types allocated in the measured windows,
/// sampled by the runtime, over windows ten times as long (so the figures then cover those).
/// </summary>
internal static class FrameAllocations
{
    private const int Window = 600;
    // The runtime samples one allocation per ~100 KB: a list of types needs longer windows to say anything.
    private static int measured = Window;
    private static AllocationListener? listener;
    private const float Frame = 1f / 60f;

    public static int Run(bool types)
    {
        using var types_ = types ? new AllocationListener() : null;
        listener = types_;
        measured = types ? 10 * Window : Window;
        var root = Sunlane.Engine.Content.ContentStore.LocateRoot();
        var levels = Directory.GetFiles(Path.Combine(root, "scenes"), "*.json")
            .Select(Path.GetFileNameWithoutExtension).Where(n => n!.StartsWith("level", StringComparison.Ordinal) || n!.StartsWith("conveyor", StringComparison.Ordinal) || n == "boss")
            .Order(StringComparer.Ordinal).ToArray();
        Console.WriteLine("| scene | idle B/frame | peak B/frame | peak objects |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var level in levels)
        {
            var idle = Measure(level!, 0, null);
            var peakAt = BusiestWindow(level!);
            var peak = Measure(level!, peakAt, Player());
            Console.WriteLine($"| {level} | {idle.bytes:F1} | {peak.bytes:F1} | {peak.objects} |");
            listener?.Flush(level!);
        }
        // The peak scene is held steady, so it is counted over a long run (200 s) once its pools have
        // filled (20 s): what a steady frame allocates, not what the first volleys need.
        var scene = PeakScene.Open(1);
        for (var i = 0; i < 2 * Window; i++) scene.Step(Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (listener is not null) listener.Counting = true;
        var peakFrames = 20 * Window;
        for (var i = 0; i < peakFrames; i++) scene.Step(Frame);
        if (listener is not null) listener.Counting = false;
        Console.WriteLine($"| bench/peak | | {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)peakFrames:F1} | {scene.ObjectCount} |");
        listener?.Flush("bench/peak");
        return 0;
    }

    /// <summary>A player who buys a card and plants it every 1.1 s (as benchmarks/level-traces.sh plays).</summary>
    internal static InputScript Player()
    {
        var sb = new StringBuilder("{\"events\":[");
        var t = 10.5;
        for (var i = 0; i < 160; i++, t += 1.1)
        {
            var x = 225 + 110 * (i % 7);
            var wx = -530 + 150 * ((i * 3) % 9);
            var wy = 330 - 180 * ((i / 2) % 5);
            if (i > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"time\":{t:F1},\"action\":\"click\",\"x\":{x},\"y\":75}},");
            sb.Append(CultureInfo.InvariantCulture, $"{{\"time\":{t + 0.4:F1},\"action\":\"click\",\"x\":{wx},\"y\":{wy},\"space\":\"world\"}}");
        }
        return InputScript.Parse(sb.Append("]}").ToString(), "player");
    }

    private static HarnessRun Open(string scene, InputScript? input) =>
        new(GameContent.Open(), new HarnessOptions { Scene = scene, Seed = 7, Input = input, RecordSounds = false });

    /// <summary>The first frame of the 600-frame window with the most live objects (sampled each 60 frames).</summary>
    private static int BusiestWindow(string scene) => Math.Max(0, BusiestFrame(scene) - Window - Window / 2);

    /// <summary>The frame, sampled each 60, with the most live objects while the scripted player plays.</summary>
    internal static int BusiestFrame(string scene)
    {
        var run = Open(scene, Player());
        int best = 0, bestCount = -1;
        for (var f = 0; f < 300 * 60 && !run.Runtime.QuitRequested && run.Runtime.ActiveSceneName == scene; f += 60)
        {
            var n = run.Runtime.ObjectCount;
            if (n > bestCount) { bestCount = n; best = f; }
            run.Frames(60);
        }
        return best;
    }

    private static (double bytes, int objects) Measure(string scene, int startFrame, InputScript? input)
    {
        var run = Open(scene, input);
        run.Frames(startFrame == 0 ? 10 * 60 : startFrame);
        // One window to warm caches and pools the scene fills once, then the measured one.
        run.Frames(Window);
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (listener is not null) listener.Counting = true;
        run.Frames(measured);
        if (listener is not null) listener.Counting = false;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
        return (bytes, run.Runtime.ObjectCount);
    }

    /// <summary>The runtime's allocation samples (one per ~100 KB), by type.</summary>
    private sealed class AllocationListener : EventListener
    {
        private readonly Dictionary<string, long> bytes = new();

        /// <summary>Only the measured windows count, not loading and warm-up.</summary>
        public volatile bool Counting;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Counting || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            var type = e.Payload[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
            lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + 100_000;
        }

        public void Flush(string what)
        {
            lock (bytes)
            {
                foreach (var (type, b) in bytes.OrderByDescending(kv => kv.Value).Take(12)) Console.WriteLine($"    {what}: ~{b / 1000} KB {type}");
                bytes.Clear();
            }
        }
    }
}
