namespace Sunlane.Game;

/// <summary>The ricochet pea: every zombie it strikes sends it off on a diagonal.</summary>
public sealed class PeaBullet2 : RicochetPea
{
    public override void HitZombie()
    {
        AudioManager.Instance?.PlaybowlingSound();
        isHit = true;
        Turn();
    }
}
