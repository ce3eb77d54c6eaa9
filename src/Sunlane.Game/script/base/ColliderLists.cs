using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Lists for physics queries that are walked and dropped within one call (a bite, a heal, a tap
/// test), lent out and given back so such a query allocates nothing. A call made while walking its
/// list (a bitten plant that queries in turn) borrows another, so nested queries never share one.
/// </summary>
public static class ColliderLists
{
    [ThreadStatic, ResetBetweenRuns] private static Stack<List<Collider>>? spare;

    public static List<Collider> Rent() => spare is { Count: > 0 } ? spare.Pop() : new List<Collider>();

    /// <summary>Empties the list (it holds on to no collider) and keeps it for the next query.</summary>
    public static void Return(List<Collider> list)
    {
        list.Clear();
        (spare ??= new Stack<List<Collider>>()).Push(list);
    }
}
