using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// An animation calls <see cref="Leave"/> to show an effect that outlives the object, drawn with it
/// (a burst that is still fading when the zombie that set it off is gone).
/// </summary>
public sealed class LeaveEffect : Behaviour
{
    public Template? effect;
    public System.Numerics.Vector3 offset;

    public void Leave()
    {
        if (effect is null) return;
        var made = Instantiate(effect, transform.Position + offset, System.Numerics.Vector3.Zero);
        var own = GetComponent<SpriteRenderer>();
        if (own is null) return;
        var sprites = ScratchList<SpriteRenderer>.Rent();
        made.GetComponentsInChildren(sprites, true);
        foreach (var s in sprites)
        {
            s.sortingLayerName = own.sortingLayerName;
            s.sortingOrder = own.sortingOrder + 1;
        }
        ScratchList<SpriteRenderer>.Return(sprites);
    }
}
