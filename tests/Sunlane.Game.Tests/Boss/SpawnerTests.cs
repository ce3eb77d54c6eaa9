/*
 * Runs one spawner alone in a small test world, gives each of its prefab fields a template with
 * its own name, and counts the copies by name just before and just after 100 s and 250 s.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Boss;

public class BossSpawnerTests
{
    [Fact]
    public void Two_bosses_and_the_first_announcement_come_at_100_s_the_third_and_the_second_at_250_s()
    {
        var w = new BossWorld();
        var o = new SceneObject("Spawner");
        var spawner = o.AddComponent<测试关卡>();
        foreach (var (field, name) in new[] { ("bossPrefab", "s0"), ("bossPrefab1", "s1"), ("bossPrefab2", "s2"), ("prefab3", "s3"), ("prefab4", "s4") })
            GameWorld.Set(spawner, field, w.Store.LoadTemplate("fixtures/" + name));
        w.Rt.Add(o);
        int Count(string n) => w.Named(n).Count;

        // The steps add up to 99.9, 100.1, 249.9 and 250.1 s, so each spawn is pinned to a window
        // of 0.2 s. Changing one step shifts the checks after it.
        w.Seconds(99.9);
        Assert.Equal(0, Count("s0") + Count("s1") + Count("s3"));
        w.Seconds(0.2);
        Assert.Equal((1, 1, 1, 0), (Count("s0"), Count("s1"), Count("s3"), Count("s2")));
        Assert.Equal(new System.Numerics.Vector3(1000, 0, 0), w.Named("s0")[0].transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, w.Named("s3")[0].transform.Position);
        Assert.True(w.Named("s0")[0].CreationSeq < w.Named("s1")[0].CreationSeq);

        w.Seconds(149.8);
        Assert.False(spawner.Done);
        Assert.Equal(0, Count("s2") + Count("s4"));
        w.Seconds(0.2);
        Assert.Equal((1, 1), (Count("s2"), Count("s4")));
        Assert.True(spawner.Done);
    }
}
