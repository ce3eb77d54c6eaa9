using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// Physics queries for behaviours. A mask of -1 means the default query layers; as ~0 is -1 too, a
/// query that must also see layers outside the default names them (<see cref="LayerMask.GetMask"/>).
/// </summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.RequireCurrent().Physics;
    private static int M(PhysicsWorld w, int mask) => mask == -1 ? w.DefaultQueryMask : mask;

    public static Collider[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = -1)
    {
        var w = W;
        w.OverlapCircleAll(centre, radius, M(w, layerMask), w.Scratch);
        return All(w.Scratch);
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public static void OverlapCircleAll(Vector2 centre, float radius, List<Collider> results, int layerMask = -1)
    {
        var w = W;
        w.OverlapCircleAll(centre, radius, M(w, layerMask), results);
    }

    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = -1)
    {
        var w = W;
        w.OverlapCircleAll(centre, radius, M(w, layerMask), w.Scratch);
        return First(w.Scratch);
    }

    public static Collider[] OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, int layerMask = -1)
    {
        var w = W;
        w.OverlapBoxAll(centre, size, angleDegrees, M(w, layerMask), w.Scratch);
        return All(w.Scratch);
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public static void OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, List<Collider> results, int layerMask = -1)
    {
        var w = W;
        w.OverlapBoxAll(centre, size, angleDegrees, M(w, layerMask), results);
    }

    public static Collider? OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, int layerMask = -1)
    {
        var w = W;
        w.OverlapBoxAll(centre, size, angleDegrees, M(w, layerMask), w.Scratch);
        return First(w.Scratch);
    }

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = -1)
    {
        var w = W;
        w.OverlapPointAll(point, M(w, layerMask), w.Scratch);
        return All(w.Scratch);
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public static void OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = -1)
    {
        var w = W;
        w.OverlapPointAll(point, M(w, layerMask), results);
    }

    public static Collider? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        var w = W;
        w.OverlapPointAll(point, M(w, layerMask), w.Scratch);
        return First(w.Scratch);
    }

    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var w = W;
        return w.Raycast(origin, direction, distance, M(w, layerMask));
    }

    /// <summary>The layers, as mask bits, that the ray meets among those of the mask (<see cref="PhysicsWorld.RaycastLayers"/>).</summary>
    public static int RaycastLayers(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var w = W;
        return w.RaycastLayers(origin, direction, distance, M(w, layerMask));
    }

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var w = W;
        var list = new List<RaycastHit>();
        w.RaycastAll(origin, direction, distance, M(w, layerMask), list);
        return list.ToArray();
    }

    // The shared list is emptied again so that it holds on to no destroyed colliders.
    private static Collider[] All(List<Collider> found)
    {
        var all = found.ToArray();
        found.Clear();
        return all;
    }

    private static Collider? First(List<Collider> found)
    {
        var c = found.Count > 0 ? found[0] : null;
        found.Clear();
        return c;
    }
}
