using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The bar over a boss: its fill shrinks from the right as the boss's hit points fall. It keeps to the
/// effect layer, over every lane, whatever layer the boss's jumps and summons give the rest of it.
/// </summary>
public sealed class BossHPBar : Behaviour
{
    private const string Layer = "effect";

    public Transform? fill;
    private BOSSHP? hp;
    private SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();

    protected override void Start()
    {
        hp = gameObject.GetComponentInParent<BOSSHP>();
        if (hp is null) Debug.LogError($"{gameObject.Path}: no BOSSHP above the hit-point bar.");
        sprites = GetComponentsInChildren<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        foreach (var s in sprites) s.sortingLayerName = Layer;
        if (hp.Missing() || fill is null) return;
        var share = hp.MaxHP <= 0 ? 0f : Math.Clamp((float)hp.TotalHP / hp.MaxHP, 0f, 1f);
        fill.LocalScale = new Vector3(share, 1, 1);
    }
}
