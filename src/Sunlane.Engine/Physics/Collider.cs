using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Base of the 2D collider shapes. The shape follows the object's world transform plus <see cref="offset"/>.</summary>
public abstract class Collider : Component
{
    public Vector2 offset;
    public bool isTrigger;
    public bool enabled = true;

    /// <summary>The body on this object or the nearest ancestor, if any.</summary>
    public Body? AttachedBody => gameObject.GetComponentInParent<Body>();

    internal override void Attached(Runtime runtime) => runtime.Physics.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Physics.Remove(this);
}

public sealed class CircleCollider : Collider
{
    public float radius = 50f;
}

public sealed class BoxCollider : Collider
{
    public Vector2 size = new(100f, 100f);
}

public enum CapsuleDirection { Vertical, Horizontal }

public sealed class CapsuleCollider : Collider
{
    public Vector2 size = new(100f, 200f);
    public CapsuleDirection direction = CapsuleDirection.Vertical;
}
