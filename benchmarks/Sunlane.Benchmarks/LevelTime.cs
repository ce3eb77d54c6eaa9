using System.Diagnostics;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// Where a whole headless level's time goes: the scripted player's run of one level, several times in
/// one process (three unless told), timed in 30 s stretches of game time, so the first (cold) run can be
/// set beside warm ones.
/// </summary>
internal static class LevelTime
{
    private const int Stretch = 30 * 60;

    public static int Run(string scene, string? runsArgument)
    {
        var runs = 3;
        if (runsArgument is not null && (!int.TryParse(runsArgument, out runs) || runs < 1))
        {
            Console.Error.WriteLine($"level-time: the number of runs must be a whole number above 0, not '{runsArgument}'");
            return 2;
        }
        if (!GameContent.Open().HasScene(scene))
        {
            Console.Error.WriteLine($"level-time: no scene '{scene}'");
            return 2;
        }
        for (var r = 0; r < runs; r++)
        {
            var load = Stopwatch.StartNew();
            var run = new HarnessRun(GameContent.Open(), new HarnessOptions { Scene = scene, Seed = 7, Input = FrameAllocations.Player(), RecordSounds = false });
            var line = $"run {r + 1}: load {load.Elapsed.TotalMilliseconds,5:F0} ms;";
            var total = 0.0;
            for (var s = 0; s < 290 * 60 && run.Runtime.ActiveSceneName == scene; s += Stretch)
            {
                var t = Stopwatch.StartNew();
                run.Frames(Math.Min(Stretch, 290 * 60 - s));
                total += t.Elapsed.TotalMilliseconds;
                line += $" {t.Elapsed.TotalMilliseconds,4:F0}";
            }
            Console.WriteLine($"{line}  (frames {total:F0} ms, {run.Runtime.ObjectCount} objects)");
        }
        return 0;
    }
}
