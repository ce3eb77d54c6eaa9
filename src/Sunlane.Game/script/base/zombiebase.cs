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
}
