using System.Diagnostics;

namespace Sunlane.Benchmarks;

/// <summary>
/// The peak scenes at ×1, ×2 and ×4 stepped in turns in one process, so that load from other work on
/// the machine falls on all three alike: prints the best of fifteen rounds per scale and the ratios to ×1,
/// and the bytes allocated per frame at ×1.
/// </summary>
internal static class PeakRatios
{
    private const int Warmup = 600, Frames = 60, Rounds = 15;

    public static int Run()
    {
        int[] scales = { 1, 2, 4 };
        var runs = scales.Select(s => PeakScene.Open(s)).ToArray();
        foreach (var r in runs) { r.MakeCurrent(); for (var i = 0; i < Warmup; i++) r.Step(PeakScene.Frame); }
        var best = scales.Select(_ => double.MaxValue).ToArray();
        for (var round = 0; round < Rounds; round++)
            for (var k = 0; k < runs.Length; k++)
            {
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < Frames; i++) runs[k].Step(PeakScene.Frame);
                best[k] = Math.Min(best[k], sw.Elapsed.TotalMilliseconds / Frames);
            }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) runs[0].Step(PeakScene.Frame);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        for (var k = 0; k < scales.Length; k++)
            Console.WriteLine($"x{scales[k]}: {best[k]:F3} ms per frame ({best[k] / best[0]:F2}x), {runs[k].ObjectCount} objects");
        Console.WriteLine($"x1 allocates {bytes:F0} B per frame");
        return 0;
    }

    /// <summary>Only steps the peak scene: something for a sampling profiler to watch.</summary>
    public static int Soak(int scale, int frames)
    {
        var run = PeakScene.Open(scale);
        for (var i = 0; i < frames; i++) run.Step(PeakScene.Frame);
        return 0;
    }
}
