using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Removes its object 7.5 s after it starts; the name is older than the delay.</summary>
public sealed class 摧毁十五秒 : Behaviour
{
    protected override void Start() => Invoke(nameof(DestroyGameObject), 7.5f);

    public void DestroyGameObject() => Destroy(gameObject);
}
