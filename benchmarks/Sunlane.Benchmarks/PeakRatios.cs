using System.Diagnostics;
using Sunlane.Engine;

namespace Sunlane.Benchmarks;

/// <summary>
/// The peak scenes at ×1, ×2 and ×4 stepped in turns in one process, so that load from other work on
/// the machine falls on all three alike: prints the best of fifteen rounds per scale and the ratios to ×1,
/// the median round and its ratios beside them (a scene's frames differ from round to round, so the best
/// round of one scale may be a lighter stretch than the best of another), and the bytes allocated per
/// frame at ×1.
/// </summary>
internal static class PeakRatios
{
    private const int Warmup = 600, Frames = 60, Rounds = 15;

    public static int Run()
    {
        int[] scales = { 1, 2, 4 };
        var runs = new Runtime[scales.Length];
        var statics = new RunStatics[scales.Length];
        for (var k = 0; k < scales.Length; k++)
        {
            runs[k] = PeakScene.Open(scales[k]);
            for (var i = 0; i < Warmup; i++) runs[k].Step(PeakScene.Frame);
            statics[k] = RunStatics.Capture();
        }
        var rounds = scales.Select(_ => new double[Rounds]).ToArray();
        for (var round = 0; round < Rounds; round++)
            for (var k = 0; k < runs.Length; k++)
            {
                SwitchTo(runs[k], statics[k]);
                var sw = Stopwatch.StartNew();
                for (var i = 0; i < Frames; i++) runs[k].Step(PeakScene.Frame);
                rounds[k][round] = sw.Elapsed.TotalMilliseconds / Frames;
                statics[k].Save();
            }
        var best = rounds.Select(r => r.Min()).ToArray();
        var median = rounds.Select(r => r.Order().ElementAt(Rounds / 2)).ToArray();
        SwitchTo(runs[0], statics[0]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) runs[0].Step(PeakScene.Frame);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        for (var k = 0; k < scales.Length; k++)
            Console.WriteLine($"x{scales[k]}: {best[k]:F3} ms per frame ({best[k] / best[0]:F2}x), {runs[k].ObjectCount} objects; median round {median[k]:F3} ms ({median[k] / median[0]:F2}x)");
        Console.WriteLine($"x1 allocates {bytes:F0} B per frame");
        return 0;
    }

    // Each scene is stepped with its own managers: the one opened last would otherwise serve them all.
    internal static void SwitchTo(Runtime run, RunStatics statics)
    {
        statics.Restore();
        run.MakeCurrent();
    }

    /// <summary>Only steps the peak scene: something for a sampling profiler to watch.</summary>
    public static int Soak(int scale, int frames)
    {
        var run = PeakScene.Open(scale);
        for (var i = 0; i < frames; i++) run.Step(PeakScene.Frame);
        return 0;
    }
}
