using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The plant-headed zombie: its animation fires zombie peas at the plants (Attack).</summary>
public sealed class 植物僵尸 : Behaviour
{
    [SerializeField] private Template? PeaBulletPrefab;
    public Transform?[] bulletFirePoints = Array.Empty<Transform?>();
    // Kept for every life of a pooled zombie, so a start makes no array.
    [KeptOnReuse] private readonly Transform?[] firePoint = new Transform?[1];

    protected override void Start() => bulletFirePoints = ZombieFirePoints.Find(transform, firePoint);

    public void Attack()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.Playthrow1Sound();
        ZombieFirePoints.Fire(PeaBulletPrefab, bulletFirePoints);
    }
}
