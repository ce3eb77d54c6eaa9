/*
 * Measures what animation adds to a frame by stepping a runtime with its animators on and, as the
 * baseline, off. Setup writes a tiny content project to the temp folder, loads its controller and
 * gives that one instance to each animator; both benchmarks then step the runtime it built.
 */
using BenchmarkDotNet.Attributes;
using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Benchmarks;

/// <summary>
/// A frame of 1,000 animators, each writing eight curves on its object and three children, against the
/// same frame with the animators switched off. The steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private Runtime runtime = null!;
    private Animator[] animators = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = Path.Combine(Path.GetTempPath(), "sunlane-bench-anim");
        Directory.CreateDirectory(Path.Combine(root, "anim"));
        File.WriteAllText(Path.Combine(root, "project.json"), "{}");
        // Curve paths start below the animator's object, so "body/arm" and "body/head" must match
        // the names and parenting built further down.
        File.WriteAllText(Path.Combine(root, "anim", "limbs.clip.json"), """
            { "length": 0.8, "curves": {
                "body": { "position.y": [[0, 0], [0.4, 20], [0.8, 0]], "rotation": [[0, -5], [0.4, 5], [0.8, -5]] },
                "body/arm": { "rotation": [[0, -30], [0.2, 10], [0.5, 30], [0.8, -30]], "scale": [[0, 1], [0.4, 1.2], [0.8, 1]] },
                "body/head": { "color.a": [[0, 1], [0.8, 0.5]], "position": [[0, [0, 40]], [0.8, [2, 42]]] } } }
            """);
        File.WriteAllText(Path.Combine(root, "anim", "limbs.controller.json"), """{ "states": { "walk": "limbs" } }""");
        runtime = new Runtime(new ContentStore(root, Array.Empty<System.Reflection.Assembly>()));
        // Throwing on null stops the run here instead of timing animators that have no controller.
        var controller = runtime.Content.LoadController("limbs") ?? throw new InvalidOperationException("bad benchmark content");
        animators = new Animator[1_000];
        for (var i = 0; i < animators.Length; i++)
        {
            var o = new SceneObject("z" + i);
            var body = new SceneObject("body");
            body.transform.SetParent(o.transform, false);
            new SceneObject("arm").transform.SetParent(body.transform, false);
            var head = new SceneObject("head");
            head.transform.SetParent(body.transform, false);
            // Gives the head's "color.a" curve a colour to write to.
            head.AddComponent<SpriteRenderer>();
            animators[i] = o.AddComponent<Animator>();
            animators[i].controller = controller;
            runtime.Add(o);
        }
        // Steps three frames untimed, so first-frame work stays out of the results.
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60f);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutAnimation()
    {
        foreach (var a in animators) a.enabled = false;
        runtime.Step(1 / 60f);
        // Switched back on so that each call starts from the same state.
        foreach (var a in animators) a.enabled = true;
    }

    [Benchmark]
    public void FrameWithAnimation() => runtime.Step(1 / 60f);
}
