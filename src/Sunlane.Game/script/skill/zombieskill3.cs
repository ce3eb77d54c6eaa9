using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>Every 15 s heals one zombie by 300 that this carrier has never healed before; "Isskill" shows the cast for 2 s.</summary>
public sealed class zombieskill3 : CastingSkill
{
    public const float skillInterval = 15f;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= skillInterval)
        {
            BeginCast();
            Skill();
            timer = 0;
        }
        ShowCast();
    }

    /// <summary>At most one zombie per activation: the first untreated one around a random untreated zombie (or the carrier).</summary>
    public void Skill()
    {
        var candidates = ScratchList<SceneObject>.Rent();
        ZombieSkillEffects.Untreated(affectedZombies, candidates);
        var centre = candidates.Count > 0 ? candidates[Random.Range(0, candidates.Count)].transform.Position : transform.Position;
        ScratchList<SceneObject>.Return(candidates);
        var found = ScratchList<Collider>.Rent();
        Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), detectionRadius, found);
        foreach (var c in found)
        {
            if (!ZombieSkillEffects.IsUntreatedZombie(c, affectedZombies, out var zombie)) continue;
            zombie.IncreaseHP1();
            affectedZombies.Add(LifeRef.Of(c.gameObject));
            ZombieSkillEffects.Show(CustomPrefab, c.transform.Position + ZombieSkillEffects.HealMarkOffset, 1.2f);
            break;
        }
        ScratchList<Collider>.Return(found);
    }
}
