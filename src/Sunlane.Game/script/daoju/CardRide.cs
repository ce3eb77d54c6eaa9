using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A dealt card's ride along the belt, one step a frame until it reaches the belt's end or is gone.
/// Written out by hand and lent from a shared stock so that a deal allocates nothing; given back once
/// it has run, or when it is dropped because the belt went first.
/// </summary>
public sealed class CardRide : LentRoutine<CardRide>
{
    private 传送带? belt;
    private LifeRef<SceneObject> card;

    public static CardRide Lend(传送带 belt, LifeRef<SceneObject> card)
    {
        var r = Lent<CardRide>.Take();
        r.belt = belt;
        r.card = card;
        return r;
    }

    public override bool MoveNext()
    {
        if (belt!.StepCard(card)) return true;
        return GiveBack();
    }

    protected override void Forget()
    {
        belt = null;
        card = default;
    }
}
