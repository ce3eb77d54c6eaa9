using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Shows a zombie's cast on a part with its own animator: copies a bool parameter ("Isskill") from the
/// zombie's animator every frame. The zombie's own animator cannot show it: its state machine asks
/// for its walk, attack or death every frame.
/// </summary>
public sealed class SkillCastMirror : Behaviour
{
    public string parameter = "Isskill";
    private Animator? source;
    private Animator? own;

    protected override void Start()
    {
        own = GetComponent<Animator>();
        source = transform.Parent?.sceneObject.GetComponentInParent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (own is null || source.Missing()) return;
        own.SetBool(parameter, source.GetBool(parameter));
    }
}
