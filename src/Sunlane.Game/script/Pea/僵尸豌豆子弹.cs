using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The zombies' pea: flies left and hits the first plant or wall-nut-layer plant it meets; umbrellas let it through.</summary>
public sealed class 僵尸豌豆子弹 : Behaviour
{
    private const float LeftBound = -1000f;

    public float 速度 = 400f;
    public Template? 爆炸效果;
    public LayerMask 植物图层;
    public float 伤害 = 20f;
    // Two plants touched in the same step (a plant in its pumpkin) would otherwise both take this one pea.
    private bool spent;

    protected override void Update()
    {
        transform.Position -= transform.right * (速度 * Time.deltaTime);
        if (transform.Position.X < LeftBound) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.gameObject.layer;
        if (layer == LayerMask.NameToLayer("plant") || layer == LayerMask.NameToLayer("wallet")) Hit(other.gameObject);
    }

    private void Hit(SceneObject plant)
    {
        if (spent) return;
        spent = true;
        plant.GetComponent<plantbase>()?.BeAttack(伤害);
        var audio = AudioManager2.Instance;
        if (!audio.Missing()) audio.Play豌豆Sound();
        if (爆炸效果 is not null) Instantiate(爆炸效果, transform.Position, transform.EulerAngles);
        Destroy(gameObject);
    }
}
