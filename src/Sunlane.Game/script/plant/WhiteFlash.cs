using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit tint of plants: eases towards light grey, holds it 0.1 s, and eases back. One per plant;
/// <see cref="Running"/> is the guard that keeps a second bite from restarting a flash that runs.
/// Only the colour channels are tinted: every picture keeps its own alpha, so a glow kept invisible
/// between productions stays invisible and a fade that runs meanwhile goes on.
/// </summary>
public sealed class WhiteFlash
{
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float Speed = 2f;

    public bool Running { get; private set; }

    /// <summary>Every active sprite of the plant and the objects below it, easing until 0.5 (the boss's until 0.3).</summary>
    public IEnumerator AllSprites(SceneObject plant, float threshold = 0.5f) => Flash(() => plant.GetComponentsInChildren<SpriteRenderer>(), threshold);

    /// <summary>
    /// The plant's own picture (taken before its first frame), easing until 0.3. A cutout plant's own
    /// picture is its parts: its root holds only the ground shadow.
    /// </summary>
    public IEnumerator OwnSprite(SpriteRenderer[]? picture) => Flash(() => picture ?? Array.Empty<SpriteRenderer>(), 0.3f);

    /// <summary>What <see cref="OwnSprite"/> tints: the plant's pictures as they stand before its first frame.</summary>
    public static SpriteRenderer[] OwnPicture(SceneObject plant) => plant.GetComponentsInChildren<SpriteRenderer>();

    private IEnumerator Flash(Func<SpriteRenderer[]> collect, float threshold)
    {
        if (Running) yield break;
        Running = true;
        var recorded = new Dictionary<SpriteRenderer, Color>();
        foreach (var s in collect()) recorded[s] = s.color;

        var t = 0.1f;
        do
        {
            foreach (var (s, c) in recorded) if (!s.Missing()) s.color = Color.Lerp(c, Grey, t).WithAlpha(s.color.a);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < threshold);

        foreach (var s in recorded.Keys) if (!s.Missing()) s.color = Grey.WithAlpha(s.color.a);
        yield return new WaitSeconds(0.1f);

        t = 0.1f;
        do
        {
            foreach (var (s, c) in recorded) if (!s.Missing()) s.color = Color.Lerp(Grey, c, t).WithAlpha(s.color.a);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < threshold);

        foreach (var (s, c) in recorded) if (!s.Missing()) s.color = c.WithAlpha(s.color.a);
        Running = false;
    }
}
