using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The grey hit flash of the walking zombies: every picture eases towards grey, holds it 0.1 s and eases
/// back to the colour it had. Unlike the plants' flash it sets the whole colour, alpha included. The
/// zombie keeps its own guard (<c>isChangingColor</c>) around it.
/// </summary>
public static class ZombieFlash
{
    private static readonly Color Grey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float Speed = 2f;
    // The scheduler reads a wait's seconds when it is yielded, so one instance serves every flash.
    private static readonly WaitSeconds Hold = new(0.1f);

    /// <summary>
    /// Flashes <paramref name="sprites"/>; <paramref name="original"/> is filled with their colours. Both
    /// are the zombie's own lists, reused from flash to flash: its guard lets one flash run at a time.
    /// </summary>
    public static IEnumerator Run(List<SpriteRenderer> sprites, List<Color> original)
    {
        original.Clear();
        for (var i = 0; i < sprites.Count; i++) original.Add(sprites[i].color);

        var t = 0.1f;
        do
        {
            for (var i = 0; i < sprites.Count; i++)
                if (!sprites[i].Missing()) sprites[i].color = Color.Lerp(original[i], Grey, t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < 0.3f);

        foreach (var s in sprites) if (!s.Missing()) s.color = Grey;
        yield return Hold;

        t = 0.1f;
        do
        {
            for (var i = 0; i < sprites.Count; i++)
                if (!sprites[i].Missing()) sprites[i].color = Color.Lerp(Grey, original[i], t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < 0.3f);

        for (var i = 0; i < sprites.Count; i++)
            if (!sprites[i].Missing()) sprites[i].color = original[i];
    }
}
