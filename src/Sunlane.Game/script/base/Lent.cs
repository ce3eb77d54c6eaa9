using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A shared stock of hand-written routines (or their parts) that one run borrows and gives back at its
/// end, so starting one allocates nothing once the stock holds enough. One whose routine is dropped
/// before its end (stopped with its object) goes back as well, when the scheduler tells it
/// (<see cref="ILentRoutine"/>, which <see cref="LentRoutine{T}"/> answers): otherwise every pea that dies
/// with its fuse lit would drain the stock.
/// </summary>
public static class Lent<T> where T : class, new()
{
    [ThreadStatic, ResetBetweenRuns] private static Stack<T>? spare;

    /// <param name="room">How many to make together on the first take (what a busy lawn runs at once), so none is made one by one at a level's peak.</param>
    public static T Take(int room = 0)
    {
        if (spare is null) Reserve(room);
        return spare!.Count > 0 ? spare.Pop() : new T();
    }

    public static void GiveBack(T item) => (spare ??= new Stack<T>()).Push(item);

    /// <summary>Makes the stock hold at least <paramref name="room"/> (a scene's load, for what it will run at once).</summary>
    public static void Reserve(int room)
    {
        spare ??= new Stack<T>(room);
        while (spare.Count < room) spare.Push(new T());
    }
}
