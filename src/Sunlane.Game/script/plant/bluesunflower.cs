/*
 * Works on calls scheduled by method name, with nothing done per frame. Start caches the sprites
 * and schedules the first fade and the repeating production; each Createbluesun then schedules the
 * fade for the next cycle, which keeps the two timers in step. FadeColor alone drives the head,
 * while hits go through TakeHit to the flash.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The sunflower's dream form: a blue sun of 50 every 25 s, the first 5 s after it appears. Its blue head
/// fades in over the two seconds before each production and out right after it.
/// </summary>
public sealed class bluesunflower : plantbase
{
    private static readonly Color Clear = new(1, 1, 1, 0);
    private static readonly Color Shown = new(1, 1, 1, 1);

    /// <summary>
    /// Null until Start has run; a hit before that flashes nothing, since OwnSprite takes null as
    /// an empty set.
    /// </summary>
    private SpriteRenderer[]? ownPicture;
    private SpriteRenderer? headSprite;
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;

    protected override void Awake() => totalHP = 300f;

    protected override void Start()
    {
        ownPicture = WhiteFlash.OwnPicture(gameObject);
        headSprite = transform.Find("bluehead")?.sceneObject.GetComponent<SpriteRenderer>();
        if (headSprite is null) Debug.LogError("SpriteRenderer for bluehead not found.");
        Invoke(nameof(FadeHeadToVisible), 3f);
        InvokeRepeating(nameof(Createbluesun), 5f, 25f);
    }

    public void Createbluesun()
    {
        CancelInvoke(nameof(FadeHeadToVisible));
        CancelInvoke(nameof(FadeHeadToTransparent));
        // 23 s plus the 2 s fade meets the next repeat at 25 s: after the sun at 5 s, the head
        // starts showing at 28 s and is full at 30 s.
        Invoke(nameof(FadeHeadToVisible), 23f);
        var template = GameManager.Instance?.prefabs_bluesun;
        if (template is not null)
        {
            var sun = Instantiate(template, transform.Position, Vector3.Zero, transform);
            sun.transform.LocalScale *= 0.05f;
            sun.GetComponent<bluesun>()?.StartJumpAnimation();
        }
        else Debug.LogError($"bluesunflower '{name}' finds no blue-sun template.");
        Invoke(nameof(FadeHeadToTransparent), 0f);
    }

    public void FadeHeadToVisible() { if (headSprite is not null) StartRoutine(FadeColor(headSprite, Clear, Shown, 2f)); }

    public void FadeHeadToTransparent() { if (headSprite is not null) StartRoutine(FadeColor(headSprite, Shown, Clear, 2f)); }

    public IEnumerator FadeColor(SpriteRenderer sprite, Color from, Color to, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            if (!sprite.Missing()) sprite.color = Color.Lerp(from, to, Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
        // Lands exactly on the end colour, and is the only write when duration is zero, because
        // the loop is then skipped.
        if (!sprite.Missing()) sprite.color = to;
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.OwnSprite(ownPicture);
}
