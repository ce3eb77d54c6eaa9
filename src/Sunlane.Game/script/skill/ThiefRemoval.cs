using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The thief's removal of a plant: the plant is chosen at once, its mark shows after a second and the
/// plant goes 0.3 s later, unless it went first. Written out by hand and lent from a shared stock so
/// that a cast allocates nothing; given back once it has run, or when it is dropped because its thief went first.
/// </summary>
public sealed class ThiefRemoval : LentRoutine<ThiefRemoval>
{
    private static readonly Vector3 MarkOffset = new(10, -30, 0);
    // The scheduler reads a wait's seconds when it is yielded: one of each serves every cast.
    private static readonly WaitSeconds ToMark = new(zombieskill4.prefabDelay);
    private static readonly WaitSeconds ToRemoval = new(zombieskill4.destroyDelay - zombieskill4.prefabDelay);

    private zombieskill4? thief;
    private SceneObject? target;
    private int step;

    public static ThiefRemoval Lend(zombieskill4 thief)
    {
        var r = Lent<ThiefRemoval>.Take();
        r.thief = thief;
        r.target = null;
        r.step = 0;
        return r;
    }

    public override bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                target = thief!.FindSinglePlantByLayer("plant");
                if (target is null)
                {
                    Debug.Log("No plants found.");
                    return GiveBack();
                }
                Current = ToMark;
                return true;
            case 1:
                if (target.Missing()) return GiveBack();
                ZombieSkillEffects.Show(thief!.CustomPrefab, target!.transform.Position + MarkOffset, 1.2f);
                Current = ToRemoval;
                return true;
            default:
                if (!target.Missing()) Behaviour.Destroy(target!);
                return GiveBack();
        }
    }

    protected override void Forget()
    {
        thief = null;
        target = null;
    }
}
