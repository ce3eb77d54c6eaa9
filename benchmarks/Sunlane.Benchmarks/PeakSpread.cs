using System.Diagnostics;
using Sunlane.Engine;

namespace Sunlane.Benchmarks;

/// <summary>
/// Four ×1 peak scenes (four seeds), each a world of its own, stepped a frame each in turn, against one
/// of them alone: four times the objects and memory of ×1 at ×1's density, so no more pairs or rays
/// per object. What this ratio has above 4 is the cost of the larger working set alone, the floor
/// under the ×4 scene's ratio in <see cref="PeakRatios"/>.
/// </summary>
internal static class PeakSpread
{
    private const int Worlds = 4, Warmup = 600, Frames = 60, Rounds = 15;

    public static int Run()
    {
        var runs = new Runtime[Worlds];
        var statics = new RunStatics[Worlds];
        for (var k = 0; k < Worlds; k++)
        {
            runs[k] = PeakScene.Open(1, (ulong)(k + 1));
            for (var i = 0; i < Warmup; i++) runs[k].Step(PeakScene.Frame);
            statics[k] = RunStatics.Capture();
        }
        double one = double.MaxValue, all = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            PeakRatios.SwitchTo(runs[0], statics[0]);
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) runs[0].Step(PeakScene.Frame);
            one = Math.Min(one, sw.Elapsed.TotalMilliseconds / Frames);
            statics[0].Save();

            // Only the steps are timed, not the switches between the worlds.
            var ticks = 0L;
            for (var i = 0; i < Frames; i++)
                for (var k = 0; k < Worlds; k++)
                {
                    PeakRatios.SwitchTo(runs[k], statics[k]);
                    var start = Stopwatch.GetTimestamp();
                    runs[k].Step(PeakScene.Frame);
                    ticks += Stopwatch.GetTimestamp() - start;
                    statics[k].Save();
                }
            all = Math.Min(all, ticks * 1000.0 / Stopwatch.Frequency / Frames);
        }
        Console.WriteLine($"one x1 world: {one:F3} ms per frame; {Worlds} x1 worlds in turn: {all:F3} ms per frame ({all / one:F2}x)");
        return 0;
    }
}
