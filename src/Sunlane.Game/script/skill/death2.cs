using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Creates its template where it stands 3.3 s after it appears, with the grow sound, on the sorting layer of that height.</summary>
public sealed class death2 : DeathSpawner
{
    public const float Delay = 3.3f;

    public Template? prefab;
    // Read only: every carrier of one template shares the bands content gives.
    [SerializeField, SharedContent] private SortingLayerByYRange[] sortingLayersByYRanges = Array.Empty<SortingLayerByYRange>();

    protected override void Start() => Invoke(nameof(SpawnPrefab), Delay);

    public void SpawnPrefab()
    {
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlayGrowSound();
        Spawn(prefab, transform.Position, sortingLayersByYRanges);
    }
}
