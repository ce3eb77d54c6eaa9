using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Base of the 2D collider shapes. The shape follows the object's world transform plus <see cref="offset"/>.</summary>
public abstract class Collider : Component
{
    private bool enabledValue = true;

    public Vector2 offset;
    public bool isTrigger;

    /// <summary>A disabled collider takes part in nothing; switching it off ends its contacts at once.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!value) contactsEnded = true;
            sceneObject?.runtime?.Physics.Switched(this);
        }
    }

    // Bookkeeping of the physics world.
    internal int worldId;
    internal int slot = -1;
    internal bool contactsEnded;
    [KeptOnReuse] internal bool moveQueued;
    internal Body? cachedBody;
    internal int cachedBodyVersion = -1;
    internal Shape shape;

    /// <summary>The body on this object or the nearest ancestor, if any.</summary>
    public Body? AttachedBody => gameObject.GetComponentInParent<Body>();

    /// <summary>The shape in world space, as the last step or query saw it.</summary>
    public Shape WorldShape => shape;

    /// <summary>The shape under the object's world matrix.</summary>
    internal abstract Shape ComputeShape(in Matrix3x2 world);

    internal override void Attached(Runtime runtime) => runtime.Physics.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Physics.Remove(this);

    /// <summary>
    /// Unit axes and scale of the object as drawn, read from its world matrix so that rotations and
    /// mirrors of parents come out right. Shear from a rotated child of a non-uniformly scaled parent
    /// is dropped: shapes stay circles, rectangles and capsules.
    /// </summary>
    private protected static void Frame(in Matrix3x2 m, out Vector2 u, out Vector2 v, out Vector2 scale)
    {
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        scale = new Vector2(ax.Length(), ay.Length());
        if (scale.X > 1e-12f) u = ax / scale.X;
        else if (scale.Y > 1e-12f) u = new Vector2(ay.Y, -ay.X) / scale.Y;
        else u = Vector2.UnitX;
        v = new Vector2(-u.Y, u.X);
    }

    private protected Vector2 Centre(in Matrix3x2 m) => Vector2.Transform(offset, m);
}

public sealed class CircleCollider : Collider
{
    public float radius = 50f;

    internal override Shape ComputeShape(in Matrix3x2 world)
    {
        Frame(world, out _, out _, out var s);
        return Shape.Circle(Centre(world), MathF.Abs(radius) * MathF.Max(s.X, s.Y));
    }
}

public sealed class BoxCollider : Collider
{
    public Vector2 size = new(100f, 100f);

    internal override Shape ComputeShape(in Matrix3x2 world)
    {
        Frame(world, out var u, out _, out var s);
        return Shape.Box(Centre(world), Vector2.Abs(size) * s / 2f, u);
    }
}

public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>
/// A stadium inside <see cref="size"/>: round ends on the <see cref="direction"/> axis with a radius of
/// half the other side. One shorter along its axis than across is a circle of that radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector2 size = new(100f, 200f);
    public CapsuleDirection direction = CapsuleDirection.Vertical;

    internal override Shape ComputeShape(in Matrix3x2 world)
    {
        Frame(world, out var u, out var v, out var scale);
        var s = Vector2.Abs(size) * scale;
        float r, half;
        Vector2 axis;
        if (direction == CapsuleDirection.Vertical) { r = s.X / 2f; half = MathF.Max(0, s.Y / 2f - r); axis = v; }
        else { r = s.Y / 2f; half = MathF.Max(0, s.X / 2f - r); axis = u; }
        var c = Centre(world);
        return Shape.Capsule(c - axis * half, c + axis * half, r);
    }
}
