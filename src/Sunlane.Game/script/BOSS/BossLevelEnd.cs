using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The boss level's end: shows each beaten boss toppling where it stood, and once the spawner has
/// brought in all its bosses, every one is beaten and no zombie is left on the field, the trophy.
/// </summary>
public sealed class BossLevelEnd : Behaviour
{
    private const float CheckSeconds = 0.25f;
    // The scheduler reads a wait's seconds when it is yielded: one serves every check.
    private static readonly WaitSeconds Check = new(CheckSeconds);

    public 测试关卡? spawner;
    public Template? trophyPrefab;
    private readonly List<(BOSSHP hp, Vector3 at, string layer, Template? fall)> bosses = new();
    private readonly List<Collider> overlap = new();
    private bool ended;

    public bool Ended => ended;

    protected override void Start()
    {
        if (spawner is null) Debug.LogError("BossLevelEnd: no spawner to watch; the level cannot end.");
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (!ended)
        {
            yield return Check;
            Track();
            if (spawner.Missing() || !spawner.Done || bosses.Count > 0 || ZombiesLeft()) continue;
            End();
        }
    }

    private void Track()
    {
        var found = ScratchList<BOSSHP>.Rent();
        Runtime.FindObjectsOfType(found);
        foreach (var hp in found)
            if (!Tracked(hp)) bosses.Add((hp, Vector3.Zero, "zombie4", hp.GetComponent<BossFall>()?.fallPrefab));
        ScratchList<BOSSHP>.Return(found);
        for (var i = bosses.Count - 1; i >= 0; i--)
        {
            var b = bosses[i];
            if (b.hp.Missing())
            {
                Fall(b.at, b.layer, b.fall);
                bosses.RemoveAt(i);
                continue;
            }
            var sprite = b.hp.GetComponentInChildren<SpriteRenderer>();
            bosses[i] = (b.hp, b.hp.transform.Position, sprite?.sortingLayerName ?? b.layer, b.fall);
        }
    }

    private bool Tracked(BOSSHP hp)
    {
        foreach (var b in bosses) if (b.hp == hp) return true;
        return false;
    }

    private void Fall(Vector3 at, string layer, Template? fall)
    {
        AudioManager.Instance?.PlayBombSound();
        if (fall is null) return;
        var remains = Instantiate(fall, at, Vector3.Zero);
        BOSS.SetSortingLayers(remains, layer);
    }

    private bool ZombiesLeft()
    {
        return ZombiesOnField.Any(Runtime.Physics, overlap);
    }

    private void End()
    {
        ended = true;
        Runtime.Trace?.Mark("trophy", gameObject.name);
        LevelResult.Instance?.Show();
        if (trophyPrefab is null) { Debug.LogError("BossLevelEnd: no trophy template to show."); return; }
        Instantiate(trophyPrefab, Vector3.Zero, Vector3.Zero);
    }
}
