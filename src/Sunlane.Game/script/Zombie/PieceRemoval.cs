using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A dropped arm or hat goes a second after it fell, as the life it was dropped with (the pieces are
/// pooled). Written out by hand and lent from a shared stock so that a drop allocates nothing; given
/// back once it has run, or when it is dropped because its zombie went first.
/// </summary>
public sealed class PieceRemoval : LentRoutine<PieceRemoval>
{
    // The scheduler reads a wait's seconds when it is yielded: one serves every piece.
    private static readonly WaitSeconds Lie = new(1f);
    // Arms and hats a crowded wave drops within one second.
    private const int StockRoom = 32;

    private LifeRef<SceneObject> piece;
    private bool waited;

    public static PieceRemoval Lend(LifeRef<SceneObject> piece)
    {
        var r = Lent<PieceRemoval>.Take(StockRoom);
        r.piece = piece;
        r.waited = false;
        return r;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            Current = Lie;
            return true;
        }
        Behaviour.Destroy(piece.Target);
        return GiveBack();
    }

    protected override void Forget() => piece = default;
}
