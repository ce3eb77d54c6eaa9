using System.Buffers;
using System.Numerics;
using System.Reflection;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;

namespace Sunlane.Engine;

/// <summary>
/// One run of the game: every live scene object, the clock, physics, input, sound and the frame loop.
///
/// Frame order (<see cref="Step"/>):
///  1. before-first-frame calls of behaviours created since the last frame;
///  2. the pointer is read; fixed steps, as many as the accumulated scaled time allows: per-fixed-step calls, the physics
///     step, then trigger contacts (enter) in a deterministic order; a physics step sees the button
///     edges of every frame since the last one (see <see cref="PointerSystem.FixedFrame"/>);
///  3. pointer events (UI elements first; world colliders otherwise);
///  4. before-first-frame calls of behaviours created during 2–3;
///  5. per-frame calls;
///  6. timed routines resuming on null / waits;
///  7. delayed calls and delayed destructions that are due;
///  8. animation (clips advance, events fire);
///  9. late per-frame calls;
/// 10. end-of-frame destruction;
/// 11. pending scene load;
/// 12. the frame's draw list, built when a renderer first asks for it.
/// Within a phase, behaviours run in creation order.
/// </summary>
public sealed class Runtime
{
    // Per thread: a behaviour's static services reach the runtime that this thread last stepped. There
    // is no fallback to another thread's runtime, so a call from a thread that runs none fails loudly.
    [ThreadStatic, ResetBetweenRuns] private static Runtime? current;

    private readonly List<SceneObject> objects = new();
    private readonly List<Behaviour> updates = new();
    private readonly List<Behaviour> fixedUpdates = new();
    private readonly List<Behaviour> lateUpdates = new();
    private readonly List<Behaviour> triggerHandlers = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    // A wave's frame destroys dozens of objects at once: room for them from the start.
    private List<EngineObject> destroyQueue = new(256);
    private List<EngineObject> destroyBatch = new(256);
    private readonly List<(double due, EngineObject target)> timedDestroys = new();
    private readonly List<SceneObject> createdThisFrame = new();
    private readonly List<IFrameSystem> systems = new();
    private long seq;
    private bool compactPending;
    // Where this frame's destructions left holes: the end-of-frame sweep starts at the first destroyed
    // object (those before it stay, with their indices) and skips the per-frame lists nobody left.
    private int firstObjectHole = int.MaxValue;
    private bool updateHoles, fixedUpdateHoles, lateUpdateHoles, triggerHandlerHoles;
    private string? pendingScene;

    public Runtime(ContentStore content, ulong seed = 1, IInputSource? input = null, IAudioOutput? audio = null)
    {
        Content = content;
        Clock = new Clock();
        Log = new Log();
        Random = new Rng(seed);
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        InputSource = input ?? new ScriptedInput(new InputScript());
        Audio = audio ?? new RecordingAudioOutput();
        Pointer = new PointerSystem(this);
        Animation = new AnimationSystem(this);
        Drawing = new DrawSystem(this);
        Ui = new UiSystem();
        AddSystem(Ui);
        Pools = new ObjectPool(this);
        Settings = content.Settings;
        Physics.Gravity = Settings.Gravity;
        Log.Written += e => Trace?.LogMessage(this, e);
        MakeCurrent();
    }

    /// <summary>The runtime that behaviours' static services talk to: the one this thread created, stepped or loaded a scene in last.</summary>
    public static Runtime? Current => current;
    public static Runtime RequireCurrent() => current ?? throw new InvalidOperationException("No runtime is running on this thread.");
    public void MakeCurrent() => current = this;

