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

    public static IEnumerator Run(SpriteRenderer[] sprites)
    {
        var original = new Color[sprites.Length];
        for (var i = 0; i < sprites.Length; i++) original[i] = sprites[i].color;

        var t = 0.1f;
        do
        {
            for (var i = 0; i < sprites.Length; i++)
                if (!sprites[i].Missing()) sprites[i].color = Color.Lerp(original[i], Grey, t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < 0.3f);

        foreach (var s in sprites) if (!s.Missing()) s.color = Grey;
        yield return new WaitSeconds(0.1f);

        t = 0.1f;
        do
        {
            for (var i = 0; i < sprites.Length; i++)
                if (!sprites[i].Missing()) sprites[i].color = Color.Lerp(Grey, original[i], t);
            t += Speed * Time.deltaTime;
            yield return null;
        } while (t < 0.3f);

        for (var i = 0; i < sprites.Length; i++)
            if (!sprites[i].Missing()) sprites[i].color = original[i];
    }
}
