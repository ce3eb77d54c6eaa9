using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A routine of one wait and one step, lent from a shared stock so that starting it allocates nothing
/// (the step is a static lambda, given its behaviour back): it resumes exactly where a written-out
/// routine that yields the same wait and then does the step would. It goes back to the stock once its
/// step has run; one stopped on the way (its object went first) is left to the collector.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    [ThreadStatic, ResetBetweenRuns] private static Stack<WaitThen>? stock;

    private Behaviour owner = null!;
    private Action<Behaviour> step = null!;
    private bool waited;

    public object? Current { get; private set; }

    /// <param name="wait">What the routine yields first (a wait made once by the caller).</param>
    public static WaitThen Lend(Behaviour owner, object wait, Action<Behaviour> step)
    {
        var w = stock is { Count: > 0 } ? stock.Pop() : new WaitThen();
        w.owner = owner;
        w.step = step;
        w.waited = false;
        w.Current = wait;
        return w;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }
        step(owner);
        owner = null!;
        step = null!;
        Current = null;
        (stock ??= new Stack<WaitThen>()).Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A wait is lent again, not reset.");
}
