using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A zombie that peas do not kill but turn back: once its hit points run out, once it gets as far as
/// x = −450, or once the player taps it (a bonk), it turns and walks off to the right. Only a killing
/// "bullet3" hit before the turn removes it. Its animation alone steps and bites.
/// </summary>
public sealed class zombie8 : zombiebase, IFlashGuard
{
    public const float TurnX = -450f;
    private const float FieldEdge = 1050f;

    [SerializeField] private Template? afterHitPrefab;
    [SerializeField] private int _totalHP = 200;
    [SerializeField] private Template? prefab;
    public bool isWalkingSet;
    public bool isReversing;
    public bool hasReversed;
    public Animator? anim;
    public SpriteRenderer? spriteRenderer;
    public LayerMask plantLayer;
    public float sizeX, sizeY;
    public float setoffX, setoffY;
    public bool isChangingColor;
    public bool isGeneratingPrefab;

    private Body? body;
    private BoxCollider? box;
    /// <summary>The bonk effect while it shows (the template stays in <see cref="prefab"/>).</summary>
    private LifeRef<SceneObject> shownPrefab;

    public Vector3 zombiePos => transform.Position;
    public float zombieAttackArea => AttackArea;
    public int TotalHP { get => _totalHP; set => _totalHP = value; }
    public SceneObject? ShownBonk => shownPrefab.Target;
    /// <summary>Whether the zombie is drawn mirrored (walking right).</summary>
    public bool Mirrored => transform.LocalScale.X < 0;

    protected override void Awake()
    {
        totalHP = _totalHP;
        deadLimit = 0;
        body = GetComponent<Body>();
        box = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>();
        // It always turns back or falls to a nut, so it only ever counts as stopped.
        LevelResult.Instance?.ZombieCame();
    }

    protected override void FixedUpdate()
    {
        var p = transform.Position;
        if (p.X >= FieldEdge) Destroy(gameObject);
        if (!hasReversed && !isReversing && (p.X <= TurnX || totalHP <= 0)) TurnBack();
        if (Input.GetMouseButtonDown(0)) HandleMouseClick();
    }

    protected override void Update()
    {
        if (!shownPrefab.TryGet(out var bonk)) return;
        var p = transform.Position;
        bonk.transform.Position = new Vector3(p.X - 60, p.Y + 60, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.tag)
        {
            case "bullet" or "bullet1" or "bullet2":
            {
                var bullet = other.GetComponent<BulletBase>();
                if (bullet is null) return;
                bullet.HitZombie();
                totalHP -= bullet.hitDamage;
                Flash();
                break;
            }
            case "bullet3":
            {
                var bullet = other.GetComponent<BulletBase>();
                if (bullet is null) return;
                bullet.HitZombie();
                totalHP -= bullet.hitDamage;
                if (totalHP <= 0 && !hasReversed && !isReversing)
                {
                    hasReversed = true;
                    RemoveAtOnce();
                }
                else Flash();
                break;
            }
        }
    }

    // Its pieces (the after-hit picture, the bonk) draw one order in front of the zombie.
    private void RemoveAtOnce() => RemoveLeaving(afterHitPrefab, 3f, inFront: 1);

    // ------------------------------------------------------------ steps and bites (animation events)

    public void StepWalk()
    {
        SetVelocity(new Vector2(-stepSpeed, 0));
        Invoke(nameof(StopWalk), stepTime);
    }

    public void StopWalk() => SetVelocity(Vector2.Zero);

    private void SetVelocity(Vector2 v)
    {
        if (!body.Missing()) body.velocity = v;
    }

    public void AttackOnce() => BitePlants(new Vector2(setoffX, setoffY), new Vector2(sizeX, sizeY), plantLayer, a => a.PlayGrowSound());

    // ------------------------------------------------------------ turning back

    private void TurnBack()
    {
        isReversing = true;
        hasReversed = true;
        SetReverseWalkSpeed(0);
        SetColour(Color.white);
    }

    /// <summary>Turns the zombie to walk right; the argument is not used.</summary>
    public void SetReverseWalkSpeed(float newSpeed)
    {
        AttackArea = -AttackArea;
        SetVelocity(Vector2.Zero);
        stepSpeed = -stepSpeed;
        if (spriteRenderer is null) return;
        // A cutout zombie mirrors as a whole, so the mirroring is the object's scale, not one picture's flag.
        var s = transform.LocalScale;
        transform.LocalScale = s with { X = -s.X };
        if (Mirrored && !isWalkingSet)
        {
            anim?.SetBool("Iswalking", true);
            isWalkingSet = true;
            Invoke(nameof(CancelIsWalking), 0.1f);
        }
    }

    public void CancelIsWalking()
    {
        anim?.SetBool("Iswalking", false);
        isWalkingSet = false;
    }

    // ------------------------------------------------------------ the tap

    public void HandleMouseClick()
    {
        if (isReversing || isGeneratingPrefab) return;
        var w = Input.PointerWorld;
        if (box.Missing() || !BoxUnder(new Vector2(w.X, w.Y))) return;
        isGeneratingPrefab = true;
        if (prefab is not null)
        {
            var bonk = Instantiate(prefab, transform.Position, Vector3.Zero);
            shownPrefab = LifeRef.Of(bonk);
            DrawWithZombie(bonk, inFront: 1);
        }
        StartRoutine(DelayedActions());
    }

    private bool BoxUnder(Vector2 point)
    {
        var hits = ScratchList<Collider>.Rent();
        Physics.OverlapPointAll(point, hits);
        var under = hits.Contains(box!);
        ScratchList<Collider>.Return(hits);
        return under;
    }

    public IEnumerator DelayedActions()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlayBonkSound();
        yield return new WaitSeconds(0.5f);
        if (shownPrefab.TryGet(out var bonk)) Destroy(bonk);
        shownPrefab = default;
        yield return new WaitSeconds(0.1f);
        if (!hasReversed && !isReversing) TurnBack();
        isGeneratingPrefab = false;
    }

    // ------------------------------------------------------------ flash

    /// <summary>The grey hit flash over every picture of the cutout (the root's own picture is only its shadow).</summary>
    /// <summary>A flash already running makes a new one end at once, so none is started then.</summary>
    private void Flash()
    {
        if (!isChangingColor) RunRoutine(ZombieFlash.Begin(this));
    }

    public IEnumerator ChangeColorToWhiteThenBack() => ZombieFlash.Begin(this);

    bool IFlashGuard.Flashing { get => isChangingColor; set => isChangingColor = value; }

    private void SetColour(Color c)
    {
        var parts = ScratchList<SpriteRenderer>.Rent();
        GetComponentsInChildren(parts);
        foreach (var s in parts) s.color = c;
        ScratchList<SpriteRenderer>.Return(parts);
    }
}
