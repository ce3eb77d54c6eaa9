using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A hand-written routine lent from the stock of its kind (<see cref="Lent{T}"/>). It goes back when its
/// last step has run (<see cref="GiveBack"/>) and when the scheduler drops it on the way, so the stock
/// neither drains nor keeps anything of a run alive.
/// </summary>
public abstract class LentRoutine<T> : IEnumerator, ILentRoutine where T : LentRoutine<T>, new()
{
    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    /// <summary>Lets go of what the run held (objects, steps, pictures).</summary>
    protected abstract void Forget();

    /// <summary>Back to the stock; returns false, for a last step to end on.</summary>
    protected bool GiveBack()
    {
        Forget();
        Current = null;
        Lent<T>.GiveBack((T)this);
        return false;
    }

    void ILentRoutine.Dropped() => GiveBack();

    public void Reset() => throw new NotSupportedException($"A {typeof(T).Name} is lent again, not reset.");
}
