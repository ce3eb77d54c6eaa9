using System.Numerics;

namespace Sunlane.Engine;

/// <summary>The result of a ray cast; converts to true when something was hit.</summary>
public struct RaycastHit
{
    public Collider? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;

    public readonly bool hit => collider is not null;
    public readonly SceneObject? gameObject => collider?.gameObject;
    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit h) => h.collider is not null;
}
