/*
 * Checks when a sunflower produces, where its suns go and how supports alter its schedule, by
 * stepping a world and noting each new sun. SunTimes collects appearance times, Productions pairs
 * them up and takes off the fade to get the moments production began, and AssertTimes compares
 * those with the expected schedule. A run must therefore last at least one fade beyond the last
 * production it expects. Tests that change the world midway do so from the callback SunTimes
 * invokes after every frame.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The sunflower's schedule, its two suns per production, its heads and its support rules.</summary>
public class PlantSunflowerTests
{
    /// <summary>Runs until <paramref name="until"/> and returns the game time at which each sun appeared.</summary>
    private static List<float> SunTimes(GameWorld w, float until, Action<float>? each = null)
    {
        // By creation number: suns are pooled, so one object comes back as a new sun.
        var seen = new Dictionary<long, float>();
        while (w.Time < until)
        {
            w.Frames(1);
            // Runs after the step and before the search for suns, so a caller can sample or alter
            // the world at a chosen game time.
            each?.Invoke((float)w.Time);
            foreach (var s in w.Rt.FindObjectsOfType<sun>()) seen.TryAdd(s.gameObject.CreationSeq, (float)w.Time);
        }
        return seen.Values.Order().ToList();
    }

    /// <summary>The production times behind the suns: two suns each, one fade after the production began.</summary>
    private static List<float> Productions(List<float> sunTimes, float fade = 1f)
    {
        Assert.Equal(0, sunTimes.Count % 2);
        for (var i = 0; i < sunTimes.Count; i += 2) Assert.Equal(sunTimes[i], sunTimes[i + 1]);
        // Keeps one time of each pair and goes back by the fade: suns at 11, 11, 31 and 31 s give
        // productions at 10 and 30 s. The input must be sorted, as SunTimes returns it.
        return sunTimes.Where((_, i) => i % 2 == 0).Select(t => t - fade).ToList();
    }

    private static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        // The range is lopsided because a timer is noticed on a whole frame: an event may come up
        // to two frames late, but early only by a rounding error.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 0.001f, expected[i] + 2 * GameWorld.Frame);
    }

    [Fact]
    public void Two_suns_come_ten_seconds_after_planting_and_every_twenty_seconds_after()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Spawn("plants/植物5", -380, 180);
        // The production at 70 s shows its suns at about 71 s, so a run of 72 s still catches
        // them.
        AssertTimes(new[] { 10f, 30f, 50f, 70f }, Productions(SunTimes(w, 72f)));
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_suns_arc_out_to_either_side_of_the_flower()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Spawn("plants/植物5", -380, 180);
        Assert.True(w.Until(() => w.Rt.FindObjectsOfType<sun>().Length > 0, 12f));
        var suns = w.Rt.FindObjectsOfType<sun>().OrderBy(s => s.transform.Position.X).ToList();
        Assert.Equal(2, suns.Count);
        // Suns start 40 to either side of the flower at -380, and 15 above its 180.
        Assert.Equal(new Vector2(-420, 195), At(suns[0]));
        Assert.Equal(new Vector2(-340, 195), At(suns[1]));

        w.Seconds(0.5f); // top of the arc: 20 out, 20 up
        Assert.InRange(At(suns[1]).Y, 212, 215);
        w.Seconds(0.6f); // the move is over: about 40 out and 30 below where it appeared
        Assert.Equal(-340 + 40, At(suns[1]).X, 1.5);
        Assert.Equal(195 - 30, At(suns[1]).Y, 3.5);
        Assert.Equal(-420 - 40, At(suns[0]).X, 1.5);
        // Here 3 is a number of decimal places, not a tolerance like the values above, so the two
        // arcs must match almost exactly in height.
        Assert.Equal(At(suns[1]).Y, At(suns[0]).Y, 3);
    }

    private static Vector2 At(Component c) => new(c.transform.Position.X, c.transform.Position.Y);

    [Fact]
    public void The_heads_glow_up_as_the_suns_come_and_fade_away_after()
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn("plants/植物5", -380, 180);
        var left = p.transform.Find("左头/Sun1")!.sceneObject.GetComponent<SpriteRenderer>()!;
        var right = p.transform.Find("右头/Sun2")!.sceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0, left.color.a);

        // The glow begins at 10 s and takes one second each way, so 10.5 s is half way in, 11.5 s
        // half way out, and 12.1 s past the end.
        w.Seconds(10.5f);
        Assert.InRange(left.color.a, 0.45f, 0.55f);
        Assert.Equal(left.color.a, right.color.a);
        w.Seconds(1f);
        Assert.InRange(left.color.a, 0.45f, 0.55f); // half way out again
        Assert.Equal(1f, left.color.r);
        w.Seconds(0.6f);
        Assert.Equal(0, left.color.a);
        Assert.Equal(0, right.color.a);
    }

    [Fact]
    public void Without_its_heads_the_flower_still_makes_sun()
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn("plants/植物5", -380, 180);
        Behaviour.Destroy(p.transform.Find("左头")!.sceneObject);
        var right = p.transform.Find("右头/Sun2")!.sceneObject.GetComponent<SpriteRenderer>()!;
        var alphas = new List<float>();
        // The suns still take the usual one-second fade, though the remaining head stays dark
        // throughout.
        AssertTimes(new[] { 10f }, Productions(SunTimes(w, 12f, _ => alphas.Add(right.color.a))));
        Assert.All(alphas, a => Assert.Equal(0, a));
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void With_no_fade_the_heads_flash_within_the_frame_and_the_suns_come_the_next()
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn("plants/植物5", -380, 180);
        p.GetComponent<Sunflower>()!.fadeDuration = 0;
        var sunTimes = SunTimes(w, 10.5f);
        Assert.Equal(2, sunTimes.Count);
        // Even with no fade the suns come at least one frame after the production at 10 s, not in
        // the same one.
        Assert.InRange(sunTimes[0], 10f + GameWorld.Frame - 0.001f, 10f + 2 * GameWorld.Frame + 0.001f);
    }

    [Fact]
    public void A_tengman_makes_it_produce_every_ten_seconds_from_ten_seconds_after_the_raise()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Spawn("plants/植物5", -380, 180);
        var times = Productions(SunTimes(w, 57f, t =>
        {
            // Half a frame to either side of 25 s matches a single step, so just one support is
            // placed.
            if (Math.Abs(t - 25f) < GameWorld.Frame / 2) w.Support(-380, 180, "tengman");
        }));
        // The raise at 25 s replaces the old schedule: the production due at 30 s must not appear,
        // and the new ones fall at 35, 45 and 55 s.
        AssertTimes(new[] { 10f, 35f, 45f, 55f }, times);
    }

    [Fact]
    public void A_tengman1_keeps_the_interval_and_dropping_off_restarts_it_ten_seconds_later()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Support(-380, 180, "tengman1");
        var p = w.Spawn("plants/植物5", -380, 180);
        SceneObject? support = null;
        var times = Productions(SunTimes(w, 62f, t =>
        {
            if (Math.Abs(t - 36f) < GameWorld.Frame / 2)
            {
                support = w.Rt.AllActiveObjects().Single(o => o.name == "Support");
                Behaviour.Destroy(support);
            }
        }));
        // Proves that the callback really removed the support, without which the times below would
        // say nothing about a drop.
        Assert.NotNull(support);
        Assert.Equal(180, p.transform.Position.Y);
        // 10 and 30 on the old schedule; the drop (the frame after the support goes) restarts it: 46, then every 20.
        AssertTimes(new[] { 10f, 30f, 46f + GameWorld.Frame }, times.Take(3).ToList());
        Assert.InRange(times.Count, 3, 4);
    }

    [Fact]
    public void A_raised_flower_throws_its_suns_from_fifteen_higher()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Support(-380, 180, "tengman2");
        w.Spawn("plants/植物5", -380, 180);
        Assert.True(w.Until(() => w.Rt.FindObjectsOfType<sun>().Length > 0, 12f));
        // The flower's 180, plus the lift of 15, plus the usual 15 above the flower.
        Assert.All(w.Rt.FindObjectsOfType<sun>(), s => Assert.Equal(180 + 15 + 15, s.transform.Position.Y));
    }
}
