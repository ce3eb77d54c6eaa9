/*
 * Two things drive the plant: a repeating call by name to SpawnPrefabs, and the per-frame support
 * check in Update, which can restart that call with another interval. Each production runs as
 * routines side by side: one fades the heads, one waits out the fade and creates the suns, and one
 * more per sun moves it. The support state in hasMoved and detectedWallet belongs to this plant
 * but is written by SupportLift.Step through its ref parameters.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The sun producer: on a schedule its two heads glow up and it throws a sun to each side.</summary>
public sealed class Sunflower : plantbase
{
    private static readonly string[] RaisingTags = { "tengman", "tengman1", "tengman2" };
    private const float FirstProduction = 10f;
    private const float ArcLegSeconds = 0.5f;

    [SerializeField] private Template? prefab;
    /// <summary>
    /// Counted after the first production: unsupported, suns are due 10 s after the start, then at
    /// 30 s, 50 s and so on.
    /// </summary>
    private float spawnInterval = 20f;
    public float fadeDuration = 1f;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;

    protected override void Awake() => totalHP = 300f;

    protected override void Start() => InvokeRepeating(nameof(SpawnPrefabs), FirstProduction, spawnInterval);

    protected override void Update()
    {
        var change = SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet);
        // All three raising tags lift the plant, but only "tengman" shortens the interval to 10 s.
        // Step sets detectedWallet before it returns Raised, so it is not null here. A drop
        // restarts the schedule at 20 s whichever support was lost.
        if (change == SupportChange.Raised && detectedWallet!.CompareTag("tengman")) Reschedule(10f);
        else if (change == SupportChange.Dropped) Reschedule(20f);
    }

    /// <summary>Restarts the schedule: the next production is 10 s away, whatever the old interval had run.</summary>
    private void Reschedule(float interval)
    {
        spawnInterval = interval;
        // Without the cancel the old repeating call would go on beside the new one and production
        // would double up.
        CancelInvoke(nameof(SpawnPrefabs));
        InvokeRepeating(nameof(SpawnPrefabs), FirstProduction, spawnInterval);
    }

    /// <summary>Bound by name to the repeating production call.</summary>
    public void SpawnPrefabs() => StartRoutine(FadeInOutAndSpawn());

    public IEnumerator FadeInOutAndSpawn()
    {
        // Runs alongside rather than being waited for, so a plant lacking a head sprite skips the
        // glow and still produces.
        StartRoutine(FadeInOutHeads());
        yield return new WaitSeconds(fadeDuration);
        // A template without its own sun uses the battle's.
        var sun = prefab ?? GameManager.Instance?.prefabs_sun;
        if (sun is null) { Debug.LogError($"Sunflower '{name}' has no sun template."); yield break; }
        var p = transform.Position;
        var right = Instantiate(sun, p + new Vector3(40, 15, 0), Vector3.Zero);
        StartRoutine(MovePrefab(right, new Vector3(2, 2, 0), new Vector3(2, -5, 0), ArcLegSeconds));
        var left = Instantiate(sun, p + new Vector3(-40, 15, 0), Vector3.Zero);
        StartRoutine(MovePrefab(left, new Vector3(-2, 2, 0), new Vector3(-2, -5, 0), ArcLegSeconds));
    }

    public IEnumerator FadeInOutHeads()
    {
        var leftHead = transform.Find("左头/Sun1")?.sceneObject.GetComponent<SpriteRenderer>();
        var rightHead = transform.Find("右头/Sun2")?.sceneObject.GetComponent<SpriteRenderer>();
        if (leftHead is null || rightHead is null) yield break;

        var start = Time.time;
        SetAlpha(leftHead, rightHead, 0f);
        // A fadeDuration of 0 skips both loops, so the divisions inside them never see a zero.
        while (Time.time - start < fadeDuration)
        {
            SetAlpha(leftHead, rightHead, Math.Clamp((Time.time - start) / fadeDuration, 0f, 1f));
            yield return null;
        }
        SetAlpha(leftHead, rightHead, 1f);
        start = Time.time;
        while (Time.time - start < fadeDuration)
        {
            SetAlpha(leftHead, rightHead, 1f - Math.Clamp((Time.time - start) / fadeDuration, 0f, 1f));
            yield return null;
        }
        SetAlpha(leftHead, rightHead, 0f);
    }

    private static void SetAlpha(SpriteRenderer a, SpriteRenderer b, float alpha)
    {
        if (!a.Missing()) a.color = a.color.WithAlpha(alpha);
        if (!b.Missing()) b.color = b.color.WithAlpha(alpha);
    }

    /// <summary>Moves a new sun along two straight legs; a sun collected on the way ends the move.</summary>
    public IEnumerator MovePrefab(SceneObject sun, Vector3 firstDirection, Vector3 secondDirection, float duration)
    {
        foreach (var direction in new[] { firstDirection, secondDirection })
        {
            if (sun.Missing()) yield break;
            var start = sun.transform.Position;
            var elapsed = 0f;
            while (elapsed < duration)
            {
                // Checked again after each yield, since the sun may have been collected between
                // frames.
                if (sun.Missing()) yield break;
                // Directions count in tens of units: (2, 2) then (2, -5) takes the right sun about
                // 20 across and 20 up, then 20 across and 50 down. The second leg starts wherever
                // the first one ended.
                sun.transform.Position = start + direction * 10f * Math.Clamp(elapsed / duration, 0f, 1f);
                elapsed += Time.deltaTime;
                yield return null;
            }
        }
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
