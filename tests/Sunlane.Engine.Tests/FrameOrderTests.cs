/*
 * Pins down the order in which one step makes its lifecycle, fixed, per-frame, routine and delayed
 * calls, and how frame time turns into fixed steps. Probes write each call they receive into the
 * static journal `J`, and the tests compare its entries after adding objects and after stepping.
 * Each test puts in a new journal before it adds anything, because adding an object already logs
 * calls.
 */
using System.Collections;

namespace Sunlane.Engine.Tests;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Static so that behaviours, which hold no reference to the test, can reach it. Entries left
    /// from another test would break the exact comparisons.
    /// </summary>
    internal static Journal J = new();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Set between AddComponent and adding the object to the runtime. Awake runs only on
        /// adding, so it already sees the label.
        /// </summary>
        public string label = "";
        protected override void Awake() => J.Add($"{label}.Awake");
        protected override void OnEnable() => J.Add($"{label}.OnEnable");
        protected override void Start()
        {
            J.Add($"{label}.Start");
            StartRoutine(Routine());
            // A delay of zero does not call Delayed on the spot: it waits until the updates of the
            // same frame are done.
            Invoke(nameof(Delayed), 0f);
        }
        protected override void FixedUpdate() => J.Add($"{label}.Fixed");
        protected override void Update() => J.Add($"{label}.Update");
        protected override void LateUpdate() => J.Add($"{label}.Late");
        protected override void OnDestroy() => J.Add($"{label}.OnDestroy");
        private void Delayed() => J.Add($"{label}.Delayed");
        private IEnumerator Routine()
        {
            J.Add($"{label}.Routine0");
            // Splits the routine over two frames: Routine0 is logged inside Start, Routine1 in the
            // next step after the updates.
            yield return null;
            J.Add($"{label}.Routine1");
        }
    }

    /// <summary>Spawns a second probe from its per-frame call, to see when a newcomer starts.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one newcomer, since Update comes again in each step.
        /// </summary>
        private bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            var o = new SceneObject("late");
            o.AddComponent<Probe>().label = "late";
            // Logged before the object is added, so the entries show that Awake and OnEnable run
            // inside Add, in the middle of the spawner's Update.
            J.Add("spawn");
            Runtime.Add(o);
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        J = new Journal();
        using var content = new TestContent();
        var rt = content.Runtime();
        var a = new SceneObject("a");
        a.AddComponent<Probe>().label = "a";
        var b = new SceneObject("b");
        b.AddComponent<Probe>().label = "b";
        rt.Add(a);
        rt.Add(b);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, J.Entries);

        // Drops the calls made by adding, so that what follows belongs to the step alone.
        J.Entries.Clear();
        rt.Step(0.02f);
        Assert.Equal(new[]
        {
            // starts run before anything else; a routine runs at once up to its first wait
            "a.Start", "a.Routine0", "b.Start", "b.Routine0",
            "a.Fixed", "b.Fixed",
            "a.Update", "b.Update",
            // routines started this frame resume next frame; due delayed calls run after routines
            "a.Delayed", "b.Delayed",
            "a.Late", "b.Late",
        }, J.Entries);

        J.Entries.Clear();
        rt.Step(0.02f);
        // Start and Delayed are gone because they run once. The routines resume between Update and
        // LateUpdate.
        Assert.Equal(new[] { "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Routine1", "b.Routine1", "a.Late", "b.Late" }, J.Entries);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_first_per_frame_call_next_frame()
    {
        J = new Journal();
        using var content = new TestContent();
        var rt = content.Runtime();
        var s = new SceneObject("spawner");
        s.AddComponent<Spawner>();
        rt.Add(s);
        rt.Step(0.01f);
        // The exact list also proves that the newcomer gets neither Start nor Update in the frame
        // that made it.
        Assert.Equal(new[] { "spawn", "late.Awake", "late.OnEnable" }, J.Entries);
        J.Entries.Clear();
        rt.Step(0.01f);
        Assert.Equal("late.Start", J.Entries[0]);
        Assert.Contains("late.Update", J.Entries);
        // IndexOf finds the first occurrence, so this compares the first Update. A fixed step may
        // fall between the two without failing the test.
        Assert.True(J.Entries.IndexOf("late.Start") < J.Entries.IndexOf("late.Update"));
    }

    /// <summary>
    /// The fixed step is 0.02 s. A frame of 1/3 s holds 16 whole steps (16 x 0.02 = 0.32), and
    /// 0.005 s does not fill one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.01 carried over
    [InlineData(1.0f, 16)]   // a long frame is clamped to 1/3 s
    [InlineData(0.005f, 0)]
    public void Fixed_steps_follow_the_accumulated_scaled_time(float frame, int expectedSteps)
    {
        J = new Journal();
        using var content = new TestContent();
        var rt = content.Runtime();
        var a = new SceneObject("a");
        a.AddComponent<Probe>().label = "a";
        rt.Add(a);
        rt.Step(frame);
        Assert.Equal(expectedSteps, J.Entries.Count(e => e == "a.Fixed"));
    }

    [Fact]
    public void At_time_scale_zero_no_fixed_step_runs_but_per_frame_calls_go_on()
    {
        J = new Journal();
        using var content = new TestContent();
        var rt = content.Runtime();
        var a = new SceneObject("a");
        a.AddComponent<Probe>().label = "a";
        rt.Add(a);
        rt.Clock.TimeScale = 0;
        for (var i = 0; i < 10; i++) rt.Step(0.02f);
        Assert.DoesNotContain("a.Fixed", J.Entries);
        Assert.Equal(10, J.Entries.Count(e => e == "a.Update"));
        Assert.Equal(0, rt.Clock.Time);
        // Unscaled time ignores the scale: 10 x 0.02 = 0.2, compared to five decimals because the
        // float steps do not add up exactly.
        Assert.Equal(0.2, rt.Clock.UnscaledTime, 5);
    }
}
