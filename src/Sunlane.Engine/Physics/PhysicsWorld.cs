using System.Numerics;

namespace Sunlane.Engine;

/// <summary>The 2D physics world of one run. (Placeholder: the real world is being written.)</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<(Collider, Collider)> enters = new();

    internal PhysicsWorld(Runtime runtime) { this.runtime = runtime; }

    public Vector2 Gravity { get; set; } = new(0, -980f);

    /// <summary>Pairs that started overlapping in the last step (at least one trigger, at least one body).</summary>
    internal IReadOnlyList<(Collider, Collider)> Enters => enters;

    internal void Add(Collider c) { }
    internal void Remove(Collider c) { }
    internal void AddBody(Body b) { }
    internal void RemoveBody(Body b) { }

    /// <summary>Moves bodies by their velocities, then finds the new trigger contacts.</summary>
    internal void Step(float dt) { }

    /// <summary>Layers that queries see when no mask is given.</summary>
    public int DefaultQueryMask => runtime.Settings.DefaultQueryMask;

    public void OverlapPointAll(Vector2 point, int layerMask, List<Collider> results) { }
    public void OverlapCircleAll(Vector2 centre, float radius, int layerMask, List<Collider> results) { }
    public void OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, int layerMask, List<Collider> results) { }
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;
    /// <summary>All hits along the ray, nearest first.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> results) { }
}
