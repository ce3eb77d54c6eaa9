using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The blast of the clown and the ice cart: every plant within 200 goes, unless a cherry pumpkin is in
/// range first, which takes the hit for all of them.
/// </summary>
public static class ZombieBlast
{
    public const float Radius = 200f;
    public const string PumpkinTag = "樱桃南瓜";
    private static readonly string[] PlantLayers = { "plant", "wallet", "umbrella" };

    /// <summary>Runs the blast around <paramref name="centre"/>; false when a cherry pumpkin stopped it.</summary>
    public static bool Run(Vector3 centre)
    {
        var found = ScratchList<Collider>.Rent();
        Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), Radius, found);
        var stopped = false;
        foreach (var c in found)
        {
            if (c.gameObject.tag != PumpkinTag) continue;
            // The blast ends here whether or not the tagged object is really a cherry pumpkin.
            c.gameObject.GetComponent<樱桃南瓜>()?.BOMB();
            stopped = true;
            break;
        }
        if (!stopped)
            foreach (var c in found)
                if (OnPlantLayer(c.gameObject)) Behaviour.Destroy(c.gameObject);
        ScratchList<Collider>.Return(found);
        return !stopped;
    }

    public static bool OnPlantLayer(SceneObject o)
    {
        foreach (var name in PlantLayers)
            if (o.layer == LayerMask.NameToLayer(name)) return true;
        return false;
    }
}
