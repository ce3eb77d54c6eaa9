/*
 * Registers with the runtime's UI system while attached; that system's late tick calls Arrange,
 * which rewrites the X of each child's local position and keeps Y and Z. Inactive or destroyed
 * children take up no space.
 */
namespace Sunlane.Engine;

/// <summary>Lines up its active children from left to right in creation order, at the end of every frame.</summary>
public sealed class HorizontalLayout : Component, ILayout
{
    public float spacing = 8f;
    public float paddingLeft;

    void ILayout.Arrange()
    {
        var x = paddingLeft;
        var rect = GetComponent<UIRect>();
        var left = rect is null ? 0f : -rect.size.X * rect.pivot.X;
        var kids = gameObject.transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!c.sceneObject.ActiveSelf || c.sceneObject.destroyed) continue;
            var r = c.sceneObject.GetComponent<UIRect>();
            var w = r is null ? 0f : r.size.X * Math.Abs(c.LocalScale.X);
            var px = r is null ? 0f : r.pivot.X;
            var lp = c.LocalPosition;
            // A child's position is its pivot, not its edge: at x 8, a width of 100 with pivot 0.5
            // lands at left + 58, so its edge sits at left + 8.
            c.LocalPosition = new System.Numerics.Vector3(left + x + w * px, lp.Y, lp.Z);
            x += w + spacing;
        }
    }

    internal override void Attached(Runtime runtime) => runtime.Ui.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Ui.Remove(this);
}

internal interface ILayout { void Arrange(); }
