using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Dying: the head falls off at once, the body is faded and removed after a second. Never left.</summary>
public sealed class zombiediestate : zombiestates
{
    private const float BodyRemovalDelay = 1f;
    private static readonly int DieHash = Animator.StringToHash("die");

    /// <summary>The body removal has been started.</summary>
    public bool flag;

    public zombiediestate(zombieFSM stateMachine) : base(stateMachine) { }

    public override void Begin(Animator? animator, zombiecontroller zombie)
    {
        base.Begin(animator, zombie);
        flag = false;
    }

    public override void OnEnter()
    {
        animator?.Play(DieHash);
        var falling = FindDirectChild(zombie.transform, "Head");
        if (falling is null) return;
        falling.sceneObject.SetActive(true);
        // A death by an effect operation leaves the head on the shoulders; the falling one replaces it.
        var onShoulders = zombie.transform.Find("头部");
        if (onShoulders is not null) Behaviour.Destroy(onShoulders.sceneObject);
        // The falling head pieces stay where they are, free of the body; each leaves the list as it
        // goes, so the first child left is always the next one.
        for (var n = falling.childCount; n > 0; n--) falling.GetChild(0).SetParent(null, true);
        zombie.DestroyHead();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        if (flag || timer <= BodyRemovalDelay) return;
        zombie.DestroyBody();
        flag = true;
    }

    private static Transform? FindDirectChild(Transform parent, string name)
    {
        foreach (var c in parent.Children) if (c.sceneObject.name == name) return c;
        return null;
    }
}
