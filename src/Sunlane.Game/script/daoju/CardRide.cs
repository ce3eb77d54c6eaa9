using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A dealt card's ride along the belt, one step a frame until it reaches the belt's end or is gone.
/// Written out by hand and lent from a shared stock so that a deal allocates nothing; given back once
/// it has run, or when it is dropped because the belt went first.
/// </summary>
public sealed class CardRide : IEnumerator, ILentRoutine
{
    private 传送带? belt;
    private LifeRef<SceneObject> card;

    public object? Current => null;

    public static CardRide Lend(传送带 belt, LifeRef<SceneObject> card)
    {
        var r = Lent<CardRide>.Take();
        r.belt = belt;
        r.card = card;
        return r;
    }

    public bool MoveNext()
    {
        if (belt!.StepCard(card)) return true;
        GiveBack();
        return false;
    }

    public void Dropped() => GiveBack();

    private void GiveBack()
    {
        belt = null;
        card = default;
        Lent<CardRide>.GiveBack(this);
    }

    public void Reset() => throw new NotSupportedException("A ride is lent again, not reset.");
}
