/*
 * Checks when objects and behaviours are created, enabled, started, disabled and destroyed, how
 * transforms and component lookups work, and that a runtime belongs to its thread. Adding or
 * activating an object calls Awake and OnEnable at once, while Start waits for the next step and a
 * destroyed object goes during a step. Marker and Probe write to static lists shared by the tests,
 * so a test that reads one clears it first.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class LifecycleTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Outlives a single test. The sweeping test also destroys a Marker and leaves its entry
        /// here.
        /// </summary>
        public static readonly List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(gameObject.name);
    }

    [Fact]
    public void A_destroyed_object_still_answers_this_frame_and_is_missing_the_next_with_its_children()
    {
        Marker.Destroyed.Clear();
        using var content = new TestContent();
        var rt = content.Runtime();
        var parent = new SceneObject("parent");
        parent.AddComponent<Marker>();
        var child = new SceneObject("child");
        child.AddComponent<Marker>();
        child.transform.SetParent(parent.transform);
        rt.Add(parent);
        Behaviour.Destroy(parent);
        // Destroy only requests the removal: until a step has run, the object is not missing and
        // can still be found.
        Assert.False(parent.Missing());
        Assert.Equal(parent, rt.Find("parent"));
        rt.Step(0.02f);
        Assert.True(parent.Missing());
        Assert.True(child.Missing());
        Assert.Null(rt.Find("parent"));
        // OnDestroy reaches the parent before its child, though only the parent was named in the
        // call.
        Assert.Equal(new[] { "parent", "child" }, Marker.Destroyed);
        // Works on a null reference only because Missing is an extension method, which takes the
        // null as its argument.
        Assert.True(((SceneObject?)null).Missing());
    }

    [Fact]
    public void Destroyed_objects_leave_the_run_and_the_others_keep_their_order_and_places()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        // ToList runs the adding Select exactly once. A lazy sequence would add six more objects
        // each time it was read.
        var roots = Enumerable.Range(0, 6).Select(i => rt.Add(new SceneObject($"r{i}"))).ToList();
        roots[3].AddComponent<Marker>();
        // The later one first: what is swept starts at the lowest place, whatever the order of the destroys.
        Behaviour.Destroy(roots[4]);
        Behaviour.Destroy(roots[1]);
        rt.Step(0.02f);
        Assert.Equal(new[] { "r0", "r2", "r3", "r5" }, rt.Objects.Select(o => o.name));
        // Sibling indexes close up with the list: r5 moves from place 5 to place 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, rt.Objects.Select(o => o.transform.GetSiblingIndex()));

        // A component alone leaves no hole; a newcomer after the last destroyed object keeps its turn.
        Behaviour.Destroy(roots[3].GetComponent<Marker>());
        rt.Step(0.02f);
        // Added before the two destroys, so the list is r0, r2, r3, r5, r6 when the step sweeps r2
        // and r5 out.
        rt.Add(new SceneObject("r6"));
        Behaviour.Destroy(roots[2]);
        Behaviour.Destroy(roots[5]);
        rt.Step(0.02f);
        Assert.Equal(new[] { "r0", "r3", "r6" }, rt.Objects.Select(o => o.name));
        Assert.Equal(new[] { 0, 1, 2 }, rt.Objects.Select(o => o.transform.GetSiblingIndex()));
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var o = rt.Add(new SceneObject("o"));
        Behaviour.Destroy(o, 0.5f);
        // Four steps make 0.4 s, short of the 0.5 s delay; the fifth reaches it.
        for (var i = 0; i < 4; i++) rt.Step(0.1f);
        Assert.False(o.Missing());
        rt.Step(0.1f);
        Assert.True(o.Missing());
    }

    [Fact]
    public void Transforms_compose_mirror_and_reparent_keeping_world_position()
    {
        var parent = new SceneObject("p");
        parent.transform.Position = new Vector3(100, 50, 0);
        parent.transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        // False keeps the local values, so the child's local scale stays 1 and its world scale
        // becomes the parent's 2.
        child.transform.SetParent(parent.transform, false);
        child.transform.LocalPosition = new Vector3(10, 0, 0);
        // The parent's scale applies to the child's offset: 100 + 2 x 10 = 120.
        Assert.Equal(new Vector3(120, 50, 0), child.transform.Position);
        parent.transform.EulerAngles = new Vector3(0, 180, 0);   // facing the other way
        // Half a turn about Y reverses the offset: 100 - 20 = 80. The tolerance allows for
        // rounding in the rotation.
        Assert.Equal(80, child.transform.Position.X, 3);
        Assert.True(child.transform.MirroredX);
        // Without the second argument the world placement is kept, so the child takes over the
        // position and scale it had under its parent.
        child.transform.SetParent(null);
        Assert.Equal(80, child.transform.Position.X, 3);
        Assert.Equal(2, child.transform.LossyScale.X, 3);

        var a = new SceneObject("a");
        var b = new SceneObject("b"); b.transform.SetParent(a.transform);
        var c = new SceneObject("c"); c.transform.SetParent(b.transform);
        // The path starts below the transform it is called on, one name per level.
        Assert.Same(c.transform, a.transform.Find("b/c"));
        Assert.Null(a.transform.Find("b/x"));
    }

    [Fact]
    public void Component_lookups_respect_inactive_children_unless_asked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden") { };
        hidden.transform.SetParent(root.transform);
        hidden.AddComponent<SpriteRenderer>();
        // Neither object is ever added to a runtime: the lookups need only the transform tree and
        // the active state.
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<SpriteRenderer>());
        Assert.NotNull(root.GetComponentInChildren<SpriteRenderer>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<SpriteRenderer>());
        Assert.Single(root.GetComponentsInChildren<SpriteRenderer>(true));
    }

    /// <summary>Writes "name:Call" for each lifecycle call it receives.</summary>
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        private void Note(string call) => Calls.Add($"{gameObject.name}:{call}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Clears the shared call list and builds a runtime. The caller must dispose the content,
    /// because disposing it here would end it before the test has run.
    /// </summary>
    private static (Runtime rt, TestContent content) Fresh()
    {
        Probe.Calls.Clear();
        var content = new TestContent();
        return (content.Runtime(), content);
    }

    private static SceneObject Add(Runtime rt, string name, bool active = true)
    {
        // The component and the active state are set before the object is added. An inactive
        // object therefore gets no Awake from Add.
        var o = new SceneObject(name);
        o.AddComponent<Probe>();
        o.SetActive(active);
        return rt.Add(o);
    }

    [Fact]
    public void Disabling_and_enabling_call_OnDisable_and_OnEnable_and_stop_the_frame_calls_but_creation_runs_once()
    {
        var (rt, content) = Fresh();
        using var _ = content;
        var o = Add(rt, "o");
        rt.Step(0.02f);
        // OnDisable follows at once, and the next step adds no Update.
        o.GetComponent<Probe>()!.enabled = false;
        rt.Step(0.02f);
        o.GetComponent<Probe>()!.enabled = true;
        // The behaviour was enabled just before on an active object, so OnEnable and OnDisable
        // follow each other with no Update between them. Start does not come back later, since it
        // has already run.
        o.SetActive(false);
        rt.Step(0.02f);
        o.SetActive(true);
        rt.Step(0.02f);
        Assert.Equal(new[]
        {
            "o:Awake", "o:OnEnable", "o:Start", "o:Update",
            "o:OnDisable",
            "o:OnEnable", "o:OnDisable",
            "o:OnEnable", "o:Update",
        }, Probe.Calls);
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated_and_starts_before_its_first_frame()
    {
        var (rt, content) = Fresh();
        using var _ = content;
        var o = Add(rt, "late", active: false);
        rt.Step(0.02f);
        Assert.Empty(Probe.Calls);
        // Activation itself makes the calls that Add skipped, without waiting for a step; only
        // Start is left to the next one.
        o.SetActive(true);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Probe.Calls);
        rt.Step(0.02f);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:Update" }, Probe.Calls);
    }

    [Fact]
    public void Destroying_an_inactive_object_calls_OnDestroy_only_on_behaviours_that_were_created()
    {
        var (rt, content) = Fresh();
        using var _ = content;
        // Its behaviour never gets Awake, and so must not get OnDestroy either.
        var never = Add(rt, "never", active: false);
        var once = Add(rt, "once");
        rt.Step(0.02f);
        once.SetActive(false);
        // Drops the calls up to and including OnDisable, so that only those caused by destroying
        // remain.
        Probe.Calls.Clear();
        Behaviour.Destroy(never);
        Behaviour.Destroy(once);
        rt.Step(0.02f);
        // An inactive object was disabled when it went inactive; destroying it only ends it.
        Assert.Equal(new[] { "once:OnDestroy" }, Probe.Calls);
        Assert.True(never.Missing() && once.Missing());
    }

    [Fact]
    public void Objects_activated_later_take_their_first_frames_in_activation_order_not_creation_order()
    {
        var (rt, content) = Fresh();
        using var _ = content;
        var first = Add(rt, "first", active: false);
        var second = Add(rt, "second", active: false);
        Add(rt, "third");
        rt.Step(0.02f);
        // Activated in the reverse of creation order, so the two orders can be told apart.
        second.SetActive(true);
        first.SetActive(true);
        Probe.Calls.Clear();
        rt.Step(0.02f);
        // Starts come before all updates. "third" started in the earlier step, so it has only an
        // Update, ahead of the two newcomers.
        Assert.Equal(new[] { "second:Start", "first:Start", "third:Update", "second:Update", "first:Update" }, Probe.Calls);
    }

    [Fact]
    public void A_thread_that_runs_no_runtime_gets_none_and_the_static_services_refuse()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        Assert.Same(rt, Runtime.Current);
        // Begins as the runtime, so finding null later proves that the other thread ran and wrote
        // it.
        Runtime? seen = rt;
        Exception? refused = null;
        var other = new Thread(() =>
        {
            seen = Runtime.Current;
            try { _ = Time.time; } catch (InvalidOperationException e) { refused = e; }
        });
        other.Start();
        // Waits for the thread to finish, so both captured variables are final before they are
        // read.
        other.Join();
        Assert.Null(seen);
        Assert.Equal("No runtime is running on this thread.", refused?.Message);
    }
}
