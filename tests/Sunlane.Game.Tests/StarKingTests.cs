using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The star king, the energy it feeds and the meteor shower that energy releases.</summary>
public sealed class StarKingTests
{
    // Landing bands of the five lanes, top first (y, inclusive).
    private static readonly (float low, float high)[] Bands = { (300, 310), (120, 130), (-80, -20), (-280, -200), (-460, -400) };


    [Fact]
    public void The_120th_firing_starts_a_shower_of_351_pairs_whose_meteors_land_in_their_lanes()
    {
        var w = new GameWorld();
        var king = (星星王)w.Plant("星星王", -530, -30);
        var target = w.Still(700, 0, 1e9f);
        var energy = EnergyManager.Instance;
        for (var i = 0; i < 119; i++) energy.AccumulateEnergy();
        Assert.Equal(119, energy.EnergyAccumulated);

        var small = 0;
        var big = 0;
        var landed = new List<Vector3>();
        // By creation number: meteors and splashes are pooled, so one object comes back as a new one.
        var seen = new HashSet<long>();
        Assert.True(w.Until(() => energy.EnergyAccumulated == 0, 10), "the king never fired");
        while (w.Time < 30 && (small < 351 || w.Runtime.FindObjectsOfType<流星>().Length > 0))
        {
            w.Frames(1);
            foreach (var m in w.Runtime.FindObjectsOfType<流星>())
            {
                if (!seen.Add(m.gameObject.CreationSeq)) continue;
                Assert.Equal(650, m.transform.Position.Y);
                Assert.InRange(m.transform.Position.X, -300, 800);
                if (m.gameObject.name == "小流星") small++; else big++;
            }
            // Landings only: a meteor that strikes the zombie on its way down bursts there instead.
            foreach (var s in w.Named("MeteorSplash"))
                if (seen.Add(s.CreationSeq) && Math.Abs(s.transform.Position.X - target.transform.Position.X) > 100) landed.Add(s.transform.Position);
        }
        Assert.Equal(351, small);
        Assert.Equal(351, big);
        // Every landing (splash 10 above the meteor) lies in one lane's band; the zombie took some on the way.
        Assert.True(landed.Count > 500, $"only {landed.Count} meteors landed");
        Assert.All(landed, p => Assert.Contains(Bands, b => p.Y - 10 >= b.low - 0.01f && p.Y - 10 <= b.high + 0.01f));
        foreach (var b in Bands) Assert.Contains(landed, p => p.Y - 10 >= b.low && p.Y - 10 <= b.high);
        _ = king;
    }

    [Fact]
    public void The_energy_survives_a_scene_load_and_the_scenes_own_manager_gives_way()
    {
        var w = new GameWorld(content: GameWorld.Content(GameWorld.Scene("test/energy",
            objects: """{"name":"EnergyManager","components":[{"type":"EnergyManager","maxEnergy":1}]}""")), scene: "test/energy");
        var first = EnergyManager.Instance;
        for (var i = 0; i < 5; i++) first.AccumulateEnergy();
        Assert.Equal(0, first.EnergyAccumulated);
        w.Runtime.LoadScene("test/energy");
        w.Frames(2);
        Assert.Same(first, EnergyManager.Instance);
        Assert.Single(w.Runtime.FindObjectsOfType<EnergyManager>());
        Assert.False(first.gameObject.Missing());
    }

    [Fact]
    public void With_max_energy_1_every_firing_starts_a_shower()
    {
        var w = new GameWorld(content: GameWorld.Content(GameWorld.Scene("test/energy",
            objects: """{"name":"EnergyManager","components":[{"type":"EnergyManager","maxEnergy":1}]}""")), scene: "test/energy");
        var king = (星星王)w.Plant("星星王", -530, -30);
        w.Still(700, 0, 1e9f);
        // One shower makes a pair per volley; two at once make two pairs in one frame.
        // By creation number: meteors and splashes are pooled, so one object comes back as a new one.
        var seen = new HashSet<long>();
        var mostInOneFrame = 0;
        var fruit = new HashSet<SceneObject>();
        while (w.Time < 8)
        {
            w.Frames(1);
            var fresh = w.Runtime.FindObjectsOfType<流星>().Count(m => seen.Add(m.gameObject.CreationSeq));
            mostInOneFrame = Math.Max(mostInOneFrame, fresh);
            foreach (var f in w.Named("星星果")) fruit.Add(f);
        }
        Assert.True(fruit.Count >= 2, "the king fired only once");
        Assert.True(mostInOneFrame >= 4, "a second firing started no second shower");
        _ = king;
    }

    [Fact]
    public void With_a_zombie_in_its_lane_the_king_picks_its_attack_anew_each_frame()
    {
        var w = new GameWorld();
        var king = w.Plant("星星王", -530, -30);
        var anim = king.GetComponent<Animator>()!;
        w.Frames(2);
        Assert.False(anim.GetBool("IsAttack") || anim.GetBool("IsAttack2") || anim.GetBool("IsAttack3"));
        w.Still(500, 0, 1e9f);
        var picks = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Before the first firing closes the gate.
            if (!GameWorld.Get<bool>(king, "canAttack")) break;
            w.Frames(1);
            var on = new[] { anim.GetBool("IsAttack"), anim.GetBool("IsAttack2"), anim.GetBool("IsAttack3") };
            if (on.Count(b => b) == 1) picks.Add(Array.IndexOf(on, true));
        }
        Assert.True(picks.Count >= 2, "the attack never changed");
    }

    [Fact]
    public void Two_tengman_supports_raise_the_king_once_and_it_drops_back_to_its_point()
    {
        var w = new GameWorld();
        var king = w.Plant("星星王", -530, -30);
        var a = w.Spawn("plants/花盆1", -530, -30);
        var b = w.Spawn("plants/花盆1", -528, -30);
        w.Frames(3);
        Assert.Equal(-15, king.transform.Position.Y, 3);
        Behaviour.Destroy(a);
        Behaviour.Destroy(b);
        w.Frames(3);
        Assert.Equal(-30, king.transform.Position.Y, 3);
    }
}
