using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The self-destructing ice cart: races left and explodes on the first plant it touches. Every contact,
/// plant or not, sets off the blast around it, so a pea meeting the cart still clears the plants near it.
/// </summary>
public sealed class 自爆冰车 : Behaviour
{
    private const float LeftBound = -1000f;

    public float 速度 = 2000f;
    public Template? 爆炸效果;
    public Template? 爆炸效果1;
    public LayerMask 植物图层;

    private bool gone;

    protected override void Start() => LevelResult.Instance?.ZombieCame();

    protected override void Update()
    {
        transform.Position -= transform.right * (速度 * Time.deltaTime);
        if (transform.Position.X >= LeftBound || gone) return;
        // Past the house end without meeting a plant: it got through. Counted once, though removal waits for the frame's end.
        gone = true;
        LevelResult.Instance?.ZombieGotThrough();
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZombieBlast.OnPlantLayer(other.gameObject))
        {
            var audio = AudioManager.Instance;
            if (!audio.Missing()) audio.PlaycarSound();
            var p = transform.Position;
            if (爆炸效果 is not null) Instantiate(爆炸效果, p, transform.EulerAngles);
            if (爆炸效果1 is not null) Instantiate(爆炸效果1, p + new System.Numerics.Vector3(100, 0, 0), transform.EulerAngles);
            Destroy(gameObject);
        }
        ZombieBlast.Run(transform.Position);
    }
}
