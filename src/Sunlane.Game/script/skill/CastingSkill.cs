using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// What the two heal-casting skills share: the cast flag shown as "Isskill" for 2 s after each
/// activation, and the zombies this carrier has treated, each at most once.
/// </summary>
public abstract class CastingSkill : Behaviour
{
    public const float skillDuration = 2f;
    // The scheduler reads a wait's seconds when it is yielded: one serves every cast.
    private static readonly WaitSeconds Cast = new(skillDuration);

    public Template? CustomPrefab;
    public bool isskill;
    public Animator? anim;
    public float timer;
    public float detectionRadius = 5f;
    /// <summary>Each zombie's life treated: a zombie that died and came back from its pool is another.</summary>
    public readonly HashSet<LifeRef<SceneObject>> affectedZombies = new();

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        timer = 0;
        isskill = false;
        affectedZombies.Clear();
    }

    /// <summary>Raises the cast flag and lowers it again <see cref="skillDuration"/> later.</summary>
    protected void BeginCast()
    {
        isskill = true;
        RunRoutine(WaitThen.Lend(this, Cast, static s => ((CastingSkill)s).isskill = false));
    }

    protected void ShowCast() => anim?.SetBool("Isskill", isskill);
}
