using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>How the umbrellas and the converters turn a passing projectile into one of their own.</summary>
public static class ProjectileSwap
{
    /// <summary>Removes <paramref name="projectile"/> and makes <paramref name="template"/> where it was, turned as it was or unrotated.</summary>
    public static void Replace(SceneObject projectile, Template? template, bool keepRotation)
    {
        var t = projectile.transform;
        var at = t.Position;
        var rotation = keepRotation ? t.EulerAngles : System.Numerics.Vector3.Zero;
        Behaviour.Destroy(projectile);
        if (template is null)
        {
            Debug.LogError($"No projectile template to replace '{projectile.name}' with.");
            return;
        }
        Behaviour.Instantiate(template, at, rotation);
    }
}
