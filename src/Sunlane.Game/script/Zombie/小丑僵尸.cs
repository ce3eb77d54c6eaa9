using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The clown zombie: its animation fires peas from its box (爆炸), then blows up the plants around it (消灭).</summary>
public sealed class 小丑僵尸 : Behaviour
{
    [SerializeField] private Template? PeaBulletPrefab;
    public Transform?[] bulletFirePoints = Array.Empty<Transform?>();
    // Kept for every life of a pooled zombie, so a start makes no array.
    [KeptOnReuse] private readonly Transform?[] firePoint = new Transform?[1];

    protected override void Start() => bulletFirePoints = ZombieFirePoints.Find(transform, firePoint);

    public void 爆炸()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlaycarSound();
        ZombieFirePoints.Fire(PeaBulletPrefab, bulletFirePoints);
    }

    /// <summary>The blast; a cherry pumpkin in range takes it and the clown stays.</summary>
    public void 消灭()
    {
        if (ZombieBlast.Run(transform.Position)) Destroy(gameObject);
    }

    public void 退场() => Destroy(gameObject);
}
