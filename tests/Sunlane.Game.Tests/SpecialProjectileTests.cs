/*
 * Follows special projectiles and lingering effects through their life: when they start to strike,
 * what they strike, what they leave behind and when they vanish. Each test builds its own world,
 * usually with standing zombies of 1000 hit points, so damage reads directly as the loss from
 * 1000. Removed objects can no longer be asked where they were, so tests that need the point of
 * impact record the position while the object still exists. Distances and times are checked with a
 * margin of about one step.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The special projectiles and the effects they leave, against real zombies on the shared lawn.</summary>
public sealed class SpecialProjectileTests
{
    private static float Hp(zombiecontroller z) => z.totalHP;

    /// <summary>
    /// The frame number drives the test, while armed only feeds the failure message. For 32 the hit
    /// points are read after 30 frames and again after 34, so the strike must fall between them.
    /// </summary>
    [Theory]
    [InlineData("bullets/火球", 0.01, 2)]
    [InlineData("bullets/喷泉豌豆", 0.5, 32)]
    public void A_shot_made_inside_a_zombie_strikes_only_once_its_collider_is_on(string template, double armed, int framesToArm)
    {
        var w = new GameWorld();
        var z = w.Still(0, 0, 1000);
        w.Frames(1);
        var shot = w.Spawn(template, 0, 40);
        // Held still inside the zombie's box, so the strike depends on the collider coming on and
        // not on the shot arriving.
        shot.GetComponent<Body>()!.velocity = Vector2.Zero;
        w.Frames(framesToArm - 2);
        Assert.Equal(1000, Hp(z));
        Assert.False(shot.Missing());
        w.Frames(4);
        Assert.True(Hp(z) < 1000, $"not struck {armed} s after it was made");
    }

    [Theory]
    [InlineData("bullets/火球", true)]
    [InlineData("bullets/喷泉豌豆", false)]
    [InlineData("bullets/星星果", true)]
    public void Tree_men_stop_fireballs_and_star_fruit_but_not_fountain_peas(string template, bool bursts)
    {
        var w = new GameWorld();
        // A tree man as the projectiles see it: a zombie's box with the tag.
        var treeMan = new SceneObject("TreeMan") { tag = "树人", layer = w.Runtime.Settings.LayerIndex("zombie") };
        // With its offset the box spans y from -50 to 140 and x from -40 to 40, so a shot flying
        // level at 40 must cross it.
        var box = treeMan.AddComponent<BoxCollider>();
        box.size = new Vector2(80, 190);
        box.offset = new Vector2(0, 45);
        box.isTrigger = true;
        w.Runtime.Add(treeMan);
        var shot = w.Spawn(template, -300, 40);
        shot.GetComponent<Body>()!.velocity = new Vector2(400, 0);
        w.Seconds(1.2);
        Assert.Equal(bursts, shot.Missing());
        // Unhindered, 400 a second for 1.2 s leads from -300 to 180, beyond the box.
        if (!bursts) Assert.True(shot.transform.Position.X > 100);
    }

    [Fact]
    public void A_star_fruit_waits_for_its_clip_then_knocks_the_zombie_10_back_and_bursts_100_beyond()
    {
        var w = new GameWorld();
        var z = w.Still(300, 0, 1000);
        var fruit = w.Spawn("bullets/星星果", 0, 40);
        w.Frames(1);
        Assert.Equal(0, fruit.transform.Position.X, 1); // still resting
        var x0 = z.transform.Position.X;
        var last = fruit.transform.Position;
        // The condition doubles as a recorder: it stores the position each time it finds the fruit
        // alive, and so keeps the last one before the strike.
        Assert.True(w.Until(() => { if (!fruit.Missing()) last = fruit.transform.Position; return fruit.Missing(); }, 2));
        Assert.Equal(x0 + 10, z.transform.Position.X, 1);
        var splash = Assert.Single(w.Named("StarSplash"));
        Assert.Equal(1, splash.transform.LocalScale.X);
        Assert.InRange(splash.transform.Position.X - last.X, 100, 112); // last seen up to one step before it struck
    }

    [Fact]
    public void A_bubble_strikes_every_zombie_it_passes_each_with_its_own_pop()
    {
        var w = new GameWorld();
        var zs = new[] { w.Still(-200, 0, 1000), w.Still(0, 0, 1000), w.Still(200, 0, 1000) };
        var bubble = w.Spawn("bullets/穿透泡泡", -400, 40);
        w.Seconds(2);
        // Losing exactly 20 shows that each zombie was struck once, although the bubble takes
        // several steps to pass through it.
        Assert.All(zs, z => Assert.Equal(980, Hp(z)));
        Assert.Equal(3, w.Sounds.Count(s => s == "bigpuff"));
        Assert.False(bubble.Missing());
        Assert.True(w.Until(() => bubble.Missing(), 6)); // only the right edge removes it
    }

    /// <summary>
    /// The index counts lanes from the top. Each pair of heights is the band in which the meteor
    /// may burst; outside it the meteor keeps falling.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 310)]
    [InlineData(2, -80, -20)]
    [InlineData(4, -460, -400)]
    public void A_meteor_lands_in_its_lanes_band_drifting_right_as_it_falls(int lane, float low, float high)
    {
        var w = new GameWorld();
        var m = w.Spawn("植物/子弹/小流星", 0, 650);
        m.GetComponent<流星>()!.conditionIndex = lane;
        Vector3 last = m.transform.Position;
        // Keeps the position from before each frame, because the meteor is gone once it has burst.
        // The time limit ends the loop if it never does.
        while (!m.Missing() && w.Time < 5) { last = m.transform.Position; w.Frames(1); }
        var splash = Assert.Single(w.Named("MeteorSplash"));
        // The splash is placed 10 above the point of impact, so that is taken off before comparing
        // with the band.
        Assert.InRange(splash.transform.Position.Y - 10, low, high);
        // The drift is 0.3 sideways for each unit fallen: a fall from 650 to 305 ends near x =
        // 103.5.
        Assert.InRange(last.X, 0.3f * (650 - last.Y) - 15, 0.3f * (650 - last.Y) + 15);
    }

    [Fact]
    public void A_meteor_that_steps_over_its_band_falls_on()
    {
        var w = new GameWorld();
        var m = w.Spawn("植物/子弹/小流星", 0, 650);
        var meteor = m.GetComponent<流星>()!;
        meteor.conditionIndex = 0;
        meteor.bulletSpeed = 1000; // 20 a step: the 10-unit band can be missed
        w.Seconds(2);
        Assert.Empty(w.Named("MeteorSplash"));
    }

    [Fact]
    public void The_time_element_turns_its_zombies_from_half_a_second_for_7_3_and_then_goes()
    {
        var w = new GameWorld();
        var near = w.Still(0, 0, 1000);
        // Stands close enough to be caught along with the first zombie, so its removal leaves a
        // gone object among those to be turned.
        var dies = w.Still(20, 0, 1000);
        var far = w.Still(400, 0, 1000);
        w.Spawn("effects/time_element", 0, 40);
        w.Frames(2);
        Behaviour.Destroy(dies.gameObject); // gone before 0.5 s: skipped
        w.Seconds(0.55);
        // A negative X scale is the mark of a turned zombie.
        Assert.True(near.transform.LocalScale.X < 0);
        Assert.True(far.transform.LocalScale.X > 0);
        // Adds up to about 7.85 s since the element appeared, just past 0.5 + 7.3. The element
        // outlives its effect briefly, hence the further 0.3 s below.
        w.Seconds(7.3);
        Assert.True(near.transform.LocalScale.X > 0);
        Assert.Single(w.Named("TimeElement"));
        w.Seconds(0.3);
        Assert.Empty(w.Named("TimeElement"));
    }

    [Fact]
    public void The_flame_burns_only_tree_men_40_a_touch()
    {
        var w = new GameWorld();
        var plain = w.Still(0, 0, 1000);
        var treeMan = w.Still(400, 0, 1000, "zombies/zombie_treeman");
        var a = w.Spawn("effects/flame", 0, 40);
        var b = w.Spawn("effects/flame", 400, 40);
        w.Seconds(0.7);
        Assert.Equal(1000, plain.totalHP);
        // One touch costs 40, and the 0.7 s are short enough for just one.
        Assert.Equal(960, treeMan.totalHP);
        Assert.Same(treeMan.gameObject, b.GetComponent<FollowNearestZombie2D>()!.TargetZombie);
        _ = a;
    }

    [Fact]
    public void A_follower_grows_in_rides_its_zombie_moves_on_and_goes_when_none_is_near()
    {
        var w = new GameWorld();
        // Spawned before any zombie exists, so its first search finds nothing and it removes
        // itself.
        var lonely = w.Spawn("effects/flame", -600, 40);
        w.Frames(1);
        Assert.True(lonely.Missing());

        var z1 = w.Still(0, 0, 1000);
        var z2 = w.Still(30, 0, 1000);
        // From (5, 10) the first zombie is about 11 away and the second about 27, so the choice of
        // target is clear.
        var f = w.Spawn("effects/flame", 5, 10);
        w.Frames(1);
        var follower = f.GetComponent<FollowNearestZombie2D>()!;
        Assert.Same(z1.gameObject, follower.TargetZombie);
        // One frame has already run since the spawn; taking it off brings the flame's age to 0.25
        // s, when its growth is read.
        w.RunUntil(w.Time + 0.25 - 1.0 / 60);
        Assert.Equal(7.5f, f.transform.LocalScale.X, 0.3f);
        // Losing the target starts a new search instead of ending the flame; it goes only when
        // that search comes up empty, as the second removal shows.
        Behaviour.Destroy(z1.gameObject);
        w.Frames(2);
        Assert.Same(z2.gameObject, follower.TargetZombie);
        Assert.Equal(z2.transform.Position, f.transform.Position);
        Behaviour.Destroy(z2.gameObject);
        w.Frames(2);
        Assert.True(f.Missing());
    }

    [Fact]
    public void A_pea_bomb_rings_30_peas_out_and_one_without_a_fire_point_logs_once()
    {
        // The template names a pea but has no child to fire from, which leads to the logged error.
        var w = new GameWorld(content: GameWorld.Content(("templates/test/bad_bomb.json",
            """{"name":"BadBomb","components":[{"type":"豌豆炸弹","PeaBulletPrefab":"bullets/喷泉豌豆"}]}""")));
        w.Spawn("effects/pea_bomb", 0, 0);
        w.Frames(1);
        var peas = w.Runtime.FindObjectsOfType<喷泉豌豆>();
        Assert.Equal(30, peas.Length);
        Assert.All(peas, p => Assert.Equal(400, p.GetComponent<Body>()!.velocity.Length(), 1));
        w.Spawn("test/bad_bomb", 0, 0);
        // Several frames, so an error repeated every frame would break the single match. The count
        // of 30 below shows that the bad bomb fired nothing.
        w.Frames(3);
        Assert.Single(w.Errors(), e => e == "BulletFirePoint not found!");
        Assert.Equal(30, w.Runtime.FindObjectsOfType<喷泉豌豆>().Length);
    }

    [Fact]
    public void A_time_bloom_puts_a_time_element_on_the_nearest_zombie_once()
    {
        var w = new GameWorld();
        w.Spawn("effects/time_bloom", 0, 0);
        w.Frames(2);
        // Comes two frames after the bloom, too late for its one search.
        w.Still(300, 0, 1000);
        w.Seconds(2);
        Assert.Empty(w.Named("TimeElement")); // it looked once, at the start, and found nothing

        var w2 = new GameWorld();
        // The farther zombie is created first, so picking the first one found instead of the
        // nearest would fail.
        w2.Still(700, 0, 1000);
        var near = w2.Still(300, 0, 1000);
        w2.Spawn("effects/time_bloom", 0, 0);
        w2.Frames(2);
        var element = Assert.Single(w2.Named("TimeElement"));
        Assert.Equal(near.transform.Position, element.transform.Position);
    }
}
