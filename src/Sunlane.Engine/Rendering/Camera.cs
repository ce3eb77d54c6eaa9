using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// Orthographic camera. It shows <see cref="ViewWidth"/> × <see cref="ViewHeight"/> world units centred on
/// its position onto the virtual screen of <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/> pixels
/// (origin top-left, y down).
/// </summary>
public sealed class Camera : Component
{
    public const float ScreenWidth = 1920f;
    public const float ScreenHeight = 1080f;

    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 540f;
    public Color backgroundColor = new(0.33f, 0.55f, 0.25f, 1f);

    public float ViewHeight => orthographicSize * 2f;
    public float ViewWidth => ViewHeight * ScreenWidth / ScreenHeight;
    private float UnitsPerPixel => ViewHeight / ScreenHeight;

    public static Camera? main
    {
        get
        {
            var rt = Runtime.Current;
            if (rt is null) return null;
            Camera? any = null;
            foreach (var c in rt.Cameras)
            {
                if (c.destroyed || !c.gameObject.ActiveInHierarchy) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    internal override void Attached(Runtime runtime) => runtime.Cameras.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Cameras.Remove(this);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.Position;
        var k = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - ScreenWidth / 2f) * k, p.Y - (screen.Y - ScreenHeight / 2f) * k, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.Position;
        var k = UnitsPerPixel;
        return new Vector3((world.X - p.X) / k + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - p.Y) / k, world.Z);
    }
}
