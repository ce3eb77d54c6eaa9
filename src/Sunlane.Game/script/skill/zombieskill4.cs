using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Every 12 s, plus the 1.1 s the cast takes, removes one plant from anywhere on the lawn, together with
/// everything it stands in (its topmost ancestor); "Isskill" shows the cast.
/// </summary>
public sealed class zombieskill4 : Behaviour
{
    public const float skillInterval = 12f;
    public const float skillDuration = 1.1f;
    public const float prefabDelay = 1.0f;
    public const float destroyDelay = 1.3f;
    // The scheduler reads a wait's seconds when it is yielded: one serves every cast.
    private static readonly WaitSeconds Cast = new(skillDuration);

    public Template? CustomPrefab;
    public bool isSkill;
    public Animator? anim;
    public float timer;
    public bool isSkillExecuting;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        timer = 0;
        isSkill = false;
        isSkillExecuting = false;
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= skillInterval && !isSkillExecuting)
            RunRoutine(WaitThen.Lend(this, static s => ((zombieskill4)s).BeginCast(), Cast, static s => ((zombieskill4)s).EndCast()));
        anim?.SetBool("Isskill", isSkill);
    }

    // The cast: the flags go up and the removal starts, and after the cast's 1.1 s they go down again.
    private void BeginCast()
    {
        isSkillExecuting = true;
        isSkill = true;
        StartRoutine(SkillRoutine());
    }

    private void EndCast()
    {
        isSkill = false;
        isSkillExecuting = false;
        timer = 0;
    }

    /// <summary>The removal of one plant (chosen now, marked after a second, gone 0.3 s later), lent so that a cast allocates nothing.</summary>
    public IEnumerator SkillRoutine() => ThiefRemoval.Lend(this);

    /// <summary>The first active object on the layer, in the runtime's own order, as its topmost ancestor.</summary>
    public SceneObject? FindSinglePlantByLayer(string layerName)
    {
        var layer = LayerMask.NameToLayer(layerName);
        var all = Runtime.Objects;
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.Missing() && o.ActiveInHierarchy && o.layer == layer) return GetRootObject(o);
        }
        return null;
    }

    public static SceneObject GetRootObject(SceneObject obj)
    {
        var t = obj.transform;
        while (t.Parent is not null) t = t.Parent;
        return t.sceneObject;
    }
}
