using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A routine of a step, one wait and a step, lent from a shared stock so that starting it allocates
/// nothing (the steps are static lambdas, given their behaviour back): it runs exactly as a written-out
/// routine that does the first step, yields the same wait and then does the second would. It goes back
/// to the stock once its last step has run, or when it is dropped on the way (its object went first).
/// </summary>
public sealed class WaitThen : LentRoutine<WaitThen>
{
    // Blasting peas, sky sun and casts at once on a busy lawn.
    private const int StockRoom = 32;

    private Behaviour owner = null!;
    private Action<Behaviour>? first;
    private Action<Behaviour> then = null!;
    private object wait = null!;
    private bool waited;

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
        return w;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            first?.Invoke(owner);
            Current = wait;
            return true;
        }
        then(owner);
        return GiveBack();
    }

    protected override void Forget()
    {
        owner = null!;
        first = null;
        then = null!;
        wait = null!;
    }
}
