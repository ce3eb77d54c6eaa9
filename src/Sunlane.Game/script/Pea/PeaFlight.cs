using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the pea kinds share: the flight to the right-hand bound of the field and the splash they leave.</summary>
public static class PeaFlight
{
    /// <summary>Peas are removed in the first physics step at or past this x.</summary>
    public const float RightBound = 1050f;

    public static bool PastRightBound(Transform t) => t.Position.X >= RightBound;

    /// <summary>
    /// One physics step of a pea flying right: its velocity is renewed while <paramref name="flying"/>
    /// (a struck pea keeps whatever its body has), and it is removed at the right bound.
    /// </summary>
    public static void FlyRight(Behaviour pea, Body? rb, float speed, bool flying)
    {
        if (flying && rb is not null) rb.velocity = new Vector2(speed, 0);
        if (PastRightBound(pea.transform)) Behaviour.Destroy(pea.gameObject);
    }

    /// <summary>Shows <paramref name="template"/> at <paramref name="at"/>, unrotated, and removes it after <paramref name="life"/> seconds.</summary>
    public static SceneObject? Splash(Template? template, Vector3 at, float uniformScale, float life)
    {
        var s = Show(template, at, life);
        if (s is not null) s.transform.LocalScale = new Vector3(uniformScale);
        return s;
    }

    public static SceneObject? Show(Template? template, Vector3 at, float life)
    {
        if (template is null) return null;
        var s = Behaviour.Instantiate(template, at, Vector3.Zero);
        Behaviour.Destroy(s, life);
        return s;
    }
}
