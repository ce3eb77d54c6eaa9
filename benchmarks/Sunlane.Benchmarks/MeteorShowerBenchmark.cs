using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Sunlane.Engine;
using Sunlane.Game;

namespace Sunlane.Benchmarks;

/// <summary>
/// One 1/60 s frame during the star kings' meteor shower ("bench/shower": a full lawn of firing
/// peashooters, 100 standing zombies, the real shower of 351 pairs), headless, once the shower is
/// in full fall. A new shower starts as each one ends, so every measured frame is a shower frame.
/// </summary>
[MemoryDiagnoser]
public class MeteorShowerBenchmark
{
    private MeteorShower shower = null!;

    [GlobalSetup]
    public void Setup() => shower = MeteorShower.Open();

    [Benchmark]
    public long Frame() => shower.Step();
}

/// <summary>The shower scene, kept raining: what the benchmark and the quick "shower" run step.</summary>
internal sealed class MeteorShower
{
    public const float Frame = 1f / 60f;
    // 351 volleys, one every second frame at 60 frames a second.
    private const int ShowerFrames = 702;
    private const int Settle = 240;

    private readonly Runtime runtime;
    private int sinceStart;

    private MeteorShower(Runtime runtime) => this.runtime = runtime;

    public Runtime Runtime => runtime;

    public static MeteorShower Open(ulong seed = 1)
    {
        Runtime.ResetStatics();
        var runtime = new Runtime(GameContent.Open(), seed, audio: new RecordingAudioOutput { Records = false });
        runtime.LoadSceneNow("bench/shower");
        var s = new MeteorShower(runtime);
        for (var i = 0; i < 60; i++) runtime.Step(Frame);
        s.Start();
        for (var i = 0; i < Settle; i++) s.Step();
        return s;
    }

    public long Step()
    {
        if (++sinceStart >= ShowerFrames) Start();
        runtime.Step(Frame);
        return runtime.Clock.FrameCount;
    }

    public int Meteors => runtime.FindObjectsOfType<流星>().Length;

    private void Start()
    {
        runtime.MakeCurrent();
        EnergyManager.Instance.AccumulateEnergy();
        sinceStart = 0;
    }

    /// <summary>The quick run: best of five rounds of 120 frames, and the bytes allocated per frame.</summary>
    public static int Run()
    {
        const int Frames = 120, Rounds = 5;
        var s = Open();
        var best = double.MaxValue;
        var meteors = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++) s.Step();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / Frames);
            meteors = Math.Max(meteors, s.Meteors);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) s.Step();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        Console.WriteLine($"shower: {best:F3} ms per frame, {s.Runtime.ObjectCount} objects, up to {meteors} meteors falling");
        Console.WriteLine($"shower allocates {bytes:F0} B per frame");
        return 0;
    }
}
