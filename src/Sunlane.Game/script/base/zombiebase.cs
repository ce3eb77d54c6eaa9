using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What every walking zombie has: step speeds and times, a bite, hit points and the effect operations.</summary>
public abstract class zombiebase : Behaviour
{
    public float stepSpeed;
    [SerializeField] protected float stepTime;
    public float stepSpeed1;
    [SerializeField] protected float stepTime1;
    [SerializeField] protected float AttackArea;
    [SerializeField] protected float AttackDamage;
    public float totalHP;
    public float deadLimit;

    public void IncreaseSpeed(float multiplier) => stepSpeed *= multiplier;
    public void IncreaseHP() => totalHP += 50;
    public void fire() => totalHP -= 40;
    public void fire1() => totalHP -= 10;
    public void IncreaseHP1() => totalHP += 300;
    /// <summary>Halves the step speed (it does not restore a saved value).</summary>
    public void ResetSpeed() => stepSpeed *= 0.5f;
    /// <summary>Knocks the zombie 10 units to the right, away from the plants, whatever its facing.</summary>
    public void 击退() => transform.Position += new Vector3(10, 0, 0);

    /// <summary>
    /// One bite of every plant in the box of <paramref name="size"/> centred at the zombie's position less
    /// <paramref name="setoff"/>; <paramref name="sound"/> is asked once per plant bitten.
    /// </summary>
    protected void BitePlants(Vector2 setoff, Vector2 size, LayerMask plantLayer, Action<AudioManager> sound)
    {
        var p = transform.Position;
        var centre = new Vector2(p.X - setoff.X, p.Y - setoff.Y);
        var hits = ScratchList<Collider>.Rent();
        Physics.OverlapBoxAll(centre, size, 0f, hits, plantLayer);
        foreach (var c in hits)
        {
            var plant = c.GetComponent<plantbase>();
            if (plant is null) continue;
            var audio = AudioManager.Instance;
            if (!audio.Missing()) sound(audio);
            plant.BeAttack(AttackDamage);
        }
        ScratchList<Collider>.Return(hits);
    }

    /// <summary>
    /// Removal at once, leaving <paramref name="afterHit"/> in the zombie's place for <paramref name="seconds"/>,
    /// mirrored when the zombie walks reversed.
    /// </summary>
    protected void RemoveLeaving(Template? afterHit, float seconds, int inFront = 0)
    {
        if (afterHit is not null)
        {
            var facing = stepSpeed >= 0 ? Vector3.Zero : new Vector3(0, 180, 0);
            var left = Instantiate(afterHit, transform.Position, facing);
            DrawWithZombie(left, inFront);
            Destroy(left, seconds);
        }
        Destroy(gameObject);
    }

    /// <summary>
    /// A piece the zombie sheds or leaves behind draws in the zombie's lane layer, at its order plus
    /// <paramref name="inFront"/>; made later than the zombie, it then draws just in front of it rather
    /// than behind every lane's zombies.
    /// </summary>
    protected void DrawWithZombie(SceneObject piece, int inFront = 0)
    {
        var own = GetComponent<SpriteRenderer>();
        if (own is null) return;
        var parts = ScratchList<SpriteRenderer>.Rent();
        piece.GetComponentsInChildren(parts, true);
        foreach (var s in parts)
        {
            s.sortingLayerName = own.sortingLayerName;
            s.sortingOrder = own.sortingOrder + inFront;
        }
        ScratchList<SpriteRenderer>.Return(parts);
    }
}
