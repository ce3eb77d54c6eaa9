using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// 2D transform hierarchy. Rotation is Euler degrees: z turns in the plane, a yaw (y) of 180 mirrors
/// the object horizontally (facing), a pitch (x) of 180 mirrors it vertically.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;
    private bool dirty = true;
    /// <summary>Counts changes of the objects below (a child arriving, leaving, renamed, destroyed, reused): paths into it are looked up again only then.</summary>
    internal int structureVersion;

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public SceneObject sceneObject { get; }
    public Transform? Parent => parent;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public ListView<Transform> Children => new(children);

    /// <summary>Local position (relative to the parent).</summary>
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => localEuler; set { localEuler = value; MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>World position; setting it moves the object so that it lands there.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.M31, world.M32, worldZ); }
        set
        {
            if (parent is null) { localPosition = value; MarkDirty(); return; }
            var inv = parent.WorldInverse();
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - parent.Position.Z);
            MarkDirty();
        }
    }

    /// <summary>World Euler angles (z summed along the chain, mirrors combined).</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = localEuler;
            for (var p = parent; p is not null; p = p.parent) e += p.localEuler;
            return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        }
        set
        {
            var pe = parent?.EulerAngles ?? Vector3.Zero;
            localEuler = new Vector3(Wrap(value.X - pe.X), Wrap(value.Y - pe.Y), Wrap(value.Z - pe.Z));
            MarkDirty();
        }
    }

    /// <summary>Product of the scales along the chain (the scale the object is drawn at).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Whether the object is drawn mirrored in x (negative x scale or a yaw half-turn, odd count).</summary>
    public bool MirroredX
    {
        get { Refresh(); var m = world; return m.M11 * m.M22 - m.M12 * m.M21 < 0; }
    }

    public Matrix3x2 WorldMatrix { get { Refresh(); return world; } }

    /// <summary>Unit vector of the object's x axis in world space (rotation and mirroring, not scale size).</summary>
    public Vector3 right { get { Refresh(); return Axis(world.M11, world.M12, Vector2.UnitX); } }

    /// <summary>Unit vector of the object's y axis in world space (rotation and mirroring, not scale size).</summary>
    public Vector3 up { get { Refresh(); return Axis(world.M21, world.M22, Vector2.UnitY); } }

    // A zero scale leaves no axis to read; the unrotated one is the least surprising answer.
    private static Vector3 Axis(float x, float y, Vector2 fallback)
    {
        var v = new Vector2(x, y);
        var len = v.Length();
        var d = len > 1e-12f ? v / len : fallback;
        return new Vector3(d.X, d.Y, 0);
    }

    public Vector2 TransformPoint(Vector2 local) { Refresh(); return Vector2.Transform(local, world); }
    public Vector2 InverseTransformPoint(Vector2 worldPoint) => Vector2.Transform(worldPoint, WorldInverse());

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Reparent; by default the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = Position; var euler = EulerAngles; var scale = LossyScale;
        parent?.StructureChanged();
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        newParent?.StructureChanged();
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            EulerAngles = euler;
            Position = pos;
        }
        else MarkDirty();
        sceneObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Transform? Find(string path)
    {
        // Walked name by name over the path itself: a hit's lookups of a zombie's parts split nothing.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // A name left null by content matches nothing, not the empty name.
            foreach (var c in t.children) if (c.sceneObject.name is { } n && part.SequenceEqual(n)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? sceneObject.runtimeIndex;

    private static float Div(float a, float b) => b == 0 ? a : a / b;
    private static float Wrap(float deg) { deg %= 360f; if (deg < 0) deg += 360f; return deg; }

    private Matrix3x2 WorldInverse()
    {
        Refresh();
        return Matrix3x2.Invert(world, out var inv) ? inv : Matrix3x2.Identity;
    }

    // A clean transform turning dirty is the moment its colliders move; a transform already dirty
    // has told the physics world before and has not been read since.
    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        if (sceneObject.colliderCount > 0) sceneObject.runtime?.Physics.Moved(sceneObject);
        // Every move of a zombie's root passes here once per part: no enumerator.
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>A reused object's transform takes its prototype's placement; its children are already the ones it was built with.</summary>
    internal void ResetFrom(Transform prototype, Transform? newParent)
    {
        localPosition = prototype.localPosition;
        localEuler = prototype.localEuler;
        localScale = prototype.localScale;
        parent = newParent;
        StructureChanged();
        world = prototype.world;
        worldZ = prototype.worldZ;
        dirty = prototype.dirty;
    }

    /// <summary>Something below this transform changed place or name: tells it and every ancestor.</summary>
    internal void StructureChanged()
    {
        for (var t = this; t is not null; t = t.parent) t.structureVersion++;
    }

    internal void ForceDirty() { dirty = false; MarkDirty(); }

    private void Refresh()
    {
        if (!dirty) return;
        var local = LocalMatrix();
        if (parent is null) { world = local; worldZ = localPosition.Z; }
        else { parent.Refresh(); world = local * parent.world; worldZ = localPosition.Z + parent.worldZ; }
        dirty = false;
    }

    private Matrix3x2 LocalMatrix()
    {
        var sx = localScale.X * (HalfTurned(localEuler.Y) ? -1f : 1f);
        var sy = localScale.Y * (HalfTurned(localEuler.X) ? -1f : 1f);
        // Most objects never turn: skip the trigonometry for them.
        if (localEuler.Z == 0f) return new Matrix3x2(sx, 0, 0, sy, localPosition.X, localPosition.Y);
        var r = localEuler.Z * MathF.PI / 180f;
        return Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(r) * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
    }

    /// <summary>Whether a yaw or pitch faces the other way (between a quarter and three quarters of a turn).</summary>
    private static bool HalfTurned(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d > 90f && d < 270f;
    }
}
