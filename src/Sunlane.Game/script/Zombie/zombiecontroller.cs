using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The ordinary zombie: hit points and what each projectile tag does to them, stepping driven by the
/// walk animation, bites driven by the attack animation, the reverse walk, leaving the lawn, and the
/// damage visuals (flash, freeze, dropped arm and hat, head and body removal at death).
/// </summary>
public sealed class zombiecontroller : zombiebase, IFlashGuard
{
    private const float FieldEdge = 1050f;
    private const float HatThreshold = 200f;
    private const float ArmThreshold = 100f;
    private const float FallingPartDepth = 800f;
    private const float HatHeight = 75f;
    private const string HeadPart = "头部";
    private const string ConePart = "头部/Zombie_cone1_0";

    [SerializeField] private Template? afterHitPrefab;
    [SerializeField] private int _totalHP = 200;
    [SerializeField] private int hurt1 = 500;
    [SerializeField] private int hurt2 = 350;
    [SerializeField] private Sprite? newImageSprite1;
    [SerializeField] private Sprite? newImageSprite2;
    public Animator? anim;
    public SpriteRenderer? spriteRenderer;
    [SerializeField] private SceneObject? head;
    [SerializeField] private Template? hand;
    [SerializeField] private Template? maozi;
    public bool hasGeneratedHand;
    public bool hasGeneratedHand1;
    public LayerMask plantLayer;
    public LayerMask bulletLayer;
    public float sizeX, sizeY;
    public float setoffX, setoffY;
    public bool isColorChangeCoroutineRunning;
    public Color lightBlue = new(0.5f, 0.8f, 1f, 1f);
    public Routine? colorChangeCoroutine;
    public Template? prefabToSpawn;
    /// <summary>The ice block shown while frozen, as the life it was made with.</summary>
    public LifeRef<SceneObject> spawnedPrefab;
    public bool isChangingColor;

    private Body? body;

    public Vector3 zombiePos => transform.Position;
    public float zombieAttackArea => AttackArea;
    /// <summary>The starting hit points (not the live ones).</summary>
    public int TotalHP { get => _totalHP; set => _totalHP = value; }

    private bool leftField;

