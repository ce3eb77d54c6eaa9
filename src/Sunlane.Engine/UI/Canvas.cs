namespace Sunlane.Engine;

/// <summary>Root of screen-space UI: its descendants are laid out in virtual screen pixels and drawn over the world.</summary>
public sealed class Canvas : Component
{
    public int sortOrder;

    internal override void Attached(Runtime runtime) => runtime.Drawing.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Drawing.Remove(this);
}
