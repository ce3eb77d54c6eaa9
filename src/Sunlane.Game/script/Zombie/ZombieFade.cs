using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A dying zombie's fades, written out by hand and lent from a shared stock so that a death allocates
/// nothing: after a second, the head's pieces (each from its own colour) or the whole body (to white)
/// fade over 255 frames, then the head or the zombie goes. A fade that runs to its end goes back to
/// the stock, and so does one dropped on the way (its zombie went first).
/// </summary>
public sealed class ZombieFade : LentRoutine<ZombieFade>
{
    // The scheduler reads a wait's seconds when it is yielded, so one of each serves every fade.
    private static readonly WaitSeconds Lie = new(1f);
    // Shorter than any frame: one step a frame.
    private static readonly WaitSeconds Step = new(0.0005f);
    // A mower or a blast can leave a lane of deaths fading at once.
    private const int StockRoom = 64;

    // Room for a cutout zombie's pictures, so a fade never grows them.
    private readonly List<SpriteRenderer> parts = new(32);
    private readonly List<Color> original = new(32);
    private SceneObject target = null!;
    private bool wholeBody;
    private SpriteRenderer? bodyPicture;
    private bool lying;
    private int step;

    /// <summary>The head's pieces fade from their own colours, then <paramref name="head"/> goes.</summary>
    public static ZombieFade Head(SceneObject head) => Lend(head, false, null);

    /// <summary>The zombie's pictures (its own <paramref name="picture"/> among them) fade to clear white, then <paramref name="zombie"/> goes.</summary>
    public static ZombieFade Body(SceneObject zombie, SpriteRenderer? picture) => Lend(zombie, true, picture);

    private static ZombieFade Lend(SceneObject of, bool body, SpriteRenderer? picture)
    {
        var f = Lent<ZombieFade>.Take(StockRoom);
        f.target = of;
        f.wholeBody = body;
        f.bodyPicture = picture;
        f.lying = true;
        return f;
    }

    public override bool MoveNext()
    {
        if (lying)
        {
            lying = false;
            step = 256;
            Current = Lie;
            return true;
        }
        if (step == 256) Collect();
        if (--step >= 1)
        {
            if (wholeBody) FadeBody(step); else FadeHead(step);
            Current = Step;
            return true;
        }
        if (!target.Missing()) Behaviour.Destroy(target);
        return GiveBack();
    }

    private void Collect()
    {
        parts.Clear();
        original.Clear();
        if (target.Missing()) return;
        target.GetComponentsInChildren(parts, true);
        if (!wholeBody) foreach (var p in parts) original.Add(p.color);
    }

    private void FadeHead(int i)
    {
        for (var k = 0; k < parts.Count; k++)
            if (!parts[k].Missing()) parts[k].color = original[k] with { a = original[k].a * i / 255f };
    }

    private void FadeBody(int i)
    {
        var faded = new Color(1f, 1f, 1f, i / 255f);
        if (!bodyPicture.Missing()) bodyPicture.color = faded;
        foreach (var p in parts) if (!p.Missing()) p.color = faded;
    }

    protected override void Forget()
    {
        parts.Clear();
        original.Clear();
        target = null!;
        bodyPicture = null;
    }
}
