/*
 * Runs a boss from a timer that Update turns into three Animator flags, while public action
 * methods do the work. Start comes first, as it finds the Animator, the heal target and the fire
 * points. Both jumps raise the sorting layer, set targetPosition and start one coroutine, which
 * restores the layer on landing. Both summons go through SummonAll, which puts a copy of one
 * template at each fire point found and sorts it by lane.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// A boss on the lawn: a 40-second skill clock switches its animation parameters, and its clips call
/// the actions below by name (jumps, the crush, summons into every lane, smoke, the heal).
/// </summary>
public sealed class BOSS : Behaviour
{
    public const float SkillCycle = 40f;
    public const float JumpSeconds = 1f;
    public const float JumpHeight = 100f;
    public const float CrushRadius = 50f;
    public const int Heal = 50000;
    public const int SummonCycle = 8;
    /// <summary>A summon's lanes: one of the kind from each fire point.</summary>
    public const int SummonLanes = 5;
    public static readonly Vector3 HomeSpot = new(600, 0, 0);

    private Animator? anim;
    private float timer;
    [SerializeField] private Template?[] peaBulletPrefabs = new Template?[SummonCycle];
    [SerializeField] private Template? Prefab;
    private readonly Transform?[] bulletFirePoints = new Transform?[SummonLanes];
    private int summonCount;
    private Vector3 targetPosition;
    [SerializeField] private string defaultSortingLayer = "zombie4";
    [SerializeField] private string jumpSortingLayer = "zombie5";
    private BOSSHP? bossHP;
    /// <summary>
    /// Reused by each crush to avoid a new list; its contents mean nothing between calls.
    /// </summary>
    private readonly List<Collider> crushBuffer = new();

    public float Timer => timer;
    public int SummonCount => summonCount;
    public Vector3 TargetPosition => targetPosition;
    public BOSSHP? HealTarget => bossHP;

    protected override void Start()
    {
        bossHP = FindObjectOfType<BOSSHP>();
        if (bossHP is null) Debug.LogError("未找到 BOSSHP 对象");
        // Slot i holds the child numbered i + 1, so slot 0 is BulletFire1. A child that is not
        // found leaves null, and SummonAll skips that lane.
        for (var i = 0; i < bulletFirePoints.Length; i++) bulletFirePoints[i] = transform.Find($"BulletFire{i + 1}");
        anim = GetComponent<Animator>();
        if (anim is null) Debug.LogError("Animator component not found on the boss GameObject.");
        else
        {
            anim.SetBool("Isskill1", false);
            anim.SetBool("Isskill2", false);
            anim.SetBool("Isskill3", false);
        }
        SetSortingLayers(gameObject, defaultSortingLayer);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (anim.Missing()) return;
        // Each window includes its start and excludes its end: the first flag is on at 14.0 and
        // off again at 18.0.
        anim.SetBool("Isskill1", timer >= 14f && timer < 18f);
        anim.SetBool("Isskill2", timer >= 20f && timer < 24f);
        anim.SetBool("Isskill3", timer >= 36f && timer < 40f);
        // Subtracting instead of zeroing keeps the overshoot, so 40.02 becomes 0.02 and the cycle
        // does not drift with the frame rate.
        if (timer >= SkillCycle) timer -= SkillCycle;
    }

    public void 跳跃()
    {
        SetSortingLayers(gameObject, jumpSortingLayer);
        var x = Random.Range(-400, 100);
        var y = Random.Range(-300, 300);
        // Z is carried over, so a jump moves the boss only in X and Y.
        targetPosition = new Vector3(x, y, transform.Position.Z);
        JumpToTarget();
    }

    public void 复位()
    {
        SetSortingLayers(gameObject, jumpSortingLayer);
        targetPosition = new Vector3(HomeSpot.X, HomeSpot.Y, transform.Position.Z);
        JumpToTarget();
    }

    private void JumpToTarget()
    {
        if (targetPosition == Vector3.Zero)
        {
            Debug.LogError("Target position not set or found.");
            return;
        }
        // The start point is taken now, once; the coroutine measures the whole path from it.
        StartRoutine(JumpToPosition(transform.Position, targetPosition));
    }

    public IEnumerator JumpToPosition(Vector3 start, Vector3 end)
    {
        var elapsed = 0f;
        while (elapsed < JumpSeconds)
        {
            var u = Math.Clamp(elapsed / JumpSeconds, 0f, 1f);
            var ground = start + (end - start) * u;
            // Worked out afresh from the start point each frame, not added to the last position,
            // so the arc's height never builds up in the ground line.
            transform.Position = ground + new Vector3(0, CalculateJumpHeight(elapsed, JumpSeconds, JumpHeight), 0);
            elapsed += Time.deltaTime;
            yield return null;
        }
        // The loop stops short of the end: with frames of 0.3 s it places the boss at 0, 0.3, 0.6
        // and 0.9, so the exact landing spot has to be set here.
        transform.Position = end;
        SetSortingLayers(gameObject, defaultSortingLayer);
    }

    public static float CalculateJumpHeight(float elapsedTime, float totalJumpTime, float maxHeight)
    {
        var u = elapsedTime / totalJumpTime;
        // A parabola that is 0 at both ends and peaks halfway: for a height of 100, u = 0.25 gives
        // 75 and u = 0.5 gives 100.
        return maxHeight * 4f * u * (1f - u);
    }

    public void 摧毁()
    {
        var p = transform.Position;
        crushBuffer.Clear();
        // The query takes in all layers (~0); the loop below picks out the crushable ones by their
        // object's layer.
        Runtime.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), CrushRadius, ~0, crushBuffer);
        var crushable = LayerMask.GetMask("plant", "wallet", "umbrella");
        foreach (var c in crushBuffer)
        {
            var o = c.gameObject;
            // GetMask gives one bit per layer, so the layer number is shifted into a bit before
            // the test: layer 3 becomes 8.
            if ((crushable & (1 << o.layer)) == 0) continue;
            Runtime.Trace?.Mark("crushed", o.name);
            Destroy(o);
        }
    }

    public void 召唤()
    {
        // A cycle of eight; a shorter list from the content leaves its missing turns empty.
        var turn = summonCount % SummonCycle;
        SummonAll(turn < peaBulletPrefabs.Length ? peaBulletPrefabs[turn] : null);
        // Counts even when the turn had no template, so an empty turn is used up and the next call
        // moves on. The ninth summon has count 8 and starts again at turn 0.
        summonCount++;
    }

    public void AnimationEventSummon() => 召唤();

    public void 召唤烟雾() => SummonAll(Prefab);

    private void SummonAll(Template? template)
    {
        for (var i = 0; i < bulletFirePoints.Length; i++)
        {
            var point = bulletFirePoints[i];
            if (point is null || point.sceneObject.Missing()) continue;
            // The template is the same for each lane, so one error is logged and the remaining
            // lanes are left.
            if (template is null)
            {
                Debug.LogError($"{gameObject.name}: nothing to summon.");
                return;
            }
            var summoned = Instantiate(template, point.Position, Vector3.Zero);
            // The int overload: the fire point's index picks the lane's layer, so slot 0 goes onto
            // "zombie1".
            SetSortingLayers(summoned, i);
        }
    }

    public void 加血()
    {
        if (bossHP.Missing())
        {
            Debug.LogError("未找到 BOSSHP 对象，无法加血");
            return;
        }
        // The amount is up to the called method; none is passed from here.
        bossHP.加血50000();
    }

    public void SetSortingLayer(string layerName) => SetSortingLayers(gameObject, layerName);

    /// <summary>Every renderer of the hierarchy, depth first.</summary>
    public static void SetSortingLayers(SceneObject obj, string layerName)
    {
        SetOwnSortingLayers(obj, layerName);
        foreach (var child in obj.transform.Children) SetSortingLayers(child.sceneObject, layerName);
    }

    // The object's own renderers, walked in place rather than copied out (a jump or a summon sets them all).
    private static void SetOwnSortingLayers(SceneObject obj, string layerName)
    {
        foreach (var c in obj.Components)
            if (c is SpriteRenderer sprite && !sprite.Missing()) sprite.sortingLayerName = layerName;
    }

    private static readonly string[] LaneLayers = { "zombie1", "zombie2", "zombie3", "zombie4", "zombie5" };

    /// <summary>Every sprite of the hierarchy, breadth first, onto the lane's layer "zombie1" … "zombie5".</summary>
    public static void SetSortingLayers(SceneObject obj, int index)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        // Indexes 0 to 4 use the ready-made names; 5 builds "zombie6".
        var layer = (uint)index < LaneLayers.Length ? LaneLayers[index] : "zombie" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Breadth first: a borrowed list read from its head serves as the queue.
        var queue = ScratchList<Transform>.Rent();
        queue.Add(obj.transform);
        // Count is read again on each pass because the body appends children; the loop ends once
        // the head has caught up with the last one.
        for (var head = 0; head < queue.Count; head++)
        {
            var t = queue[head];
            SetOwnSortingLayers(t.sceneObject, layer);
            foreach (var child in t.Children) queue.Add(child);
        }
        ScratchList<Transform>.Return(queue);
    }
}
