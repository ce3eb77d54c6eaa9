using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Physics queries for behaviours. A mask of -1 means the default query layers.</summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.RequireCurrent().Physics;
    private static int M(int mask) => mask == -1 ? W.DefaultQueryMask : mask;

    public static Collider[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapCircleAll(centre, radius, M(layerMask), list);
        return list.ToArray();
    }

    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapCircleAll(centre, radius, M(layerMask), list);
        return list.Count > 0 ? list[0] : null;
    }

    public static Collider[] OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapBoxAll(centre, size, angleDegrees, M(layerMask), list);
        return list.ToArray();
    }

    public static Collider? OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapBoxAll(centre, size, angleDegrees, M(layerMask), list);
        return list.Count > 0 ? list[0] : null;
    }

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapPointAll(point, M(layerMask), list);
        return list.ToArray();
    }

    public static Collider? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        var list = new List<Collider>();
        W.OverlapPointAll(point, M(layerMask), list);
        return list.Count > 0 ? list[0] : null;
    }

    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
        => W.Raycast(origin, direction, distance, M(layerMask));

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        var list = new List<RaycastHit>();
        W.RaycastAll(origin, direction, distance, M(layerMask), list);
        return list.ToArray();
    }
}
