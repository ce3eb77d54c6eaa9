using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// Turns the frame's pointer state into enter / leave / press / release / click calls. UI elements
/// over the pointer take the events (and shield the world's colliders); otherwise the topmost collider
/// under the pointer whose object takes pointer calls does: colliders without them neither take nor block. Button state stays visible to every behaviour through <see cref="Input"/>.
/// </summary>
public sealed class PointerSystem
{
    private readonly Runtime runtime;
    private readonly List<Collider> hits = new();
    private SceneObject? hover;
    private SceneObject? pressed;

    internal PointerSystem(Runtime runtime) { this.runtime = runtime; }

    public PointerFrame Frame { get; private set; }
    /// <summary>
    /// The pointer as the physics steps see it: the button edges of every frame since the last physics
    /// step. Frames outnumber physics steps above 50 fps, so a press in a frame that runs no step is
    /// kept for the next one instead of being lost; a press is seen by one physics step only.
    /// </summary>
    public PointerFrame FixedFrame { get; private set; }
    /// <summary>Whether the pointer is over a UI element this frame.</summary>
    public bool OverUi { get; private set; }
    /// <summary>The topmost UI element under the pointer this frame (a raycast target), or null.</summary>
    public SceneObject? UiHit { get; private set; }
    public SceneObject? Hovered => hover;

    /// <summary>Reads the frame's pointer state; runs before the frame's physics steps so they see it.</summary>
    internal void Poll()
    {
        Frame = runtime.InputSource.Poll(runtime);
        var f = FixedFrame;
        f.Position = Frame.Position;
        f.PrimaryHeld = Frame.PrimaryHeld;
        f.SecondaryHeld = Frame.SecondaryHeld;
        f.PrimaryDown |= Frame.PrimaryDown;
        f.PrimaryUp |= Frame.PrimaryUp;
        f.SecondaryDown |= Frame.SecondaryDown;
        f.SecondaryUp |= Frame.SecondaryUp;
        FixedFrame = f;
    }

    /// <summary>A physics step has seen the pending edges; and taps made while paused never reach the game.</summary>
    internal void ConsumeFixedEdges()
    {
        var f = FixedFrame;
        f.PrimaryDown = f.PrimaryUp = f.SecondaryDown = f.SecondaryUp = false;
        FixedFrame = f;
    }

    /// <summary>Sends the frame's enter / leave / press / release / click calls.</summary>
    internal void Tick()
    {
        var target = FindTarget(Frame.Position);
        if (hover is not null && hover.destroyed) hover = null;
        if (target != hover)
        {
            if (hover is not null) Send(hover, PointerCall.Exit);
            hover = target;
            if (hover is not null) Send(hover, PointerCall.Enter);
        }
        if (Frame.PrimaryDown)
        {
            pressed = target;
            if (target is not null) Send(target, PointerCall.Down);
        }
        if (Frame.PrimaryUp)
        {
            var p = pressed;
            pressed = null;
            if (p is not null && !p.destroyed)
            {
                Send(p, PointerCall.Up);
                if (p == target && !p.destroyed)
                {
                    Send(p, PointerCall.Click);
                    p.GetComponent<Button>()?.Click();
                }
            }
        }
    }

    /// <summary>The pointer still holds a part of the tree (hovered, pressed): it is not reused until it lets go.</summary>
    internal bool Holds(PooledTree tree) => tree.Contains(hover) || tree.Contains(pressed) || tree.Contains(UiHit);

    private SceneObject? FindTarget(Vector2 screen)
    {
        var ui = UiAt(screen);
        UiHit = ui;
        OverUi = ui is not null;
        if (ui is not null)
        {
            for (var o = ui; o is not null; o = o.transform.Parent?.sceneObject)
                if (HandlesPointer(o) || o.GetComponent<Button>() is not null) return o;
            return null;
        }
        var cam = Camera.main;
        if (cam is null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        hits.Clear();
        runtime.Physics.OverlapPointAll(new Vector2(w.X, w.Y), ~0, hits);
        SceneObject? best = null;
        (int layer, int order, long seq) bestKey = default;
        foreach (var h in hits)
        {
            if (!h.enabled || !h.gameObject.ActiveInHierarchy) continue;
            // A collider with no pointer behaviour (a falling projectile, a probe) is no target and hides nothing below it.
            var target = PointerTargetOf(h);
            if (target is null) continue;
            var key = DrawKey(h.gameObject);
            if (best is null || key.CompareTo(bestKey) > 0) { best = target; bestKey = key; }
        }
        return best;
    }

    /// <summary>The object a press on this collider goes to: its own, else its body's, if that one takes pointer calls.</summary>
    private static SceneObject? PointerTargetOf(Collider c)
    {
        if (HandlesPointer(c.gameObject)) return c.gameObject;
        return c.AttachedBody is { } body && HandlesPointer(body.gameObject) ? body.gameObject : null;
    }

    private (int, int, long) DrawKey(SceneObject o)
    {
        var s = o.GetComponent<SpriteRenderer>() ?? o.GetComponentInChildren<SpriteRenderer>();
        if (s is null) return (int.MinValue, int.MinValue, o.CreationSeq);
        return (runtime.Settings.SortingLayerIndex(s.sortingLayerName), s.sortingOrder, o.CreationSeq);
    }

    /// <summary>The UI element drawn on top at a screen point, or null: what a press there would go to instead of the world.</summary>
    public SceneObject? UiAt(Vector2 screen)
    {
        SceneObject? ui = null;
        foreach (var c in runtime.Drawing.Canvases)
        {
            if (c.destroyed || !c.gameObject.ActiveInHierarchy) continue;
            if (HitUi(c.gameObject, screen) is { } hit) ui = hit;
        }
        return ui;
    }

    // Last hit in draw order wins (the one drawn on top).
    private static SceneObject? HitUi(SceneObject o, Vector2 screen)
    {
        if (!o.ActiveSelf || o.destroyed) return null;
        SceneObject? hit = null;
        var rect = o.GetComponent<UIRect>();
        if (rect is not null && rect.Contains(screen))
        {
            var img = o.GetComponent<Image>();
            if ((img is not null && img.enabled && img.raycastTarget) || o.GetComponent<Button>() is not null || HandlesPointer(o)) hit = o;
        }
        foreach (var ch in o.transform.Children)
        {
            var h = HitUi(ch.sceneObject, screen);
            if (h is not null) hit = h;
        }
        return hit;
    }

    private static bool HandlesPointer(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b && (b.calls ?? BehaviourCalls.For(b.GetType())).AnyPointer) return true;
        return false;
    }

    private enum PointerCall { Enter, Exit, Down, Up, Click }

    private void Send(SceneObject o, PointerCall call)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.isActiveAndEnabled || !b.awoken) continue;
            var calls = b.calls ?? BehaviourCalls.For(b.GetType());
            try
            {
                switch (call)
                {
                    case PointerCall.Enter when calls.OnPointerEnter: b.OnPointerEnter(); break;
                    case PointerCall.Exit when calls.OnPointerExit: b.OnPointerExit(); break;
                    case PointerCall.Down when calls.OnPointerDown: b.OnPointerDown(); break;
                    case PointerCall.Up when calls.OnPointerUp: b.OnPointerUp(); break;
                    case PointerCall.Click when calls.OnPointerClick: b.OnPointerClick(); break;
                }
            }
            catch (Exception e) { runtime.Log.Error($"{b.GetType().Name} pointer {call} on '{o.name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
