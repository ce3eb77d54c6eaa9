using BenchmarkDotNet.Attributes;
using Sunlane.Engine;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// One 1/60 s frame of the game at its heaviest (the "bench/peak" scenes: 45 firing peashooters,
/// 100 crowded zombies, a 700-meteor shower and 200 flying projectiles at ×1), headless, after
/// ten seconds of warm-up. ×2 and ×4 multiply the zombies, meteors and extra peas on the same lawn.
/// </summary>
[MemoryDiagnoser]
public class PeakLoadBenchmark
{
    private Runtime runtime = null!;

    [Params(1, 2, 4)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = PeakScene.Open(Scale);
        for (var i = 0; i < 600; i++) runtime.Step(PeakScene.Frame);
    }

    [Benchmark]
    public long Frame()
    {
        runtime.Step(PeakScene.Frame);
        return runtime.Clock.FrameCount;
    }
}

/// <summary>The peak-load scenes, opened headless over the game's content.</summary>
internal static class PeakScene
{
    public const float Frame = 1f / 60f;

    public static string Name(int scale) => scale == 1 ? "bench/peak" : $"bench/peak-x{scale}";

    public static Runtime Open(int scale, ulong seed = 1)
    {
        Runtime.ResetStatics();
        var runtime = new Runtime(GameContent.Open(), seed, audio: new RecordingAudioOutput { Records = false });
        runtime.LoadSceneNow(Name(scale));
        return runtime;
    }
}
