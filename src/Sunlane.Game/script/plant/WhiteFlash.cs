using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit tint of plants: eases towards light grey, holds it 0.1 s, and eases back. One per plant;
/// <see cref="Running"/> is the guard that keeps a second bite from restarting a flash that runs.
/// </summary>
public sealed class WhiteFlash
{
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float Speed = 2f;

    public bool Running { get; private set; }

    /// <summary>Every active sprite of the plant and the objects below it, easing until 0.5 (the boss's until 0.3).</summary>
    public IEnumerator AllSprites(SceneObject plant, float threshold = 0.5f) => Flash(() => plant.GetComponentsInChildren<SpriteRenderer>(), threshold);

    /// <summary>Only the plant's own sprite (taken before its first frame), easing until 0.3.</summary>
    public IEnumerator OwnSprite(SpriteRenderer? sprite) => Flash(() => sprite is null ? Array.Empty<SpriteRenderer>() : new[] { sprite }, 0.3f);

    private IEnumerator Flash(Func<SpriteRenderer[]> collect, float threshold)
    {
        if (Running) yield break;
        Running = true;
        var recorded = new Dictionary<SpriteRenderer, Color>();
        foreach (var s in collect()) recorded[s] = s.color;

        var t = 0.1f;
        do
        {
            foreach (var (s, c) in recorded) if (!s.Missing()) s.color = Color.Lerp(c, Grey, t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < threshold);

        foreach (var s in recorded.Keys) if (!s.Missing()) s.color = Grey;
        yield return new WaitSeconds(0.1f);

        t = 0.1f;
        do
        {
            foreach (var (s, c) in recorded) if (!s.Missing()) s.color = Color.Lerp(Grey, c, t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < threshold);

        foreach (var (s, c) in recorded) if (!s.Missing()) s.color = c;
        Running = false;
    }
}
