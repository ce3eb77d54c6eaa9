using System.Numerics;

namespace Sunlane.Engine;

public enum ShapeKind { Circle, Box, Capsule }

/// <summary>
/// A collider's shape in world space: a circle (centre, radius), an oriented box (centre, axes, half
/// extents) or a capsule (segment a–b, radius). Exact overlap, containment and ray tests.
/// </summary>
public readonly struct Shape
{
    public readonly ShapeKind Kind;
    public readonly Vector2 C;      // circle/box centre
    public readonly Vector2 A, B;   // capsule segment
    public readonly Vector2 U, V;   // box axes
    public readonly Vector2 Half;   // box half extents
    public readonly float R;        // circle/capsule radius
    public readonly Vector2 Min, Max;

    private Shape(ShapeKind kind, Vector2 c, Vector2 a, Vector2 b, Vector2 u, Vector2 v, Vector2 half, float r, Vector2 min, Vector2 max)
    {
        Kind = kind; C = c; A = a; B = b; U = u; V = v; Half = half; R = r; Min = min; Max = max;
    }

    public static Shape Circle(Vector2 c, float r) =>
        new(ShapeKind.Circle, c, c, c, Vector2.UnitX, Vector2.UnitY, new Vector2(r), r, c - new Vector2(r), c + new Vector2(r));

    public static Shape Box(Vector2 c, Vector2 half, float angle) => Box(c, half, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));

    /// <summary>A box whose local x axis is the unit vector <paramref name="u"/>.</summary>
    public static Shape Box(Vector2 c, Vector2 half, Vector2 u)
    {
        var v = new Vector2(-u.Y, u.X);
        var ext = new Vector2(MathF.Abs(u.X) * half.X + MathF.Abs(v.X) * half.Y, MathF.Abs(u.Y) * half.X + MathF.Abs(v.Y) * half.Y);
        return new Shape(ShapeKind.Box, c, c, c, u, v, half, 0, c - ext, c + ext);
    }

    public static Shape Capsule(Vector2 a, Vector2 b, float r) =>
        new(ShapeKind.Capsule, (a + b) / 2, a, b, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, r,
            Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));

    public bool BoundsOverlap(in Shape o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    // ------------------------------------------------------------ containment

    public bool Contains(Vector2 p) => Kind switch
    {
        ShapeKind.Circle => Vector2.DistanceSquared(p, C) <= R * R,
        ShapeKind.Box => BoxContains(p),
        _ => SegmentDistanceSquared(p, A, B) <= R * R,
    };

    private bool BoxContains(Vector2 p)
    {
        var d = p - C;
        return MathF.Abs(Vector2.Dot(d, U)) <= Half.X && MathF.Abs(Vector2.Dot(d, V)) <= Half.Y;
    }

    // ------------------------------------------------------------ overlap

    public bool Overlaps(in Shape o)
    {
        if (!BoundsOverlap(o)) return false;
        return OverlapsWithin(o);
    }

    /// <summary><see cref="Overlaps"/> for two shapes whose bounds are known to overlap.</summary>
    internal bool OverlapsWithin(in Shape o)
    {
        return (Kind, o.Kind) switch
        {
            (ShapeKind.Circle, ShapeKind.Circle) => Vector2.DistanceSquared(C, o.C) <= (R + o.R) * (R + o.R),
            (ShapeKind.Circle, ShapeKind.Box) => o.BoxDistanceSquared(C) <= R * R,
            (ShapeKind.Box, ShapeKind.Circle) => BoxDistanceSquared(o.C) <= o.R * o.R,
            (ShapeKind.Circle, ShapeKind.Capsule) => SegmentDistanceSquared(C, o.A, o.B) <= (R + o.R) * (R + o.R),
            (ShapeKind.Capsule, ShapeKind.Circle) => SegmentDistanceSquared(o.C, A, B) <= (R + o.R) * (R + o.R),
            (ShapeKind.Capsule, ShapeKind.Capsule) => SegmentSegmentDistanceSquared(A, B, o.A, o.B) <= (R + o.R) * (R + o.R),
            (ShapeKind.Box, ShapeKind.Box) => BoxesOverlap(this, o),
            (ShapeKind.Box, ShapeKind.Capsule) => BoxSegmentDistanceSquared(o.A, o.B) <= o.R * o.R,
            _ => o.BoxSegmentDistanceSquared(A, B) <= R * R,
        };
    }

    /// <summary>Squared distance from a point to the box (0 inside).</summary>
    private float BoxDistanceSquared(Vector2 p)
    {
        // An unrotated box (axes ±1, 0; its y axis is its x axis turned, so U.Y == 0 says both) projects
        // without the dot products, exactly as they would: the other term of each is a product with
        // zero. Most shapes on the lawn never turn.
        if (U.Y == 0)
        {
            var d = p - C;
            return DistanceSquaredInBox(d.X * U.X, d.Y * V.Y);
        }
        return BoxDistanceSquaredOnAxes(p);
    }

    /// <summary>Squared distance from a point to the box by projecting on both of its axes, turned any way.</summary>
    public float BoxDistanceSquaredOnAxes(Vector2 p)
    {
        var d = p - C;
        return DistanceSquaredInBox(Vector2.Dot(d, U), Vector2.Dot(d, V));
    }

    private float DistanceSquaredInBox(float lx, float ly)
    {
        var cx = Math.Clamp(lx, -Half.X, Half.X); var cy = Math.Clamp(ly, -Half.Y, Half.Y);
        return (lx - cx) * (lx - cx) + (ly - cy) * (ly - cy);
    }

    private float BoxSegmentDistanceSquared(Vector2 a, Vector2 b)
    {
        if (SegmentHitsBox(a, b)) return 0;
        var best = MathF.Min(BoxDistanceSquared(a), BoxDistanceSquared(b));
        for (var i = 0; i < 4; i++)
        {
            var corner = C + U * (i is 0 or 3 ? Half.X : -Half.X) + V * (i < 2 ? Half.Y : -Half.Y);
            best = MathF.Min(best, SegmentDistanceSquared(corner, a, b));
        }
        return best;
    }

    private bool SegmentHitsBox(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f) return BoxContains(a);
        return RayBox(a, d / len, len, out _, out _);
    }

    private static bool BoxesOverlap(in Shape p, in Shape q)
    {
        var d = q.C - p.C;
        // Two unrotated boxes (the common case: nothing on the lawn turns) need two of the four axes,
        // and on them every projection is exact: the same answer as the general test, bit for bit.
        if (p.U.Y == 0 && q.U.Y == 0 && MathF.Abs(p.U.X) == 1 && MathF.Abs(q.U.X) == 1)
            return !(MathF.Abs(d.X) > p.Half.X + q.Half.X) && !(MathF.Abs(d.Y) > p.Half.Y + q.Half.Y);
        return BoxesOverlapOnEveryAxis(p, q);
    }

    /// <summary>The separating-axis test of two boxes (turned any way) on all four axes.</summary>
    public static bool BoxesOverlapOnEveryAxis(in Shape p, in Shape q)
    {
        var d = q.C - p.C;
        return !Separates(p, q, d, p.U) && !Separates(p, q, d, p.V) && !Separates(p, q, d, q.U) && !Separates(p, q, d, q.V);
    }

    private static bool Separates(in Shape p, in Shape q, Vector2 d, Vector2 axis)
    {
        var rp = p.Half.X * MathF.Abs(Vector2.Dot(p.U, axis)) + p.Half.Y * MathF.Abs(Vector2.Dot(p.V, axis));
        var rq = q.Half.X * MathF.Abs(Vector2.Dot(q.U, axis)) + q.Half.Y * MathF.Abs(Vector2.Dot(q.V, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > rp + rq;
    }

    internal static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var t = l2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float SegmentSegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsCross(a, b, c, d)) return 0;
        return MathF.Min(MathF.Min(SegmentDistanceSquared(a, c, d), SegmentDistanceSquared(b, c, d)),
                         MathF.Min(SegmentDistanceSquared(c, a, b), SegmentDistanceSquared(d, a, b)));
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    // ------------------------------------------------------------ rays

    /// <summary>Ray (unit direction) against the shape; an origin inside hits at distance 0.</summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        normal = -dir;
        distance = 0;
        if (Contains(origin)) return true;
        switch (Kind)
        {
            case ShapeKind.Circle: return RayCircle(origin, dir, C, R, maxDistance, out distance, out normal);
            case ShapeKind.Box: return RayBox(origin, dir, maxDistance, out distance, out normal);
            default:
            {
                var best = float.PositiveInfinity; var bestN = normal; var hit = false;
                if (RayCircle(origin, dir, A, R, maxDistance, out var t, out var n) && t < best) { best = t; bestN = n; hit = true; }
                if (RayCircle(origin, dir, B, R, maxDistance, out t, out n) && t < best) { best = t; bestN = n; hit = true; }
                var ab = B - A; var len = ab.Length();
                if (len > 1e-6f)
                {
                    var body = Box((A + B) / 2, new Vector2(len / 2, R), ab / len);
                    if (body.RayBox(origin, dir, maxDistance, out t, out n) && t < best) { best = t; bestN = n; hit = true; }
                }
                distance = best; normal = bestN;
                return hit;
            }
        }
    }

    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, float max, out float t, out Vector2 n)
    {
        t = 0; n = -d;
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        if (t > max) return false;
        var p = o + d * t;
        n = r > 0 ? Vector2.Normalize(p - c) : -d;
        return true;
    }

    private bool RayBox(Vector2 o, Vector2 d, float max, out float t, out Vector2 n)
    {
        t = 0; n = -d;
        var rel = o - C;
        float tmin = 0, tmax = max;
        var entered = Vector2.Zero;
        if (!Slab(Vector2.Dot(rel, U), Vector2.Dot(d, U), Half.X, U, ref tmin, ref tmax, ref entered)) return false;
        if (!Slab(Vector2.Dot(rel, V), Vector2.Dot(d, V), Half.Y, V, ref tmin, ref tmax, ref entered)) return false;
        t = tmin;
        if (entered != Vector2.Zero) n = entered;
        return true;
    }

    /// <summary>Narrows [tmin, tmax] to the ray's stretch between the two faces across <paramref name="axis"/>.</summary>
    private static bool Slab(float org, float dir, float half, Vector2 axis, ref float tmin, ref float tmax, ref Vector2 entered)
    {
        if (MathF.Abs(dir) < 1e-9f) return org >= -half && org <= half;
        var inv = 1f / dir;
        var t1 = (-half - org) * inv; var t2 = (half - org) * inv;
        var face = -axis;
        if (t1 > t2) { (t1, t2) = (t2, t1); face = axis; }
        if (t1 > tmin) { tmin = t1; entered = face; }
        tmax = MathF.Min(tmax, t2);
        return tmin <= tmax;
    }
}
