using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// Where a scene's per-frame bytes go, frame by frame over the measured window of
/// <see cref="FrameAllocations"/>: frames grouped by what was created in them (root names), with the
/// bytes of each group, so what allocates without creating anything stands out.
/// </summary>
internal static class FrameDetail
{
    private const int Window = 600;

    public static int Run(string scene, bool peak)
    {
        var start = peak ? Math.Max(0, FrameAllocations.BusiestFrame(scene) - Window - Window / 2) : 10 * 60;
        var run = new HarnessRun(GameContent.Open(), new HarnessOptions { Scene = scene, Seed = 7, Input = peak ? FrameAllocations.Player() : null, RecordSounds = false });
        run.Frames(start + Window);
        var groups = new Dictionary<string, (int frames, long bytes)>();
        long total = 0;
        for (var f = 0; f < Window; f++)
        {
            var lastSeq = 0L;
            foreach (var o in run.Runtime.Objects) lastSeq = Math.Max(lastSeq, o.CreationSeq);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            var made = run.Runtime.Objects.Where(o => o.CreationSeq > lastSeq && o.transform.Parent is null || o.CreationSeq > lastSeq && o.transform.Parent!.sceneObject.CreationSeq <= lastSeq)
                .Select(o => o.name).Order(StringComparer.Ordinal);
            var key = string.Join(", ", made);
            if (key.Length == 0) key = bytes == 0 ? "(nothing created, 0 B)" : "(nothing created)";
            var g = groups.GetValueOrDefault(key);
            groups[key] = (g.frames + 1, g.bytes + bytes);
        }
        Console.WriteLine($"{scene} {(peak ? "peak" : "idle")}: {total / (double)Window:F0} B per frame over {Window} frames from frame {start + Window}");
        foreach (var (key, g) in groups.OrderByDescending(kv => kv.Value.bytes))
            Console.WriteLine($"  {g.bytes,9:N0} B in {g.frames,3} frames ({g.bytes / (double)g.frames,7:F0} B each): {key}");
        return 0;
    }
}
