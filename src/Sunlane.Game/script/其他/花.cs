using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The menu's flower: a tap sends it flying, once and for good.</summary>
public sealed class 花 : Behaviour
{
    private Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void OnPointerDown() => anim?.SetBool("fly", true);
}
