using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The plant-headed zombie: its animation fires zombie peas at the plants (Attack).</summary>
public sealed class 植物僵尸 : Behaviour
{
    [SerializeField] private Template? PeaBulletPrefab;
    public Transform?[] bulletFirePoints = Array.Empty<Transform?>();

    protected override void Start() => bulletFirePoints = ZombieFirePoints.Find(transform);

    public void Attack()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.Playthrow1Sound();
        ZombieFirePoints.Fire(PeaBulletPrefab, bulletFirePoints);
    }
}
