using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What one frame of support handling did.</summary>
public enum SupportChange { None, Raised, Dropped }

/// <summary>
/// The support-object lift that several plant kinds share: a plant near a support on its
/// <c>walletLayer</c> stands 15 units higher until the support is gone, inactive or too far away.
/// Each kind keeps its own <c>hasMoved</c>/<c>detectedWallet</c> and applies its own raise and drop effects.
/// </summary>
public static class SupportLift
{
    public const float Lift = 15f;
    private static readonly List<Collider> Found = new();

    /// <summary>
    /// One frame. <paramref name="raisingTags"/> null means any collider on the layers raises.
    /// On <see cref="SupportChange.Raised"/> the winner is in <paramref name="detectedWallet"/>.
    /// </summary>
    public static SupportChange Step(Transform plant, float detectionRadius, LayerMask walletLayer, string[]? raisingTags,
        ref bool hasMoved, ref Collider? detectedWallet)
    {
        var p = plant.Position;
        if (!hasMoved)
        {
            // Every plant asks every frame: reuse one list rather than allocate an array per ask.
            Found.Clear();
            plant.sceneObject.Runtime?.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), detectionRadius, walletLayer, Found);
            foreach (var c in Found)
            {
                if (raisingTags is not null && Array.IndexOf(raisingTags, c.tag) < 0) continue;
                plant.Position = p + new Vector3(0, Lift, 0);
                detectedWallet = c;
                hasMoved = true;
                return SupportChange.Raised;
            }
            return SupportChange.None;
        }
        if (StillHolds(p, detectionRadius, detectedWallet)) return SupportChange.None;
        plant.Position = p - new Vector3(0, Lift, 0);
        hasMoved = false;
        return SupportChange.Dropped;
    }

    private static bool StillHolds(Vector3 plant, float detectionRadius, Collider? support)
    {
        if (support.Missing() || support.gameObject.Missing() || !support.gameObject.ActiveInHierarchy) return false;
        var s = support.transform.Position;
        return Vector2.Distance(new Vector2(plant.X, plant.Y), new Vector2(s.X, s.Y)) <= 4f * detectionRadius;
    }
}
