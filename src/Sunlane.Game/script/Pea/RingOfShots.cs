using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A ring of projectiles round a point: the pea fountain's spray and the pea bomb's burst.</summary>
public static class RingOfShots
{
    /// <summary>
    /// <paramref name="count"/> shots at even angles from +x over <paramref name="angleRange"/> degrees,
    /// each made <paramref name="offset"/> out from <paramref name="centre"/>, turned to its angle and sent at <paramref name="speed"/>.
    /// </summary>
    public static void Fire(Template template, Vector3 centre, int count, float angleRange, float offset, float speed)
    {
        for (var i = 0; i < count; i++)
        {
            var a = angleRange / count * i;
            var rad = a * 0.017453292f;
            var d = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
            var shot = Behaviour.Instantiate(template, centre + d * offset, new Vector3(0, 0, a));
            var body = shot.GetComponent<Body>();
            if (body is not null) body.velocity = new Vector2(d.X, d.Y) * speed;
        }
    }
}
