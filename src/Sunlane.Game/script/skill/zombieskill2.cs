/*
 * Update counts frame time and on each activation raises the inherited cast flag, then runs one of
 * two skills. Skill1 heals around a random zombie and falls back to Skill2 when there is none;
 * Skill2 shows a mark and leaves the summon to a routine. The treated set outlasts each cast, so
 * later heals skip the same zombies.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// Every 25 s, by a coin toss, heals the zombies right around a random zombie (each zombie once per
/// carrier) or summons something 100 in front of itself; "Isskill" shows the cast for 2 s.
/// </summary>
public sealed class zombieskill2 : CastingSkill
{
    public const float skillInterval = 25f;
    private static readonly Vector3 SummonOffset = new(-100, 0, 0);

    public Template? Prefab1;
    public Template? Prefab2;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= skillInterval)
        {
            BeginCast();
            if (Random.Range(0, 2) == 1) Skill2();
            else Skill1();
            // Subtracting keeps the overshoot: at 25.1 s the next count starts from 0.1.
            timer -= skillInterval;
        }
        ShowCast();
    }

    public void Skill1()
    {
        var zombies = ScratchList<SceneObject>.Rent();
        Runtime.FindGameObjectsWithTag("zombie", zombies);
        if (zombies.Count == 0) { ScratchList<SceneObject>.Return(zombies); Skill2(); return; }
        // The centre may be a zombie already treated, so a cast can heal nobody.
        var centre = zombies[Random.Range(0, zombies.Count)].transform.Position;
        ScratchList<SceneObject>.Return(zombies);
        var found = ScratchList<Collider>.Rent();
        Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), detectionRadius, found);
        foreach (var c in found)
        {
            if (!ZombieSkillEffects.IsUntreatedZombie(c, affectedZombies, out var zombie)) continue;
            zombie.IncreaseHP();
            // Recorded inside the loop, so a zombie found again through another collider is
            // skipped.
            affectedZombies.Add(LifeRef.Of(c.gameObject));
            ZombieSkillEffects.Show(CustomPrefab, c.transform.Position + ZombieSkillEffects.HealMarkOffset, 1.2f);
        }
        ScratchList<Collider>.Return(found);
    }

    public void Skill2()
    {
        var at = transform.Position + SummonOffset;
        ZombieSkillEffects.Show(Prefab1, at, 1.5f);
        // The position is fixed at the cast, and the delay equals the mark's 1.5 s life, so the
        // summon appears as the mark goes.
        StartRoutine(SpawnPrefabWithDelay(Prefab2, at, 1.5f));
    }

    public IEnumerator SpawnPrefabWithDelay(Template? prefab, Vector3 position, float delay)
    {
        yield return new WaitSeconds(delay);
        if (prefab is not null) Instantiate(prefab, position, Vector3.Zero);
    }
}
