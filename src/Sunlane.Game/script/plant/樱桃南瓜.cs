using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The cherry pumpkin: a 4000-point shell worn round a plant. Its front wall cracks in two stages, and
/// it is the one plant the exploding zombies only dent (<see cref="BOMB"/>) instead of destroying.
/// </summary>
public sealed class 樱桃南瓜 : plantbase
{
    private static readonly string[] RaisingTags = { "tengman", "tengman2", "tengman1" };

    public float HP = 4000f;
    [SerializeField] private Sprite? newImageSprite1;
    [SerializeField] private Sprite? newImageSprite2;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;

    protected override void Awake() => totalHP = HP;

    protected override void Update() =>
        SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet);

    /// <summary>An exploding zombie went off beside it: 200 points, no flash.</summary>
    public void BOMB()
    {
        totalHP -= 200f;
        ApplyStages();
    }

    public override void BeAttack(float damage)
    {
        totalHP -= damage;
        StartRoutine(ChangeColorToWhiteThenBack());
        ApplyStages();
    }

    private void ApplyStages()
    {
        if (totalHP > 1000f && totalHP <= 2000f) ChangeImageOnPrefab1();
        if (totalHP > 0f && totalHP <= 1000f) ChangeImageOnPrefab2();
        if (totalHP <= 0f) Destroy(gameObject);
    }

    public void ChangeImageOnPrefab1() => SetFrontPicture(newImageSprite1);

    public void ChangeImageOnPrefab2() => SetFrontPicture(newImageSprite2);

    private void SetFrontPicture(Sprite? picture)
    {
        var sr = transform.Find("南瓜/2")?.sceneObject.GetComponent<SpriteRenderer>();
        if (sr is not null) sr.sprite = picture;
    }

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
