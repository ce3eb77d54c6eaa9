/*
 * Runs the spawner of levels 1 to 6 from start to trophy and compares what it made with tables
 * written out by hand. Spawn probes replace the zombies, banners and trophy; each notes the
 * spawner's clock, the game time and its creation number as it wakes. The test sorts the probes by
 * that number, so the spawn at index i can be held against the expected clock at index i. The
 * spawner's clock starts 15 s into the game, which is why game times are compared with 15 plus the
 * clock.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The six levels' schedules, run through the real spawners in game time.</summary>
public sealed class SpawnerScheduleTests
{
    /// <summary>
    /// Ordered from the top lane down, in step with the heights 360, 180, 0, -180 and -360 used
    /// below; a lane's index serves both lists.
    /// </summary>
    private static readonly string[] LaneLayers = { "zombie1", "zombie2", "zombie3", "zombie4", "zombie5" };

    // Each phase: first spawn clock, interval, number of spawns.
    private static readonly Dictionary<int, (double first, double every, int count)[]> Phases = new()
    {
        [1] = new[] { (0.0, 10.0, 5), (50, 2.5, 8), (70, 1.25, 8), (80, 0.5, 20), (90, 0.2, 51) },
        [2] = new[] { (0.0, 10.0, 5), (50, 5, 5), (75, 2.5, 10), (100, 0.25, 40), (110, 2, 20), (150, 0.25, 40), (160, 0.1, 100) },
        [3] = new[] { (0.0, 10.0, 5), (50, 5, 5), (75, 2.5, 10), (100, 0.25, 40), (110, 2, 20), (150, 1, 30), (180, 0.25, 40), (190, 0.1, 100) },
        [4] = new[] { (0.0, 10.0, 5), (50, 5, 10), (100, 0.5, 20), (110, 2, 35), (180, 0.5, 20), (190, 0.25, 40) },
        [5] = new[] { (0.0, 10.0, 5), (50, 5, 10), (100, 2, 5), (110, 2.5, 20), (160, 1.25, 32) },
        [6] = new[] { (0.0, 10.0, 8), (80, 5, 4), (100, 2, 5), (110, 2.5, 20), (160, 1.25, 32), (200, 1, 20), (220, 0.5, 20) },
    };

    /// <summary>
    /// Level, number of zombies, clocks of the wave banners, clocks of the final banners. The
    /// zombie number must equal the sum of the level's counts in Phases: for level 1, 5 + 8 + 8 +
    /// 20 + 51 = 92.
    /// </summary>
    public static TheoryData<int, int, double[], double[]> Levels() => new()
    {
        { 1, 92, new double[] { 80 }, new double[] { 90 } },
        { 2, 220, new double[] { 100, 150 }, new double[] { 160 } },
        { 3, 250, new double[] { 100, 180 }, new double[] { 190 } },
        { 4, 130, new double[] { 100, 180 }, new double[] { 190 } },
        { 5, 72, new double[] { 100 }, Array.Empty<double>() },
        { 6, 109, new double[] { 100, 200 }, new double[] { 220 } },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_spawns_its_schedule_with_banners_and_ends_with_one_trophy(int level, int zombies, double[] waves, double[] finals)
    {
        // The level's own spawner and schedule, drawing probes instead of zombies.
        var lineUp = level == 6
            ? "\"zombiePrefabs1\":[\"fixtures/zombie\"],\"zombiePrefabs2\":[\"fixtures/cone\"]"
            : "\"zombiePrefabs\":[\"fixtures/zombie\"]";
        // The scene includes the level's own flow and overrides just the prefab fields of its
        // spawner, so the schedule under test is the one in the content. The probes get no
        // collider here.
        var content = GameWorld.Content(
            Probes.Zombie("zombie"), Probes.Zombie("cone"),
            Probes.Banner("wave"), Probes.Banner("final"), Probes.Banner("trophy"),
            ("scenes/spawn.json", "{\"include\":[\"flow/level1-" + level + "\"],\"objects\":[" + Probes.Camera + "],"
                + "\"set\":{\"WaveSpawner:测试关卡" + level + "\":{" + lineUp
                + ",\"trophyPrefab1\":\"fixtures/trophy\",\"trophyPrefab2\":\"fixtures/wave\",\"trophyPrefab3\":\"fixtures/final\"}}}"));
        var run = new GameWorld(content, "spawn", frameTime: 1f / 30f);
        var spawner = run.Runtime.FindObjectOfType<WaveSpawner>()!;

        // Just short of the 15 s mark, the spawn points must not exist yet.
        run.RunUntil(14.9);
        Assert.Empty(spawner.SpawnPoints);
        // The limit is counted from now. The latest nominal spawn, level 6 at clock 229.5, falls
        // at 244.5 s of game time, well inside it.
        Assert.True(run.Until(() => run.Named("trophy").Length > 0, 260), "no trophy");
        // Three more seconds, so that a second trophy or a late zombie would be among the probes
        // collected next.
        run.Frames(90);

        var probes = run.Runtime.FindObjectsOfType<SpawnProbe>().OrderBy(p => p.Order).ToList();
        var spawned = probes.Where(p => p.gameObject.name is "zombie" or "cone").ToList();
        Assert.Equal(zombies, spawned.Count);
        Assert.Equal(zombies, spawner.ZombieCount);
        // The clocks the pools are filled for at the level's load are those the waves run through.
        Assert.Equal(spawned.Select(z => z.Clock), spawner.schedule!.SpawnClocks());

        // Unrolls the phases into one list of clocks: (50, 2.5, 8) gives 50, 52.5 and so on to
        // 67.5. The 51 spawns from 90 at 0.2 run to 100 inclusive.
        var expected = Phases[level].SelectMany(p => Enumerable.Range(0, p.count).Select(k => p.first + k * p.every)).ToList();
        Assert.Equal(expected.Count, spawned.Count);
        for (var i = 0; i < spawned.Count; i++)
        {
            var z = spawned[i];
            // The tolerance absorbs float rounding in the spawner's clock; it is far below the
            // shortest interval, 0.1.
            Assert.True(Math.Abs(z.Clock - expected[i]) < 1e-3, $"spawn {i + 1}: clock {z.Clock}, expected {expected[i]}");
            // Real moments trail the nominal ones, never lead them.
            Assert.True(z.GameTime >= 15 + z.Clock - 1e-4, $"spawn {i + 1} at {z.GameTime} before {15 + z.Clock}");
            // IndexOf compares exactly and gives -1 for any other height, which the next assertion
            // reports with the position.
            var lane = Array.IndexOf(new[] { 360f, 180f, 0f, -180f, -360f }, z.transform.Position.Y);
            Assert.True(lane >= 0 && z.transform.Position.X == 1000f, $"spawn {i + 1} at {z.transform.Position}");
            foreach (var sr in z.GetComponentsInChildren<SpriteRenderer>())
            {
                Assert.Equal(LaneLayers[lane], sr.sortingLayerName);
                // The order rises by one with each spawn across all lanes, and root and child
                // sprites share it.
                Assert.Equal(i + 1, sr.sortingOrder);
            }
            // Level 6 has two line-ups, and the second one is drawn from for the clocks of its
            // last phase, 220 up to 229.5.
            if (level == 6) Assert.Equal(z.Clock is >= 220 and < 230 ? "cone" : "zombie", z.gameObject.name);
        }
        // The first two spawns are also held to an upper bound, two frames of 1/30 s, since the
        // loop above only rules out early ones.
        Assert.InRange(spawned[0].GameTime, 15, 15 + 2.0 / 30);
        Assert.InRange(spawned[1].GameTime - spawned[0].GameTime, 10 - 1e-4, 10 + 2.0 / 30);

        Assert.Equal(waves, Clocks(probes, "wave"));
        Assert.Equal(finals, Clocks(probes, "final"));
        var trophy = Assert.Single(probes, p => p.gameObject.name == "trophy");
        Assert.True(trophy.GameTime >= spawned[^1].GameTime);

        var points = spawner.SpawnPoints;
        Assert.Equal(new[] { "SpawnPoint1", "SpawnPoint2", "SpawnPoint3", "SpawnPoint4", "SpawnPoint5" }, points.Select(p => p.sceneObject.name));
        Assert.Equal(LaneLayers, points.Select(p => p.sceneObject.GetComponent<SpawnPoint>()!.sortingLayerName));
        Assert.Equal(new[] { 360f, 180f, 0f, -180f, -360f }, points.Select(p => p.Position.Y));
    }

    /// <summary>
    /// Rounds to three decimals so that the clocks can be compared exactly with the whole numbers
    /// in Levels. The result keeps the order of the list it is given.
    /// </summary>
    private static double[] Clocks(List<SpawnProbe> probes, string name)
        => probes.Where(p => p.gameObject.name == name).Select(p => Math.Round(p.Clock, 3)).ToArray();
}
