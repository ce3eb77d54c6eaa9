/*
 * Checks when routines and delayed calls run, how they are stopped, and what is left behind
 * afterwards, plus the seeded random ranges. The timing tests put a small Behaviour on an object
 * in a fresh Runtime and move time only by calling Step, so every expected frame can be worked out
 * by hand: a due time rounds up to the first frame that reaches it. The behaviours record what ran
 * in lists, which the tests compare with those sums. Counts of zero in Routines and Delayed show
 * that finished or stopped work is released, not merely silent.
 */
using System.Collections;

namespace Sunlane.Engine.Tests;

public sealed class TimeTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<(string what, double at)> Log = new();
        public float wait = 0.5f;
        /// <summary>
        /// All three clocks start in the same frame, so with Start at 0.1 the wait and the single
        /// call are due at 0.6 and the first tick at 0.35.
        /// </summary>
        protected override void Start()
        {
            StartRoutine(Wait());
            Invoke(nameof(Once), 0.5f);
            InvokeRepeating(nameof(Tick), 0.25f, 0.25f);
        }
        private IEnumerator Wait()
        {
            yield return new WaitSeconds(wait);
            Log.Add(("wait", Runtime.Clock.Time));
        }
        private void Once() => Log.Add(("once", Runtime.Clock.Time));
        private void Tick() => Log.Add(("tick", Runtime.Clock.Time));
        public void Unknown() => Invoke("NoSuchOperation", 0.1f);
    }

    /// <summary>
    /// Takes no step, so Start has not run when this returns. It runs in the caller's first Step,
    /// which is why due times count from the end of that frame and not from zero.
    /// </summary>
    private static (Runtime rt, Timed t) Make(TestContent content)
    {
        var rt = content.Runtime();
        var o = new SceneObject("t");
        var t = o.AddComponent<Timed>();
        rt.Add(o);
        return (rt, t);
    }

    [Fact]
    public void Waits_and_delayed_calls_resume_on_the_first_frame_at_or_after_their_time()
    {
        using var content = new TestContent();
        var (rt, t) = Make(content);
        for (var i = 0; i < 60; i++) rt.Step(0.1f);
        Assert.Equal(0.6, t.Log.Single(e => e.what == "wait").at, 6);   // started at 0.1, due 0.6
        Assert.Equal(0.6, t.Log.Single(e => e.what == "once").at, 6);
        var ticks = t.Log.Where(e => e.what == "tick").Select(e => e.at).ToArray();
        Assert.Equal(0.4, ticks[0], 6);   // due 0.35
        // a repeating call catches up within a frame instead of drifting
        Assert.Equal(Math.Floor((6.0 - 0.35) / 0.25) + 1, ticks.Length);
    }

    [Fact]
    public void At_time_scale_zero_waits_and_delayed_calls_stand_still_and_resume_with_time()
    {
        using var content = new TestContent();
        var (rt, t) = Make(content);
        // One normal frame first, so that Start has scheduled everything before time stops.
        rt.Step(0.1f);
        rt.Clock.TimeScale = 0;
        for (var i = 0; i < 100; i++) rt.Step(0.1f);
        Assert.Empty(t.Log);
        rt.Clock.TimeScale = 1;
        // Time stands at 0.1 after the frozen frames, and five more steps bring it to 0.6, just
        // when the wait and the single call are due.
        for (var i = 0; i < 5; i++) rt.Step(0.1f);
        Assert.Contains(t.Log, e => e.what == "wait");
        Assert.Contains(t.Log, e => e.what == "once");
    }

    [Fact]
    public void Destroying_an_object_stops_its_routines_and_delayed_calls()
    {
        using var content = new TestContent();
        var (rt, t) = Make(content);
        rt.Step(0.1f);
        Behaviour.Destroy(t.gameObject);
        // Runs to about 2.1, well past every due time, so an empty log means the work was stopped
        // and not just still pending.
        for (var i = 0; i < 20; i++) rt.Step(0.1f);
        Assert.Empty(t.Log);
        Assert.Equal(0, rt.Routines.Count);
        Assert.Equal(0, rt.Delayed.Count);
    }

    /// <summary>
    /// Logs "name step frame" at each step, so a test can check both the order of steps and the
    /// frame each one ran in. The name must hold no space, as tests cut the frame number off at the
    /// last one.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Steps(string name, float wait)
        {
            Log.Add($"{name} 0 {Runtime.Clock.FrameCount}");
            yield return null;
            Log.Add($"{name} 1 {Runtime.Clock.FrameCount}");
            yield return new WaitSeconds(wait);
            Log.Add($"{name} 2 {Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_run_without_a_handle_resumes_as_a_started_one_and_its_reuse_starts_afresh()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var r = rt.Add(new SceneObject("r")).AddComponent<Runner>();
        rt.Step(0.1f);
        // Side by side, in start order; then again, on routines the first runs left behind, with another wait.
        foreach (var wait in new[] { 0.25f, 0.05f })
        {
            r.Log.Clear();
            var from = rt.Clock.FrameCount;
            r.StartRoutine(r.Steps("handle", wait));
            r.RunRoutine(r.Steps("unwatched", wait));
            for (var i = 0; i < 6; i++) rt.Step(0.1f);
            // Step 1 comes one frame after the start, and the wait counts from there. With 0.25 it
            // is due 0.35 after the start, so it resumes in the fourth frame; with 0.05 it is due
            // after 0.15 and resumes in the second.
            var frames = wait > 0.1f ? (from + 1, from + 4) : (from + 1, from + 2);
            // The slice drops the frame number: "handle 1 7" becomes "handle 1".
            Assert.Equal(new[] { "handle 0", "unwatched 0", "handle 1", "unwatched 1", "handle 2", "unwatched 2" }, r.Log.Select(l => l[..^(l.Length - l.LastIndexOf(' '))]));
            Assert.Equal($"unwatched 1 {frames.Item1}", r.Log[3]);
            Assert.Equal($"unwatched 2 {frames.Item2}", r.Log[5]);
            Assert.Equal(0, rt.Routines.Count);
        }
        // It stops with its object like any other (destroyed at the end of the frame it took its second step in).
        r.RunRoutine(r.Steps("stopped", 0.1f));
        Behaviour.Destroy(r.gameObject);
        for (var i = 0; i < 4; i++) rt.Step(0.1f);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("stopped 2", StringComparison.Ordinal));
    }

    // Two steps around one wait, counting how often the scheduler says it was dropped.
    private sealed class Lent : IEnumerator, ILentRoutine
    {
        /// <summary>
        /// When set, this is yielded in place of the timed wait, so the outer body stays suspended
        /// until the inner one ends.
        /// </summary>
        private readonly IEnumerator? nested;
        /// <summary>
        /// Only goes up, and Reset leaves it alone, so an instance serves one run and each start in
        /// the test gets a new one.
        /// </summary>
        private int step;
        public int Drops;
        public bool Finished;
        public Lent(IEnumerator? nested = null) => this.nested = nested;
        public object? Current { get; private set; }
        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: Current = nested ?? (object)new WaitSeconds(0.25f); return true;
                default: Finished = true; return false;
            }
        }
        public void Reset() { }
        public void Dropped() => Drops++;
    }

    [Fact]
    public void A_lent_body_is_told_once_when_its_run_is_dropped_and_never_when_it_ends()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var r = rt.Add(new SceneObject("r")).AddComponent<Runner>();
        var other = rt.Add(new SceneObject("other")).AddComponent<Runner>();
        rt.Step(0.1f);
        var ends = new Lent();
        var stopped = new Lent();
        var inner = new Lent();
        var outer = new Lent(inner);
        var withObject = new Lent();
        // Four ways for a run to go: to its end, stopped by handle, to its end around a nested
        // body, and lost with its object. Ten frames of 0.1 outlast the 0.25 waits, so whatever
        // was not dropped has finished by the checks.
        r.RunRoutine(ends);
        r.StopRoutine(r.StartRoutine(stopped));
        r.RunRoutine(outer);
        other.RunRoutine(withObject);
        Behaviour.Destroy(other.gameObject);
        for (var i = 0; i < 10; i++) rt.Step(0.1f);
        Assert.True(ends.Finished);
        Assert.Equal(0, ends.Drops);
        Assert.Equal(1, stopped.Drops);
        Assert.Equal(1, withObject.Drops);
        Assert.Equal((0, 0), (inner.Drops, outer.Drops));
        Assert.True(outer.Finished);
        // A nested pair dropped while the inner one waits: both are told.
        var inner2 = new Lent();
        var outer2 = new Lent(inner2);
        r.RunRoutine(outer2);
        // After one frame the inner wait of 0.25 still has time to go, so the stop catches both
        // bodies suspended.
        rt.Step(0.1f);
        r.StopAllRoutines();
        rt.Step(0.1f);
        Assert.Equal((1, 1), (inner2.Drops, outer2.Drops));
        // A start refused (its object is inactive) drops the body it was given.
        var refused = new Lent();
        r.gameObject.SetActive(false);
        r.RunRoutine(refused);
        // No step comes between the start and this check, so the body must be told within the
        // RunRoutine call itself.
        Assert.Equal(1, refused.Drops);
        Assert.Equal(0, rt.Routines.Count);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Log.Add($"waited {Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_handle_kept_past_its_routine_neither_stops_nor_waits_for_a_later_routine_on_the_same_record()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var r = rt.Add(new SceneObject("r")).AddComponent<Runner>();
        var w = r.gameObject.AddComponent<Waiter>();
        rt.Step(0.1f);
        var first = r.StartRoutine(r.Steps("first", 0.05f));
        Assert.True(first.IsRunning);
        // The first run takes its second step in frame one and, after 0.05, its last in frame two,
        // so three frames see it finished.
        for (var i = 0; i < 3; i++) rt.Step(0.1f);
        Assert.False(first.IsRunning);
        // The first run is done and its record free: the next start takes it.
        var later = r.StartRoutine(r.Steps("later", 0.25f));
        var from = rt.Clock.FrameCount;
        Assert.False(first.IsRunning);
        // The stale handle must do nothing here: if it reached the record's new run, "later 2"
        // would not appear.
        r.StopRoutine(first);
        w.StartRoutine(w.WaitFor(first));
        for (var i = 0; i < 6; i++) rt.Step(0.1f);
        Assert.Contains($"later 2 {from + 4}", r.Log);
        // Waiting on a finished routine costs one frame. Had the handle stood for the later run,
        // the waiter could not have resumed before that run ended in frame from + 4.
        Assert.Equal(new[] { $"waited {from + 1}" }, w.Log);
        Assert.False(later.IsRunning);
        // Stopping by the current handle still works, and only that run.
        var stopped = r.StartRoutine(r.Steps("stopped", 0.05f));
        r.StopRoutine(stopped);
        rt.Step(0.1f);
        Assert.False(stopped.IsRunning);
        // Step 0 is not ruled out, since the stop comes after the start; only the steps after it
        // must be missing.
        Assert.DoesNotContain("stopped 1", r.Log.Select(l => l[..l.LastIndexOf(' ')]));
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void An_unknown_operation_name_logs_an_error_instead_of_throwing()
    {
        using var content = new TestContent();
        var (rt, t) = Make(content);
        t.Unknown();
        // No frame has been stepped, so the error comes from the Invoke call itself and not from
        // the moment the call would fall due.
        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("NoSuchOperation"));
    }

    private sealed class Ordered : Behaviour
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
        public void Fast() => Calls.Add("f");
    }

    [Fact]
    public void Due_calls_run_earliest_first_ties_in_scheduling_order_and_a_fast_repeat_catches_up()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var o = new SceneObject("o");
        var c = o.AddComponent<Ordered>();
        rt.Add(o);
        // Nothing has been stepped yet, so the clock is at zero and each delay is also the due
        // time.
        c.Invoke(nameof(Ordered.B), 0.05f);
        c.Invoke(nameof(Ordered.A), 0.05f);
        c.Invoke(nameof(Ordered.C), 0.01f);
        c.InvokeRepeating(nameof(Ordered.Fast), 0.02f, 0.02f);
        c.Invoke(nameof(Ordered.C), 0.03f);
        c.CancelInvoke(nameof(Ordered.C));
        c.Invoke(nameof(Ordered.C), 0.04f);
        rt.Step(0.09f);   // one long frame: everything due comes out in time order
        // Cancelling C dropped both earlier ones; the C scheduled after it ties with the second
        // repeat and follows it, as it was scheduled later.
        Assert.Equal(new[] { "f", "f", "C", "B", "A", "f", "f" }, c.Calls);
        // The repeat ran at 0.02, 0.04, 0.06 and 0.08, and its next run at 0.10 lies beyond the
        // frame, so it is still pending. A ran once and is gone.
        Assert.True(c.IsInvoking(nameof(Ordered.Fast)));
        Assert.False(c.IsInvoking(nameof(Ordered.A)));
    }

    [Fact]
    public void A_call_scheduled_after_a_cancelled_one_runs_at_its_own_time_only()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var o = new SceneObject("o");
        var c = o.AddComponent<Ordered>();
        rt.Add(o);
        // A cancelled call waits in the queue behind C until its time comes; what is scheduled next
        // must not take its place there.
        c.Invoke(nameof(Ordered.C), 0.5f);
        c.Invoke(nameof(Ordered.A), 1f);
        c.CancelInvoke(nameof(Ordered.A));
        rt.Step(0.1f);
        // Scheduled at 0.1, so it is due at 2.1. The 14 frames that follow end at 1.5, past A's
        // old time of 1.0, where B would show up if it had taken over A's place.
        c.Invoke(nameof(Ordered.B), 2f);
        for (var i = 0; i < 14; i++) rt.Step(0.1f);
        Assert.Equal(new[] { "C" }, c.Calls);
        for (var i = 0; i < 10; i++) rt.Step(0.1f);
        Assert.Equal(new[] { "C", "B" }, c.Calls);
        c.InvokeRepeating(nameof(Ordered.Fast), 0.1f, 0.1f);
        for (var i = 0; i < 3; i++) rt.Step(0.1f);
        Assert.Equal(new[] { "C", "B", "f", "f", "f" }, c.Calls);
    }

    /// <summary>
    /// Counts before throwing, so calls shows how often an operation was entered even though none
    /// returns normally.
    /// </summary>
    private sealed class Failing : Behaviour
    {
        public int calls;
        public void Boom() { calls++; throw new InvalidOperationException("boom"); }
        public void BoomWith(string why) { calls++; throw new InvalidOperationException(why); }
    }

    [Fact]
    public void An_operation_that_throws_is_logged_with_its_own_exception_and_called_again_next_time()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var o = new SceneObject("o");
        var f = o.AddComponent<Failing>();
        rt.Add(o);
        f.InvokeRepeating(nameof(Failing.Boom), 0f, 0.1f);
        // Fifteen frames of 1/60 cover 0.25 seconds, so the repeat is due at 0, 0.1 and 0.2: three
        // calls, each made despite the failure before it.
        for (var i = 0; i < 15; i++) rt.Step(1f / 60f);
        // Returns true although the operation throws, so true means that it was found and called,
        // not that it succeeded. This is the fourth call.
        Assert.True(Messaging.Send(o, nameof(Failing.Boom)));
        Assert.Equal(4, f.calls);
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // The text must carry "boom" itself; a call through reflection could otherwise report only
        // its wrapper exception's general message.
        Assert.Equal(3, errors.Count(e => e == "Delayed call Failing.Boom failed: boom"));
        Assert.Equal("Failing.Boom on 'o' failed: InvalidOperationException: boom", errors[^1]);
        // With an argument (an animation event's), the same.
        Assert.True(Messaging.Send(o, nameof(Failing.BoomWith), "bang"));
        Assert.Equal(5, f.calls);
        Assert.Equal("Failing.BoomWith on 'o' failed: InvalidOperationException: bang", rt.Log.Entries[^1].Text);
    }

    [Fact]
    public void Random_ranges_are_seeded_and_bounded()
    {
        var a = new Rng(42); var b = new Rng(42); var c = new Rng(43);
        // ToArray fixes the draws: a lazy sequence would draw new numbers from the generator each
        // time it was read.
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 5)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.Range(0, 5)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.Range(0, 5)).ToArray());
        // The upper bound of a whole-number range is left out, so Range(0, 5) gives 0 to 4, and
        // the 50 draws must hit all five values. An empty range such as (3, 3) gives its lower
        // bound.
        Assert.All(sa, v => Assert.InRange(v, 0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, sa.Distinct().OrderBy(v => v));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(3, a.Range(3, 3));
    }
}
