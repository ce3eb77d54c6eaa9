using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What every plant has: hit points, the attack gate and the grid point it stands on.</summary>
public abstract class plantbase : Behaviour
{
    [SerializeField] protected float AttackArea;
    [SerializeField] protected LayerMask zombieLayer;
    [SerializeField] protected LayerMask umbrellaLayer;
    [SerializeField] protected float totalHP;
    [SerializeField] protected float attackCD;
    [SerializeField] protected bool canAttack;
    [SerializeField] protected string plantName = "";
    private Vector2 gridPosition;

    public abstract void BeAttack(float damage);

    public bool IsDead() => totalHP <= 0;

    /// <summary>The usual bite: the damage, the plant's hit flash, and the plant goes when its hit points run out.</summary>
    protected void TakeHit(float damage, IEnumerator flash)
    {
        totalHP -= damage;
        // No handle is kept: a bite (one every second or so) then allocates nothing.
        RunRoutine(flash);
        if (totalHP <= 0) Destroy(gameObject);
    }

    public void SetPosition(Vector2 point) => gridPosition = point;

    /// <summary>The grid point the plant occupies (a key of the battle manager's occupancy table).</summary>
    public Vector2 GridPosition => gridPosition;

    /// <summary>Reopens the attack gate; bound by name to the delayed call after each attack.</summary>
    protected void CountAttackCD() => canAttack = true;

    protected override void OnDestroy()
    {
        var gm = GameManager.Instance;
        if (!gm.Missing()) gm.ReleasePoint(gridPosition, "");
    }
}
