using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>Every 15 s heals one zombie by 300 that this carrier has never healed before; "Isskill" shows the cast for 2 s.</summary>
public sealed class zombieskill3 : Behaviour
{
    public const float skillInterval = 15f;
    public const float skillDuration = 2f;

    public Template? CustomPrefab;
    public bool isskill;
    public Animator? anim;
    public float timer;
    public float detectionRadius = 5f;
    public HashSet<SceneObject> affectedZombies = new(ReferenceEqualityComparer.Instance);

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        timer = 0;
        isskill = false;
        affectedZombies.Clear();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= skillInterval)
        {
            isskill = true;
            StartRoutine(ResetSkillAfterDelay(skillDuration));
            Skill();
            timer = 0;
        }
        anim?.SetBool("Isskill", isskill);
    }

    /// <summary>At most one zombie per activation: the first untreated one around a random untreated zombie (or the carrier).</summary>
    public void Skill()
    {
        var candidates = ZombieSkillEffects.Untreated(affectedZombies);
        var centre = candidates.Count > 0 ? candidates[Random.Range(0, candidates.Count)].transform.Position : transform.Position;
        foreach (var c in Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), detectionRadius))
        {
            if (!ZombieSkillEffects.IsUntreatedZombie(c, affectedZombies, out var zombie)) continue;
            zombie.IncreaseHP1();
            affectedZombies.Add(c.gameObject);
            ZombieSkillEffects.Show(CustomPrefab, c.transform.Position + ZombieSkillEffects.HealMarkOffset, 1.2f);
            return;
        }
    }

    public IEnumerator ResetSkillAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        isskill = false;
    }
}
