using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Keeps a screen-space element (a button's label, a gallery caption) over a world object, so it
/// travels with the world when the camera pans.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public SceneObject? target;
    public System.Numerics.Vector2 offset;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Camera.main;
        if (cam is null || target.Missing()) return;
        var p = target.transform.Position;
        var s = cam.WorldToScreenPoint(new System.Numerics.Vector3(p.X + offset.X, p.Y + offset.Y, 0));
        transform.Position = new System.Numerics.Vector3(s.X, s.Y, transform.Position.Z);
    }
}
