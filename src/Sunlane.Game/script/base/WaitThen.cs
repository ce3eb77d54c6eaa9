using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A routine of a step, one wait and a step, lent from a shared stock so that starting it allocates
/// nothing (the steps are static lambdas, given their behaviour back): it runs exactly as a written-out
/// routine that does the first step, yields the same wait and then does the second would. It goes back
/// to the stock once its last step has run, or when it is dropped on the way (its object went first).
/// </summary>
public sealed class WaitThen : IEnumerator, ILentRoutine
{
    // Blasting peas, sky sun and casts at once on a busy lawn.
    private const int StockRoom = 32;

    private Behaviour owner = null!;
    private Action<Behaviour>? first;
    private Action<Behaviour> then = null!;
    private object wait = null!;
    private bool waited;

    public object? Current { get; private set; }

    /// <param name="wait">What the routine yields (a wait made once by the caller).</param>
    public static WaitThen Lend(Behaviour owner, object wait, Action<Behaviour> then) => Lend(owner, null, wait, then);

    /// <param name="first">The step before the wait, run when the routine starts.</param>
    public static WaitThen Lend(Behaviour owner, Action<Behaviour>? first, object wait, Action<Behaviour> then)
    {
        var w = Lent<WaitThen>.Take(StockRoom);
        w.owner = owner;
        w.first = first;
        w.wait = wait;
        w.then = then;
        w.waited = false;
        w.Current = null;
        return w;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            first?.Invoke(owner);
            Current = wait;
            return true;
        }
        then(owner);
        GiveBack();
        return false;
    }

    public void Dropped() => GiveBack();

    private void GiveBack()
    {
        owner = null!;
        first = null;
        then = null!;
        wait = null!;
        Current = null;
        Lent<WaitThen>.GiveBack(this);
    }

    public void Reset() => throw new NotSupportedException("A wait is lent again, not reset.");
}
