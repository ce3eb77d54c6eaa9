/*
 * Runs the end of a level as a chain of routines. Start records the sprites' colours, then runs
 * the blink and the hop side by side; Update waits for a press on the trophy's collider, stops the
 * blink and starts the glide. The glide's end starts the delayed load, which in turn starts the
 * white cover, so the load comes about 5.5 s after the tap: 1.5 s of glide and 4 s of waiting.
 * isGliding and hasMovedAndScaled are not cleared again, which keeps a second tap out.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// The level's trophy: hops once and blinks until tapped, then glides to the centre at twice its
/// size, fades the game to white and loads the next level. One tap is taken: taps during the glide
/// are ignored, so the win sound plays once and one load is scheduled.
/// </summary>
public sealed class Jiangbei : Behaviour
{
    private const float GlideSeconds = 1.5f;
    private static readonly Color Dark = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    private bool isJumping;
    private bool hasMovedAndScaled;
    private bool isGliding;
    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    /// <summary>
    /// Paired with _renderers by index. Both are filled once in Start, so the blink works from
    /// these colours and not from the sprites' current ones.
    /// </summary>
    private Color[] originalColors = Array.Empty<Color>();
    private Routine? blinkCoroutine;
    public string levelToLoad = "";
    public Template? whitePrefab;

    public bool IsJumping => isJumping;
    public bool IsGliding => isGliding;
    public bool HasMovedAndScaled => hasMovedAndScaled;

    protected override void Start()
    {
        _renderers = GetComponentsInChildren<SpriteRenderer>();
        originalColors = _renderers.Select(r => r.color).ToArray();
        blinkCoroutine = StartRoutine(DoBlink());
        StartJumpAnimation();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || hasMovedAndScaled || isGliding) return;
        var cam = Camera.main;
        if (cam is null) return;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        // A ray of zero length tests the single point under the pointer, on all layers; the tap
        // counts only if the collider it returns is the trophy's own.
        var hit = Runtime.Physics.Raycast(new Vector2(w.X, w.Y), Vector2.Zero, 0f, ~0);
        if (!hit || hit.collider!.gameObject != gameObject) return;
        StopBlinking();
        StartRoutine(MoveAndScale());
    }

    public void StartJumpAnimation()
    {
        if (!isJumping) StartRoutine(DoJump());
    }

    private IEnumerator DoJump()
    {
        isJumping = true;
        var horizontal = Random.value < 0.5f ? -90f : 90f;
        var startY = transform.Position.Y;
        // On an upright trophy this gives about 0.3 s up at 100 a second, then 0.3 s down through
        // 90 units at 300 a second. With 90 a second of sideways drift it lands roughly 54 units
        // to one side and 60 below its start.
        const float rise = 30f, fall = 60f;
        while (transform.Position.Y <= startY + rise)
        {
            MoveOwn(horizontal * Time.deltaTime, 100f * Time.deltaTime);
            yield return null;
        }
        while (transform.Position.Y > startY - fall)
        {
            MoveOwn(horizontal * Time.deltaTime, -300f * Time.deltaTime);
            yield return null;
        }
        isJumping = false;
    }

    private void MoveOwn(float x, float y) => transform.Translate(transform.right * x + transform.up * y);

    // Each half shows the steps 0, 0.1 … 0.9: ten float additions of 0.1 land just above 1.
    private IEnumerator DoBlink()
    {
        // Ten steps of 0.05 s make each half about 0.5 s, so dark and back takes about 1 s. The
        // loop has no end of its own; StopBlinking ends it.
        var step = new WaitSeconds(0.05f);
        while (true)
        {
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                for (var i = 0; i < _renderers.Length; i++) Tint(i, originalColors[i], Dark, t);
                yield return step;
            }
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                for (var i = 0; i < _renderers.Length; i++) Tint(i, Dark, originalColors[i], t);
                yield return step;
            }
        }
    }

    private void Tint(int i, Color from, Color to, float t)
    {
        if (_renderers[i].Missing()) return;
        t = Math.Clamp(t, 0f, 1f);
        _renderers[i].color = new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    public void StopBlinking()
    {
        if (blinkCoroutine is null) return;
        StopRoutine(blinkCoroutine);
        // Restored after the stop, since the routine may be halted in mid-tint and would leave the
        // trophy partly dark.
        for (var i = 0; i < _renderers.Length; i++)
            if (!_renderers[i].Missing()) _renderers[i].color = originalColors[i];
    }

    private IEnumerator MoveAndScale()
    {
        isGliding = true;
        if (!AudioManager.Instance.Missing()) AudioManager.Instance.PlayWinSound();
        Runtime.Trace?.Mark("trophy tapped", levelToLoad);
        var target = Vector3.Zero;
        var start = transform.Position;
        var startScale = transform.LocalScale;
        var targetScale = startScale * 2f;
        var elapsed = 0f;
        while (elapsed < GlideSeconds)
        {
            elapsed += Time.deltaTime;
            // The last frame may carry elapsed past 1.5 s; the clamp keeps the trophy from
            // overshooting the centre.
            var t = Math.Clamp(elapsed / GlideSeconds, 0f, 1f);
            transform.Position = start + (target - start) * t;
            transform.LocalScale = startScale + (targetScale - startScale) * t;
            yield return null;
        }
        transform.Position = target;
        transform.LocalScale = targetScale;
        hasMovedAndScaled = true;
        StartRoutine(DelayedLoadLevel());
    }

    private IEnumerator DelayedLoadLevel()
    {
        StartRoutine(SpawnWhitePrefabBeforeLoading());
        yield return new WaitSeconds(4f);
        LoadLevel();
    }

    private IEnumerator SpawnWhitePrefabBeforeLoading()
    {
        // Runs beside the 4 s wait, so the cover has 2 s before the load, the length of White1's
        // fade.
        yield return new WaitSeconds(2f);
        if (whitePrefab is not null) Instantiate(whitePrefab, Vector3.Zero, Vector3.Zero);
    }

    public void LoadLevel() => Runtime.LoadScene(levelToLoad);
}
