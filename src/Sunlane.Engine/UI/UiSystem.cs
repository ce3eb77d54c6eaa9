namespace Sunlane.Engine;

/// <summary>Keeps layouts arranged at the end of every frame.</summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<ILayout> layouts = new();

    internal void Add(ILayout l) => layouts.Add(l);
    internal void Remove(ILayout l) => layouts.Remove(l);

    void IFrameSystem.LateTick()
    {
        foreach (var l in layouts)
            if (l is Component c && !c.destroyed && c.gameObject.ActiveInHierarchy) l.Arrange();
    }
}
