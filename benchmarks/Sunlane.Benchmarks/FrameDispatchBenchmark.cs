using BenchmarkDotNet.Attributes;
using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Benchmarks;

/// <summary>A frame of 10,000 trivial per-frame behaviours against a plain loop over the same objects.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    public sealed class Counter : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
        // Not inlined: the baseline is a real call per object, as a hand-written game loop makes.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void Tick() => Ticks++;
    }

    private Runtime runtime = null!;
    private Counter[] counters = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = Path.Combine(Path.GetTempPath(), "sunlane-bench");
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "project.json"), "{}");
        runtime = new Runtime(new ContentStore(root, Array.Empty<System.Reflection.Assembly>()));
        counters = new Counter[10_000];
        for (var i = 0; i < counters.Length; i++)
        {
            var o = new SceneObject("c" + i);
            counters[i] = o.AddComponent<Counter>();
            runtime.Add(o);
        }
        runtime.Clock.TimeScale = 0; // per-frame dispatch only: no fixed steps
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60f);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var cs = counters;
        for (var i = 0; i < cs.Length; i++) cs[i].Tick();
    }

    [Benchmark]
    public void RuntimeFrame() => runtime.Step(1 / 60f);
}
