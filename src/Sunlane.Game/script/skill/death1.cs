using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Creates its template where it is created, raised by <see cref="yOffset"/>, on the sorting layer of that height.</summary>
public sealed class death1 : DeathSpawner
{
    [SerializeField] private float yOffset;
    public Template? prefab;
    // Read only: every carrier of one template shares the bands content gives.
    [SerializeField, SharedContent] private SortingLayerByYRange[] sortingLayersByYRanges = Array.Empty<SortingLayerByYRange>();

    protected override void Start()
    {
        var at = transform.Position + new Vector3(0, yOffset, 0);
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlaycarSound();
        Spawn(prefab, at, sortingLayersByYRanges);
    }
}
