using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Every 5 s heals every other zombie within <see cref="detectionRadius"/> by 50.</summary>
public sealed class zombieskill1 : Behaviour
{
    public const float skillInterval = 5f;
    public const float skillDuration = 2f;

    public float timer;
    public float detectionRadius = 250f;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < skillInterval) return;
        Skill();
        timer -= skillInterval;
    }

    /// <summary>A zombie found through several colliders is healed once per collider.</summary>
    public void Skill()
    {
        var p = transform.Position;
        var hits = ScratchList<Collider>.Rent();
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), detectionRadius, hits);
        foreach (var c in hits)
        {
            if (c.gameObject.tag != "zombie" || c.gameObject == gameObject) continue;
            c.gameObject.GetComponent<zombiebase>()?.IncreaseHP();
        }
        ScratchList<Collider>.Return(hits);
    }
}
