using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Removes its object 2 s after it starts (banners, puffs).</summary>
public sealed class 摧毁 : Behaviour
{
    protected override void Start() => Invoke(nameof(DestroyGameObject), 2f);

    public void DestroyGameObject() => Destroy(gameObject);
}
