using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit tint of plants: eases towards light grey, holds it 0.1 s, and eases back. One per plant;
/// <see cref="Running"/> is the guard that keeps a second bite from restarting a flash that runs.
/// Only the colour channels are tinted: every picture keeps its own alpha, so a glow kept invisible
/// between productions stays invisible and a fade that runs meanwhile goes on.
/// </summary>
public sealed class WhiteFlash : GreyFlash
{
    // Room for a plant's pictures from the start: its first bite then allocates nothing.
    private readonly Dictionary<SpriteRenderer, Color> recorded = new(16);
    private readonly List<SpriteRenderer> found = new(16);
    private SceneObject? plant;
    private SpriteRenderer[]? picture;
    private float threshold;

    public bool Running { get; private set; }

    /// <summary>Every active sprite of the plant and the objects below it, easing until 0.5 (the boss's until 0.3).</summary>
    public IEnumerator AllSprites(SceneObject plant, float threshold = 0.5f) => Begin(plant, null, threshold);

    /// <summary>
    /// The plant's own picture (taken before its first frame), easing until 0.3. A cutout plant's own
    /// picture is its parts: its root holds only the ground shadow.
    /// </summary>
    public IEnumerator OwnSprite(SpriteRenderer[]? picture) => Begin(null, picture ?? Array.Empty<SpriteRenderer>(), 0.3f);

    /// <summary>What <see cref="OwnSprite"/> tints: the plant's pictures as they stand before its first frame.</summary>
    public static SpriteRenderer[] OwnPicture(SceneObject plant) => plant.GetComponentsInChildren<SpriteRenderer>();

    private IEnumerator Begin(SceneObject? of, SpriteRenderer[]? pictures, float until)
    {
        if (Running) return NoSteps.Instance;
        plant = of;
        picture = pictures;
        threshold = until;
        return Start();
    }

    protected override bool Busy { get => Running; set => Running = value; }
    protected override float Threshold => threshold;

    protected override void Collect()
    {
        recorded.Clear();
        if (picture is not null) foreach (var s in picture) recorded[s] = s.color;
        else
        {
            plant!.GetComponentsInChildren(found);
            foreach (var s in found) recorded[s] = s.color;
        }
    }

    protected override void Ease(float amount, bool towardsGrey)
    {
        foreach (var (s, c) in recorded)
            if (!s.Missing()) s.color = (towardsGrey ? Color.Lerp(c, Grey, amount) : Color.Lerp(Grey, c, amount)).WithAlpha(s.color.a);
    }

    protected override void AllGrey()
    {
        // Over the pairs, not .Keys: the key view is an object of its own, made on first use.
        foreach (var (s, _) in recorded) if (!s.Missing()) s.color = Grey.WithAlpha(s.color.a);
    }

    protected override void Restore()
    {
        foreach (var (s, c) in recorded) if (!s.Missing()) s.color = c.WithAlpha(s.color.a);
    }

    protected override void Finished()
    {
        plant = null;
        picture = null;
    }
}
