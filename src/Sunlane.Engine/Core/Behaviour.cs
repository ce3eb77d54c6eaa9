using System.Collections;
using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// A scripted component. Override only the calls you need: the runtime resolves once per type which
/// of them a behaviour defines and dispatches only those.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal BehaviourCalls? calls;
    /// <summary>Started, alive, enabled and active in the hierarchy: kept current so the frame loop reads one flag.</summary>
    internal bool dispatch;

    internal void RefreshDispatch() => dispatch = started && !destroyed && enabledValue && sceneObject is { hierarchyActive: true, destroyed: false };

    /// <summary>Enabled behaviours on active objects receive per-frame calls.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            RefreshDispatch();
            sceneObject?.runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && sceneObject is not null && sceneObject.ActiveInHierarchy;

    protected Runtime Runtime => sceneObject?.runtime ?? Runtime.Current ?? throw new InvalidOperationException("No runtime.");

    // The calls. Defaults are empty and are never dispatched unless overridden.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerUp() { }
    /// <summary>A press and release over the same object.</summary>
    protected internal virtual void OnPointerClick() { }
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }

    // Timed routines.
    /// <summary>Starts a routine, run at once up to its first wait; the scheduler reuses its record once it is done.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    /// <summary>As <see cref="StartRoutine"/>, for a start whose handle nobody needs.</summary>
    public void RunRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is { } r) Runtime.Routines.Stop(r); }
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // Delayed calls, bound by operation name.
    public void Invoke([OperationName] string operation, float delay) => Runtime.Delayed.Schedule(this, operation, delay, -1f);
    public void InvokeRepeating([OperationName] string operation, float delay, float interval) => Runtime.Delayed.Schedule(this, operation, delay, interval);
    public void CancelInvoke([OperationName] string operation) => Runtime.Delayed.Cancel(this, operation);
    public void CancelInvoke() => Runtime.Delayed.Cancel(this, null);
    public bool IsInvoking([OperationName] string operation) => Runtime.Delayed.IsPending(this, operation);

    // Object services.
    public static SceneObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
        => Runtime.RequireCurrent().Instantiate(template, position, eulerAngles, parent);
    public static SceneObject Instantiate(Template template, Vector3 position) => Instantiate(template, position, Vector3.Zero);
    public static SceneObject Instantiate(Template template, Transform parent) => Runtime.RequireCurrent().Instantiate(template, parent);
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
        => Runtime.RequireCurrent().Clone(original, position, eulerAngles, parent);
    public static void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Current?.Destroy(obj, delay);
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current?.MarkSurvivesLoad(obj);
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current?.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current?.FindObjectsOfType<T>() ?? Array.Empty<T>();
}