    protected override void Awake()
    {
        totalHP = _totalHP;
        deadLimit = 0;
        body = GetComponent<Body>();
    }

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>();
        LevelResult.Instance?.ZombieCame();
    }

    protected override void FixedUpdate()
    {
        var x = transform.Position.X;
        if ((x >= FieldEdge || x <= -FieldEdge) && !leftField)
        {
            // Removal waits for the frame's end, and several physics steps may come first: count it once.
            leftField = true;
            // Past the mowers at the house end it got through; off the street end it was turned back.
            if (x <= -FieldEdge) LevelResult.Instance?.ZombieGotThrough();
            Destroy(gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.tag)
        {
            case "bullet" or "bullet1" or "bullet2": HandleBulletHit(other, 100, false); break;
            case "bullet3": HandleBullet3Hit(other); break;
            case "bullet4": HandleBullet4Hit(other); break;
            case "bullet5": HandleBullet5Hit(other); break;
        }
    }

    // ------------------------------------------------------------ steps and bites (animation events)

    public void StepWalk() => Step(stepSpeed, stepTime);

    public void StepWalk1() => Step(stepSpeed1, stepTime1);

    public void StopWalk() => SetVelocity(Vector2.Zero);

    private void Step(float speed, float duration)
    {
        SetVelocity(new Vector2(-speed, 0));
        Invoke(nameof(StopWalk), duration);
    }

    private void SetVelocity(Vector2 v)
    {
        if (!body.Missing()) body.velocity = v;
    }

    /// <summary>One bite of every plant in the bite box.</summary>
    public void AttackOnce() => BitePlants(new Vector2(setoffX, setoffY), new Vector2(sizeX, sizeY), plantLayer, a => a.PlayEatSound());

    public void IncreaseHP50() => IncreaseHP();

    // ------------------------------------------------------------ reverse walk

    /// <summary>Turns the zombie round; a second call turns it back. The argument is not used.</summary>
    public void SetReverseWalkSpeed(float newSpeed)
    {
        AttackArea = -AttackArea;
        SetVelocity(Vector2.Zero);
        stepSpeed = -stepSpeed;
        stepSpeed1 = -stepSpeed1;
        CancelIsWalking();
        FlipTransformX();
    }

    private void CancelIsWalking() => anim?.SetBool("Iswalking", false);

    private void FlipTransformX()
    {
        var s = transform.LocalScale;
        transform.LocalScale = s with { X = -s.X };
    }

    // ------------------------------------------------------------ hits

    private void HandleBulletHit(Collider other, int hpThreshold, bool changeColor)
    {
        var bullet = other.GetComponent<BulletBase>();
        if (bullet is null) return;
        bullet.HitZombie();
        totalHP -= bullet.hitDamage;
        if (changeColor) StartRoutine(ChangeColorToLightBlueThenBack());
        else Flash();
        if (totalHP <= hpThreshold) DropArmOnce();
        if (hurt2 < totalHP && totalHP <= hurt1) ChangeImageOnPrefab1();
        if (HatThreshold < totalHP && totalHP <= hurt2) ChangeImageOnPrefab2();
        if (totalHP <= HatThreshold) DropHatOnce();
        if (totalHP <= ArmThreshold) DropArmOnce();
        if (totalHP <= 0) DestroyHeadPart();
    }

    private void HandleBullet3Hit(Collider other)
    {
        var bullet = other.GetComponent<BulletBase>();
        if (bullet is null) return;
        bullet.HitZombie();
        totalHP -= bullet.hitDamage;
        ShowDamageStage(static z => z.Flash());
        if (totalHP <= 0)
        {
            HandleZombieDeath();
            DestroyHeadPart();
        }
    }

    private void HandleBullet4Hit(Collider other)
    {
        var bullet = other.GetComponent<BulletBase>();
        if (bullet is null || totalHP <= HatThreshold) return;
        bullet.HitZombie();
        totalHP = HatThreshold;
        // Unlike the other hits this one knocks the hat off even if it was knocked off before.
        DropHat();
    }

    private void HandleBullet5Hit(Collider other)
    {
        var bullet = other.GetComponent<BulletBase>();
        if (bullet is null) return;
        bullet.HitZombie();
        totalHP -= bullet.hitDamage;
        ShowDamageStage(static z => z.StartRoutine(z.ChangeColorToLightBlueThenBack()));
        if (totalHP <= 0) DestroyHeadPart();
    }

    /// <summary>The picture changes of the strong hits; <paramref name="react"/> (flash or freeze) only while above the hat threshold.</summary>
    // The reaction is a static lambda given its zombie back: made once for every zombie and every life.
    private void ShowDamageStage(Action<zombiecontroller> react)
    {
        if (totalHP <= ArmThreshold) DropArmOnce();
        if (totalHP > hurt1) react(this);
        if (hurt2 < totalHP && totalHP <= hurt1) { ChangeImageOnPrefab1(); react(this); }
        if (HatThreshold < totalHP && totalHP <= hurt2) { ChangeImageOnPrefab2(); react(this); }
        if (totalHP <= HatThreshold) DropHatOnce();
        if (totalHP <= ArmThreshold) DropArmOnce();
    }

    private void DropArmOnce()
    {
        if (hasGeneratedHand) return;
        hasGeneratedHand = true;
        GenerateHand();
    }

    private void DropHatOnce()
    {
        if (hasGeneratedHand1) return;
        DropHat();
    }

    private void DropHat()
    {
        hasGeneratedHand1 = true;
        GenerateMaozi();
        var cone = transform.Find(ConePart);
        RemoveSprite(cone);
    }

    private void DestroyHeadPart()
    {
        var part = transform.Find(HeadPart);
        if (part is not null) Destroy(part.sceneObject);
    }

    /// <summary>Removal at once, leaving the after-hit picture in the zombie's place for 3 s.</summary>
    private void HandleZombieDeath() => RemoveAtOnce(3f);

    /// <summary>Direct damage; nothing in the game calls it yet.</summary>
    public void TakeDamage(float hitDamage)
    {
        totalHP -= hitDamage;
        if (totalHP <= 0) RemoveAtOnce(2f);
        else StartRoutine(ChangeColorToWhiteThenBack());
    }

    private void RemoveAtOnce(float afterHitSeconds) => RemoveLeaving(afterHitPrefab, afterHitSeconds);

    // ------------------------------------------------------------ white flash

    /// <summary>A flash already running makes a new one end at once, so none is started then.</summary>
    private void Flash()
    {
        if (!isChangingColor) RunRoutine(ZombieFlash.Begin(this));
    }

    public IEnumerator ChangeColorToWhiteThenBack() => ZombieFlash.Begin(this);

    bool IFlashGuard.Flashing { get => isChangingColor; set => isChangingColor = value; }

    // ------------------------------------------------------------ freeze and slow

    /// <summary>Starts the freeze-and-slow sequence afresh, cutting short one already running.</summary>
    public IEnumerator ChangeColorToLightBlueThenBack()
    {
        if (isColorChangeCoroutineRunning) StopRoutine(colorChangeCoroutine);
        isColorChangeCoroutineRunning = true;
        colorChangeCoroutine = StartRoutine(ChangeColorToLightBlueThenBackInternal());
        yield return null;
    }

    public IEnumerator ChangeColorToLightBlueThenBackInternal()
    {
        ChangeColorRecursively(transform, lightBlue);
        StopAnimation();
        yield return new WaitSeconds(1f);
        PlayAnimationAtHalfSpeed();
        yield return new WaitSeconds(1f);
        ResumeNormalAnimation();
        yield return new WaitSeconds(0.1f);
        RestoreOriginalColorsRecursively(transform);
        colorChangeCoroutine = null;
        isColorChangeCoroutineRunning = false;
    }

    public void StopAnimation()
    {
        if (!anim.Missing()) anim.enabled = false;
        SetVelocity(Vector2.Zero);
        if (prefabToSpawn is not null)
        {
            var block = Instantiate(prefabToSpawn, transform.Position, Vector3.Zero);
            spawnedPrefab = LifeRef.Of(block);
            DrawWithZombie(block);
        }
    }

    public void PlayAnimationAtHalfSpeed()
    {
        if (!anim.Missing())
        {
            anim.enabled = true;
            anim.speed = 0.5f;
        }
        if (spawnedPrefab.TryGet(out var block)) Destroy(block);
        spawnedPrefab = default;
    }

    public void ResumeNormalAnimation()
    {
        if (!anim.Missing()) anim.speed = 1f;
    }

    /// <summary>Tints every descendant sprite (not the object's own).</summary>
    public void ChangeColorRecursively(Transform parent, Color color)
    {
        foreach (var child in parent.Children)
        {
            var sr = child.sceneObject.GetComponent<SpriteRenderer>();
            if (sr is not null) sr.color = color;
            ChangeColorRecursively(child, color);
        }
    }

    /// <summary>Sets every descendant sprite back to white, whatever it was before the tint.</summary>
    public void RestoreOriginalColorsRecursively(Transform parent) => ChangeColorRecursively(parent, Color.white);

    // ------------------------------------------------------------ falling arm and hat, cone pictures

    public void GenerateHand()
    {
        RemoveSprite(FindTransform(transform, "右手1/掉手1", "右手/掉手1"));
        RemoveSprite(FindTransform(transform, "右手2/掉手2", "右手/掉手2"));
        RemoveSprite(FindTransform(transform, "右手2/掉手3", "右手/掉手3"));
        if (hand is null) return;
        var arm = Instantiate(hand, transform.Position + Forward() * FallingPartDepth, transform.EulerAngles);
        DrawWithZombie(arm);
        RunRoutine(PieceRemoval.Lend(LifeRef.Of(arm)));
    }

    public void GenerateMaozi()
    {
        if (maozi is null) return;
        var at = transform.Position + Forward() * FallingPartDepth + Up() * HatHeight;
        var hat = Instantiate(maozi, at, transform.EulerAngles);
        DrawWithZombie(hat);
        RunRoutine(PieceRemoval.Lend(LifeRef.Of(hat)));
    }

    public void ChangeImageOnPrefab1() => SetConePicture(newImageSprite1);

    public void ChangeImageOnPrefab2() => SetConePicture(newImageSprite2);

    private void SetConePicture(Sprite? picture)
    {
        var sr = transform.Find(ConePart)?.sceneObject.GetComponent<SpriteRenderer>();
        if (sr is not null) sr.sprite = picture;
    }

    public Transform? FindTransform(Transform parent, string path1, string path2) => parent.Find(path1) ?? parent.Find(path2);

    private static void RemoveSprite(Transform? part)
    {
        var sr = part?.sceneObject.GetComponent<SpriteRenderer>();
        if (sr is not null) Destroy(sr);
    }

    private Vector3 Forward() => Vector3.Transform(Vector3.UnitZ, Rotation());

    private Vector3 Up() => Vector3.Transform(Vector3.UnitY, Rotation());

    private Quaternion Rotation()
    {
        var e = transform.EulerAngles * (MathF.PI / 180f);
        return Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
    }

    // ------------------------------------------------------------ death

    public void DestroyHead()
    {
        if (head.Missing()) return;
        // The head lies still for a second, then fades out over 255 steps as the body does, and goes.
        // Fading, not popping: a fully drawn head that vanishes in one frame reads as a glitch.
        if (head.GetComponent<SpriteRenderer>() is not null) RunRoutine(ZombieFade.Head(head));
    }

    /// <summary>After a second the whole body (a cutout zombie is many sprites) fades out over 255 steps, then the zombie is removed.</summary>
    public void DestroyBody() => RunRoutine(ZombieFade.Body(gameObject, spriteRenderer));
}