    public ContentStore Content { get; }
    public ProjectSettings Settings { get; }
    public Clock Clock { get; }
    public Log Log { get; }
    public Rng Random { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public PhysicsWorld Physics { get; }
    public IInputSource InputSource { get; set; }
    public IAudioOutput Audio { get; set; }
    public PointerSystem Pointer { get; }
    public AnimationSystem Animation { get; }
    public DrawSystem Drawing { get; }
    public UiSystem Ui { get; }
    public TraceWriter? Trace { get; set; }
    public string ActiveSceneName { get; private set; } = "";
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Objects => objects;
    internal List<Camera> Cameras { get; } = new();
    internal ObjectPool Pools { get; }
    public int ObjectCount { get { var n = 0; foreach (var o in objects) if (!o.destroyed) n++; return n; } }

    public void RequestQuit() { QuitRequested = true; Log.Info("Quit requested."); }

    internal void AddSystem(IFrameSystem s) => systems.Add(s);

    // ---------------------------------------------------------------- scenes

    /// <summary>Why the last scene asked for could not be loaded, for the player to see; null when it could.</summary>
    public string? SceneFailure { get; set; }

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!Content.HasScene(name)) { Log.Error($"Scene '{name}' does not exist."); return; }
        pendingScene = name;
    }

    /// <summary>Loads a scene now (the first scene of a run, or a pending load at the end of a frame).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        foreach (var o in objects.ToArray())
            if (!o.destroyed && o.transform.Parent is null && !o.survivesLoad) DestroyNow(o);
        timedDestroys.RemoveAll(t => t.target.destroyed);
        Compact();
        Pools.Clear();
        var data = Content.LoadScene(name);
        var first = Settings.FirstScene;
        if (data is null && name != first && first.Length > 0 && Content.HasScene(first))
        {
            // A broken level leads back to the first scene (the menu), not into an empty one.
            SceneFailure = $"The scene '{name}' could not be loaded: its content is broken (the log says where). Back to '{first}'.";
            Log.Error(SceneFailure);
            name = first;
            data = Content.LoadScene(name);
        }
        ActiveSceneName = name;
        Trace?.SceneLoaded(this, name);
        if (data is null) return;
        var roots = ObjectBuilder.BuildScene(this, data);
        foreach (var r in roots) RegisterTree(r, traceCreated: false);
        foreach (var r in roots) Awaken(r);
        // Everything a load builds (trees built ahead above all) is young: left there, the first
        // collection in the battle would have to move it all, a pause of a few frames. The load's own
        // frame takes the pause instead, and what lives on is out of the young generation.
        if (CollectAfterLoad) GC.Collect();
    }

    /// <summary>Whether a scene's load ends with a full collection (hosts that show frames; tests leave it off).</summary>
    public bool CollectAfterLoad { get; set; }

    // ---------------------------------------------------------------- objects

    public SceneObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
        => Place(Pools.Take(template) ?? Build(template), parent, position, eulerAngles);

    /// <summary>Instantiates keeping the template's local placement under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, Transform? parent)
        => Place(Pools.Take(template) ?? Build(template), parent, null, null);

    private SceneObject Build(Template template)
    {
        var errors = Content.Errors.Count;
        var root = ObjectBuilder.BuildTemplate(this, template);
        Pools.Built(template, root, Content.Errors.Count != errors);
        return root;
    }

    /// <summary>
    /// Builds trees of a pooled template before they are needed (a level's load, for what its waves will
    /// send): afterwards <paramref name="count"/> more of them wait to be instantiated, and as many of
    /// every pooled kind its content names. A template that is not pooled has none of its own built, but
    /// what it names is (a boss's summons); one that its pool refuses is left alone. What waits is never run and takes no creation number until it is instantiated.
    /// </summary>
    public void BuildAhead(Template template, int count) => Pools.BuildAhead(template, count);

    /// <summary>Room in the run's lists for that many more objects and parts, beyond those in them now.</summary>
    internal void Reserve(in RoomNeeded more)
    {
        objects.EnsureCapacity(objects.Count + more.Objects);
        createdThisFrame.EnsureCapacity(more.Objects);
        updates.EnsureCapacity(updates.Count + more.Updates);
        fixedUpdates.EnsureCapacity(fixedUpdates.Count + more.FixedUpdates);
        lateUpdates.EnsureCapacity(lateUpdates.Count + more.LateUpdates);
        triggerHandlers.EnsureCapacity(triggerHandlers.Count + more.TriggerHandlers);
        startQueue.EnsureCapacity(more.Behaviours);
        startBatch.EnsureCapacity(more.Behaviours);
        Drawing.Reserve(more.Sprites);
        Physics.Reserve(more.Colliders, more.Bodies);
        Animation.Reserve(more.Animators);
    }

    /// <summary>Copies a live object (its data is rebuilt from the content it came from).</summary>
    public SceneObject Clone(SceneObject original, Vector3 position, Vector3 eulerAngles, Transform? parent)
        => Place(ObjectBuilder.CloneLive(this, original), parent, position, eulerAngles);

    /// <summary>Adds an object built in code (tests, generated objects) to the run.</summary>
    public SceneObject Add(SceneObject obj) => Place(obj, null, null, null);

    private SceneObject Place(SceneObject obj, Transform? parent, Vector3? position, Vector3? eulerAngles)
    {
        if (parent is not null) obj.transform.SetParent(parent, false);
        if (position is { } p) obj.transform.Position = p;
        if (eulerAngles is { } e) obj.transform.EulerAngles = e;
        RegisterTree(obj, traceCreated: true);
        Awaken(obj);
        return obj;
    }

    private void RegisterTree(SceneObject obj, bool traceCreated)
    {
        obj.runtime = this;
        obj.creationSeq = ++seq;
        obj.runtimeIndex = objects.Count;
        objects.Add(obj);
        if (traceCreated) createdThisFrame.Add(obj);
        foreach (var c in obj.components) c.Attached(this);
        foreach (var ch in obj.transform.children) RegisterTree(ch.sceneObject, false);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.sceneObject?.runtime != this) return;
        c.Attached(this);
        if (SceneObject.IsTriggerReceiver(c)) Physics.ReceiverAdded(c.sceneObject);
        if (c is Behaviour b && c.sceneObject.ActiveInHierarchy) AwakenBehaviour(b);
    }

    private void Awaken(SceneObject obj)
    {
        if (!obj.activeSelf || obj.destroyed) return;
        if (obj.transform.Parent is not null && !obj.transform.Parent.sceneObject.ActiveInHierarchy) return;
        var snapshot = obj.components.Count;
        for (var i = 0; i < snapshot && i < obj.components.Count; i++)
            if (obj.components[i] is Behaviour b) AwakenBehaviour(b);
        // An Awake may reparent: the children as they were.
        EachChild(obj, static (rt, ch) => rt.Awaken(ch));
    }

    /// <summary>Visits a snapshot of the children, in a rented array: every creation and destruction passes here.</summary>
    private void EachChild(SceneObject obj, Action<Runtime, SceneObject> visit)
    {
        var kids = obj.transform.children;
        if (kids.Count == 0) return;
        var n = kids.Count;
        var children = ArrayPool<Transform>.Shared.Rent(n);
        kids.CopyTo(children);
        try { for (var i = 0; i < n; i++) visit(this, children[i].sceneObject); }
        finally { Array.Clear(children, 0, n); ArrayPool<Transform>.Shared.Return(children); }
    }

    private void AwakenBehaviour(Behaviour b)
    {
        if (b.destroyed) return;
        b.calls ??= BehaviourCalls.For(b.GetType());
        if (!b.awoken)
        {
            b.awoken = true;
            if (b.calls.Update) updates.Add(b);
            if (b.calls.FixedUpdate) fixedUpdates.Add(b);
            if (b.calls.LateUpdate) lateUpdates.Add(b);
            if (b.calls.OnTriggerEnter) triggerHandlers.Add(b);
            if (b.calls.Awake) Call(b, static x => x.Awake(), "Awake");
        }
        if (b.enabled && !b.enabledCalled && !b.destroyed && b.gameObject.ActiveInHierarchy)
        {
            b.enabledCalled = true;
            if (b.calls.OnEnable) Call(b, static x => x.OnEnable(), "OnEnable");
        }
        if (!b.started && !b.startQueued && b.enabled) { b.startQueued = true; startQueue.Add(b); }
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        if (obj.runtime != this) return;
        if (nowActive) Awaken(obj);
        else { Physics.Deactivated(obj); Deactivate(obj); }
    }

    private void Deactivate(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is Behaviour b && b.enabledCalled)
            {
                b.enabledCalled = false;
                if (b.calls!.OnDisable) Call(b, static x => x.OnDisable(), "OnDisable");
            }
        Routines.StopAllOf(obj);
        foreach (var ch in obj.transform.children)
            if (ch.sceneObject.activeSelf) Deactivate(ch.sceneObject);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.sceneObject?.runtime != this || !b.awoken) return;
        if (b.enabled) AwakenBehaviour(b);
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            if (b.calls!.OnDisable) Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    public void MarkSurvivesLoad(SceneObject obj)
    {
        var root = obj;
        while (root.transform.Parent is not null) root = root.transform.Parent.sceneObject;
        root.survivesLoad = true;
    }

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f) { timedDestroys.Add((Clock.Time + delay, obj)); return; }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    private void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        if (target is Component comp) { DestroyComponent(comp); return; }
        var obj = (SceneObject)target;
        Trace?.Destroyed(this, obj);
        DestroyTree(obj);
        obj.transform.Parent?.children.Remove(obj.transform);
        obj.transform.Parent?.StructureChanged();
        if (obj.pooled is not null) Pools.Release(obj);
    }

    private void DestroyTree(SceneObject obj)
    {
        var active = obj.ActiveInHierarchy;
        // Snapshots (a call may add or remove parts), rented: every destruction passes here.
        var comps = ArrayPool<Component>.Shared.Rent(obj.components.Count);
        var count = obj.components.Count;
        obj.components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
                if (comps[i] is Behaviour b && b.awoken)
                {
                    if (active && b.enabledCalled && b.calls!.OnDisable) Call(b, static x => x.OnDisable(), "OnDisable");
                    if (b.calls!.OnDestroy) Call(b, static x => x.OnDestroy(), "OnDestroy");
                }
        }
        finally { Array.Clear(comps, 0, count); ArrayPool<Component>.Shared.Return(comps); }
        Routines.StopAllOf(obj);
        Delayed.CancelAllOf(obj);
        foreach (var c in obj.components) { c.Detached(this); c.destroyed = true; if (c is Behaviour b) { b.dispatch = false; LeavesHoles(b); } }
        obj.destroyed = true;
        if (obj.runtimeIndex < firstObjectHole) firstObjectHole = obj.runtimeIndex;
        compactPending = true;
        EachChild(obj, static (rt, ch) => rt.DestroyTree(ch));
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b && b.awoken)
        {
            if (b.enabledCalled && b.calls!.OnDisable) Call(b, static x => x.OnDisable(), "OnDisable");
            if (b.calls!.OnDestroy) Call(b, static x => x.OnDestroy(), "OnDestroy");
            Routines.StopAll(b);
            Delayed.Cancel(b, null);
        }
        c.Detached(this);
        c.destroyed = true;
        if (c is Behaviour bh) { bh.dispatch = false; LeavesHoles(bh); }
        if (c.sceneObject?.components.Remove(c) == true && SceneObject.IsTriggerReceiver(c)) c.sceneObject.triggerReceivers--;
        compactPending = true;
    }

    // ---------------------------------------------------------------- queries

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is Behaviour b && !b.enabled) continue;
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list.ToArray();
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var o in objects)
        {
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) results.Add(t);
        }
    }

    public SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindGameObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public void FindGameObjectsWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var o in objects) if (!o.destroyed && o.tag == tag && o.ActiveInHierarchy) results.Add(o);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects) if (!o.destroyed && o.tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Finds an active object by name, or by a path "root/child".</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var o in objects)
        {
            if (o.destroyed || !o.ActiveInHierarchy) continue;
            if (slash < 0) { if (o.name == path) return o; continue; }
            if (o.transform.Parent is null && o.name == rootName)
            {
                var t = o.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.sceneObject.ActiveInHierarchy) return t.sceneObject;
            }
        }
        return null;
    }

    public SceneObject[] AllActiveObjects()
    {
        var list = new List<SceneObject>();
        foreach (var o in objects) if (!o.destroyed && o.ActiveInHierarchy) list.Add(o);
        return list.ToArray();
    }

    // ---------------------------------------------------------------- frame loop

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds (clamped to 1/3 s).</summary>
    public void Step(float frameSeconds)
    {
        MakeCurrent();
        var raw = Math.Clamp(frameSeconds, 0f, Clock.MaxFrameTime);
        Clock.UnscaledDeltaTime = raw;
        Clock.DeltaTime = raw * Clock.TimeScale;
        Clock.Time += Clock.DeltaTime;
        Clock.UnscaledTime += raw;
        Clock.FrameCount++;
        Trace?.BeginFrame(Clock.FrameCount, Clock.Time);

        RunStarts();
        Pointer.Poll();

        // Fixed steps. The tiny tolerance keeps 1/60 s frames from drifting a step late.
        Clock.FixedAccumulator += Clock.DeltaTime;
        var fixedDt = Clock.FixedDeltaTime;
        while (Clock.TimeScale > 0 && Clock.FixedAccumulator >= fixedDt - 1e-6)
        {
            Clock.FixedAccumulator -= fixedDt;
            Clock.InFixedStep = true;
            RunPhase(fixedUpdates, Phase.Fixed);
            Physics.Step(fixedDt);
            DeliverContacts();
            Clock.InFixedStep = false;
            Pointer.ConsumeFixedEdges();
        }
        if (Clock.TimeScale <= 0) Pointer.ConsumeFixedEdges();

        Pointer.Tick();
        RunStarts();
        RunPhase(updates, Phase.Update);
        Routines.Tick();
        Delayed.Tick();
        RunTimedDestroys();
        Animation.Tick(Clock.DeltaTime);
        RunPhase(lateUpdates, Phase.Late);
        foreach (var s in systems) s.LateTick();

        FlushCreated();
        RunDestroyQueue();
        if (compactPending) Compact();
        if (pendingScene is not null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
        Drawing.EndFrame();
        Pools.EndFrame();
    }

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                if (b.started || b.destroyed) continue;
                if (!b.isActiveAndEnabled) continue; // started when it becomes active and enabled
                b.started = true;
                b.RefreshDispatch();
                if (b.calls!.Start) Call(b, static x => x.Start(), "Start");
            }
        }
    }

    private enum Phase { Fixed, Update, Late }

    // Direct virtual calls: this loop is the per-frame cost of every behaviour in the game.
    private void RunPhase(List<Behaviour> list, Phase phase)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.dispatch) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{phase} on '{b.sceneObject?.name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.{what} on '{b.sceneObject?.name}' failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void DeliverContacts()
    {
        var enters = Physics.Enters;
        // The world may slot in enters that an object whose contacts went unheard at the step can now hear.
        try
        {
            for (var i = 0; i < enters.Count; i++)
            {
                Physics.DeliveryCursor = i;
                var (a, b) = enters[i];
                DeliverTrigger(a, b);
                DeliverTrigger(b, a);
            }
        }
        finally { Physics.DeliveryCursor = -1; }
    }

    private void DeliverTrigger(Collider self, Collider other)
    {
        if (self.destroyed || other.destroyed) return;
        var obj = self.gameObject;
        if (obj.destroyed || !obj.ActiveInHierarchy) return;
        // The contact reaches the behaviours of the collider's object and of the body that carries it.
        DeliverTo(obj, other);
        var bodyObj = Physics.BodyOf(self)?.gameObject;
        if (bodyObj is not null && bodyObj != obj) DeliverTo(bodyObj, other);
    }

    private void DeliverTo(SceneObject obj, Collider other)
    {
        if (obj.triggerReceivers == 0) return;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.calls!.OnTriggerEnter || !b.enabled || b.destroyed || !b.started && !b.awoken) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.OnTriggerEnter on '{obj.name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        // One pass that keeps the order: due ones are destroyed, the rest close up.
        var kept = 0;
        for (var i = 0; i < timedDestroys.Count; i++)
        {
            var entry = timedDestroys[i];
            if (entry.due > Clock.Time) { timedDestroys[kept++] = entry; continue; }
            Destroy(entry.target);
        }
        timedDestroys.RemoveRange(kept, timedDestroys.Count - kept);
    }

    private void FlushCreated()
    {
        if (createdThisFrame.Count == 0) return;
        if (Trace is not null)
            foreach (var o in createdThisFrame) if (!o.destroyed) Trace.Created(this, o);
        createdThisFrame.Clear();
    }

    private void RunDestroyQueue()
    {
        var guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 64)
        {
            // The two lists trade places: destructions asked for meanwhile go to the other one.
            var batch = destroyQueue;
            (destroyQueue, destroyBatch) = (destroyBatch, destroyQueue);
            foreach (var o in batch) DestroyNow(o);
            batch.Clear();
        }
    }

    // The lists an awoken behaviour joined (AwakenBehaviour) keep it until the sweep.
    private void LeavesHoles(Behaviour b)
    {
        if (!b.awoken) return;
        var calls = b.calls!;
        updateHoles |= calls.Update;
        fixedUpdateHoles |= calls.FixedUpdate;
        lateUpdateHoles |= calls.LateUpdate;
        triggerHandlerHoles |= calls.OnTriggerEnter;
    }

    private void Compact()
    {
        compactPending = false;
        var kept = Math.Min(firstObjectHole, objects.Count);
        for (var i = kept; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.destroyed) continue;
            o.runtimeIndex = kept;
            objects[kept++] = o;
        }
        objects.RemoveRange(kept, objects.Count - kept);
        firstObjectHole = int.MaxValue;
        if (updateHoles) updates.RemoveAll(static b => b.destroyed);
        if (fixedUpdateHoles) fixedUpdates.RemoveAll(static b => b.destroyed);
        if (lateUpdateHoles) lateUpdates.RemoveAll(static b => b.destroyed);
        if (triggerHandlerHoles) triggerHandlers.RemoveAll(static b => b.destroyed);
        updateHoles = fixedUpdateHoles = lateUpdateHoles = triggerHandlerHoles = false;
        timedDestroys.RemoveAll(static t => t.target.destroyed);
    }

    /// <summary>
    /// Clears process-wide state before a fresh run: every static field and auto-property marked
    /// <see cref="ResetBetweenRunsAttribute"/> in the engine and the assemblies built on it goes back to
    /// its type's default, then every marked static parameterless method runs.
    /// </summary>
    public static void ResetStatics()
    {
        var engine = typeof(Runtime).Assembly;
        var methods = new List<MethodInfo>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name)) continue;
            Type[] types;
            try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            const BindingFlags S = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(S))
                    if (!f.IsInitOnly && !f.IsLiteral && f.IsDefined(typeof(ResetBetweenRunsAttribute)))
                        f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                foreach (var p in t.GetProperties(S))
                    if (p.SetMethod is { } set && p.IsDefined(typeof(ResetBetweenRunsAttribute)))
                        set.Invoke(null, new[] { p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null });
                foreach (var m in t.GetMethods(S))
                    if (m.IsDefined(typeof(ResetBetweenRunsAttribute)) && m.GetParameters().Length == 0) methods.Add(m);
            }
        }
        foreach (var m in methods) m.Invoke(null, null);
    }
}

/// <summary>An engine system with work at the end of the late phase (UI layout, sound bookkeeping).</summary>
internal interface IFrameSystem
{
    void LateTick();
}
