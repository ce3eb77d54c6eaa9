using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Base of the 2D collider shapes. The shape follows the object's world transform plus <see cref="offset"/>.</summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    public Vector2 offset;
    public bool isTrigger;

    public bool enabled
    {
        get => enabledValue;
        set { enabledValue = value; Transform.ChangeVersion++; }
    }

    internal int worldId;
    internal int stamp;
    internal Shape shape;

    /// <summary>The body on this object or the nearest ancestor, if any.</summary>
    public Body? AttachedBody => gameObject.GetComponentInParent<Body>();

    /// <summary>The shape in world space, as the last step or query saw it.</summary>
    public Shape WorldShape => shape;

    internal abstract Shape ComputeShape();

    internal override void Attached(Runtime runtime) => runtime.Physics.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Physics.Remove(this);

    protected Vector2 WorldCentre => transform.TransformPoint(offset);
    protected Vector2 AbsScale { get { var s = transform.LossyScale; return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)); } }
    protected float WorldAngle => transform.EulerAngles.Z * MathF.PI / 180f;
}

public sealed class CircleCollider : Collider
{
    public float radius = 50f;

    internal override Shape ComputeShape()
    {
        var s = AbsScale;
        return Shape.Circle(WorldCentre, radius * MathF.Max(s.X, s.Y));
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 size = new(100f, 100f);

    internal override Shape ComputeShape() => Shape.Box(WorldCentre, size * AbsScale / 2f, WorldAngle);
}

public enum CapsuleDirection { Vertical, Horizontal }

public sealed class CapsuleCollider : Collider
{
    public Vector2 size = new(100f, 200f);
    public CapsuleDirection direction = CapsuleDirection.Vertical;

    internal override Shape ComputeShape()
    {
        var s = size * AbsScale;
        var a = WorldAngle;
        var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var v = new Vector2(-u.Y, u.X);
        float r, half;
        Vector2 axis;
        if (direction == CapsuleDirection.Vertical) { r = s.X / 2f; half = MathF.Max(0, s.Y / 2f - r); axis = v; }
        else { r = s.Y / 2f; half = MathF.Max(0, s.X / 2f - r); axis = u; }
        var c = WorldCentre;
        return Shape.Capsule(c - axis * half, c + axis * half, r);
    }
}
