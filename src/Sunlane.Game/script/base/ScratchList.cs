using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Lists for queries that are walked and dropped within one call (a bite, a heal, a tap test, a
/// tint), lent out and given back so such a query allocates nothing. A call made while walking its
/// list (a bitten plant that queries in turn) borrows another, so nested queries never share one.
/// </summary>
public static class ScratchList<T>
{
    // Room for a crowded lawn's colliders, so a lent list does not grow at a level's peak.
    private const int Room = 256;
    [ThreadStatic, ResetBetweenRuns] private static Stack<List<T>>? spare;

    public static List<T> Rent() => spare is { Count: > 0 } ? spare.Pop() : new List<T>(Room);

    /// <summary>Empties the list (it holds on to nothing) and keeps it for the next query.</summary>
    public static void Return(List<T> list)
    {
        list.Clear();
        (spare ??= new Stack<List<T>>()).Push(list);
    }
}
