/*
 * Plays out contacts between special plants, projectiles and zombies in a fresh world per test and
 * reads the outcome from positions, sounds, named objects and hit points. Most tests place a
 * plant, let a frame pass, then add a zombie or a shot and run the world for a measured time.
 * Still zombies stand where they are put, so any shift comes from the plant. Some tests call a
 * plant's attack directly instead of waiting for its animation, and a few reach fields by name
 * through GameWorld.Get and Set.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>Umbrellas, fire stumps, the cherry catapult and the pea fountain on the shared lawn, against real zombies.</summary>
public sealed class SpecialPlantTests
{
    private static GameWorld Lawn() => new();


    /// <summary>
    /// Spawns a projectile and then overwrites its velocity with a level one, so distance covered
    /// is simply vx times time. A template without a body is returned as spawned.
    /// </summary>
    private static SceneObject Shot(GameWorld w, string template, float x, float y, float vx)
    {
        var o = w.Spawn(template, x, y);
        var body = o.GetComponent<Body>();
        if (body is not null) body.velocity = new Vector2(vx, 0);
        return o;
    }

    [Fact]
    public void An_umbrella_bounces_four_zombies_and_the_fifth_spends_it()
    {
        var w = Lawn();
        var umbrella = w.Spawn("plants/Umbrella", 0, -30);
        w.Frames(1);
        // The same umbrella serves all five rounds, as the count of bounces lives on it.
        for (var i = 1; i <= 5; i++)
        {
            var z = w.Still(0, 0);
            var x0 = z.transform.Position.X;
            var boings = w.Sounds.Count(s => s == "boing");
            w.Seconds(0.05);
            Assert.Equal(x0, z.transform.Position.X, 0.5f); // pushed only after 0.1 s
            w.Seconds(0.1);
            // Measured 0.15 s after the zombie appeared, so the push at 0.1 s is over.
            var pushed = z.transform.Position.X - x0;
            Assert.Equal(boings + 1, w.Sounds.Count(s => s == "boing"));
            if (i < 5)
            {
                Assert.InRange(pushed, 95, 101);
                // The bounced zombie is removed before the next one arrives; left in place it
                // could touch the umbrella again and add to the count.
                Behaviour.Destroy(z.gameObject);
                w.Frames(1);
                continue;
            }
            // The fifth: pushed twice, a burst 10 above at 20/6, ash and no umbrella 0.5 s later.
            Assert.InRange(pushed, 195, 201);
            Assert.Contains("bomb", w.Sounds);
            var burst = Assert.Single(w.Named("PeaBomb"));
            Assert.Equal(20f / 6f, burst.transform.LocalScale.X, 3);
            Assert.Equal(-20, burst.transform.Position.Y, 0.5f);
            Assert.NotEmpty(w.Named("喷泉豌豆"));
            // Slightly more than the 0.5 s delay. The burst kills the zombie as well, leaving ash
            // in its place.
            w.Seconds(0.55);
            Assert.True(z.gameObject.Missing());
            Assert.NotEmpty(w.Named("zombie_ash"));
            Assert.True(umbrella.Missing());
        }
    }

    [Fact]
    public void A_lob_through_an_umbrella_becomes_a_bubble_and_does_not_count()
    {
        var w = Lawn();
        var umbrella = w.Spawn("plants/Umbrella", 0, -30);
        w.Frames(1);
        // At 500 a second the lob covers 250 in the half second, crossing the umbrella at x = 0
        // after about 0.2 s.
        Shot(w, "bullets/PeaBullet6", -100, 40, 500); // a "bullet3"
        w.Seconds(0.5);
        Assert.NotEmpty(w.Named("穿透泡泡"));
        Assert.DoesNotContain("boing", w.Sounds);
        // Reads the umbrella's counter directly: a lob that used up one of its bounces would leave
        // no other trace at this point.
        Assert.Equal(0, GameWorld.Get<int>(umbrella.GetComponent<Umbrella>()!, "zombieMoveCount"));
    }

    /// <summary>
    /// The outcome depends on the pair. PeaBullet2 becomes one thing at Umbrella2 and another at
    /// huoshu, while DreamPea passes both but is taken by huoshu2.
    /// </summary>
    public static TheoryData<string, string, string?> Conversions => new()
    {
        // converter, projectile, what comes out (null: it passes unchanged)
        { "plants/Umbrella2", "bullets/PeaBullet", "火球" },
        { "plants/Umbrella2", "bullets/PeaBullet2", "星星果" },
        { "plants/Umbrella2", "bullets/DreamPea", null },
        { "plants/huoshu", "bullets/PeaBullet2", "火球" },
        { "plants/huoshu", "bullets/DreamPea", null },
        { "plants/huoshu2", "bullets/PeaBullet2", "火球2" },
        { "plants/huoshu2", "bullets/DreamPea", "火球2" },
    };

    [Theory, MemberData(nameof(Conversions))]
    public void Converters_turn_the_projectiles_they_take_into_their_own(string converter, string projectile, string? product)
    {
        var w = Lawn();
        w.Spawn(converter, 0, -30);
        w.Frames(1);
        // Runs from x = -100 to 100 in the 0.4 s below, so it has fully met the converter at 0
        // before the result is read.
        var shot = Shot(w, projectile, -100, 60, 500);
        w.Seconds(0.4);
        Assert.Empty(w.Errors());
        // A shot that passes unchanged must still exist; a converted one must be gone, with its
        // product in the world.
        if (product is null) { Assert.False(shot.Missing()); return; }
        Assert.True(shot.Missing());
        Assert.NotEmpty(w.Named(product));
    }

    [Fact]
    public void A_guard_umbrella_with_3_points_left_is_destroyed_by_one_zombie_pea_which_it_still_turns()
    {
        var w = Lawn();
        var guard = w.Spawn("plants/Umbrella2", 0, -30);
        w.Frames(1);
        // Leaves so few points that a single pea destroys the guard, which puts the conversion and
        // the guard's death in the same contact.
        GameWorld.Set(guard.GetComponent<Umbrella2>()!, "totalHP", 3f);
        var pea = w.Spawn("zombies/zombie_pea", 100, 60); // flies left by itself
        w.Seconds(0.5);
        Assert.True(guard.Missing());
        Assert.True(pea.Missing());
        Assert.NotEmpty(w.Named("星星果"));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(900f)]
    [InlineData(120f)]
    [InlineData(500f)]
    public void A_catapult_lob_peaks_on_screen_and_comes_down_on_a_zombie(float distance)
    {
        // The top lane: the lob has the least room above it there.
        var w = Lawn();
        var pult = w.Plant("cherrypult", -530, 330);
        // This zombie keeps its normal walk, so the lob has to come down on a moving target.
        var zombie = w.Zombie(x: -530 + distance, y: 360);
        var hp = zombie.totalHP;
        // Starting at minus infinity makes the range check below fail if no lob was ever measured.
        var top = float.NegativeInfinity;
        var seenLob = false;
        // Ends at the first damage or after 8 s of game time, whichever comes first; the
        // assertions below tell the two apart.
        while (w.Time < 8 && zombie.totalHP == hp)
        {
            w.Frames(1);
            foreach (var lob in w.Named("PeaBullet5")) { seenLob = true; top = MathF.Max(top, lob.transform.Position.Y); }
        }
        Assert.True(seenLob, "the catapult never threw");
        Assert.True(zombie.totalHP < hp, $"no lob hit the zombie {distance} away");
        Assert.InRange(top, 330, 600 - 18); // the view's top edge is at 600; the cherry is 36 tall
        Assert.Empty(w.Errors());
        _ = pult;
    }

    [Fact]
    public void A_catapult_reads_the_zombie_and_aims_at_an_umbrella_first()
    {
        var w = Lawn();
        var pult = (cherrypult)w.Plant("cherrypult", -530, -30);
        w.Frames(2);
        // With no zombie in the lane the distance stays at float.MaxValue, and the attack
        // animation is not switched on.
        Assert.Equal(float.MaxValue, pult.DistanceToTarget);
        Assert.False(pult.GetComponent<Animator>()!.GetBool("IsAttack"));

        // The distance is taken to the box, not the feet: feet at -234 put the near edge at -280,
        // which is 250 from the catapult at -530.
        var near = w.Still(-530 + 250 + 46, 0); // its box's near edge is 46 ahead of its feet
        w.Frames(2);
        Assert.Equal(250, pult.DistanceToTarget, 1);
        Assert.Equal(12500, pult.BulletArcHeight, 0);
        Behaviour.Destroy(near.gameObject);
        w.Still(-530 + 900 + 46, 0);
        w.Frames(2);
        // Arc height does not grow in proportion: 250 gives 12500, but 900 gives 20000 rather than
        // 45000.
        Assert.Equal(20000, pult.BulletArcHeight, 0);
        // Horizontal speed is the distance times 1.3, here 195. The vertical speed follows from
        // the arc height, here the root of 150000, about 387.3.
        Assert.Equal(150 * 1.3f, pult.CalculateBulletVelocity(Vector3.Zero, new Vector3(150, 0, 0), 5000).X, 3);
        Assert.Equal(MathF.Sqrt(2 * 5000 * 15), pult.CalculateBulletVelocity(Vector3.Zero, Vector3.One, 5000).Y, 3);

        // The zombie at x = 416 is still standing, so the catapult has both to choose from. The
        // target is set within Attack itself, with no frame in between.
        var umbrella = w.Spawn("plants/Umbrella", 200, -30);
        w.Frames(1);
        pult.Attack();
        Assert.Same(umbrella, pult.CurrentTarget);
    }

    [Fact]
    public void A_catapult_throws_its_sound_even_with_nothing_to_aim_at()
    {
        var w = Lawn();
        var pult = (cherrypult)w.Plant("cherrypult", -530, -30);
        w.Frames(1);
        // Called by hand because an empty lane does not start the attack. The sound does not
        // depend on having a target, the lob does.
        pult.Attack();
        Assert.Contains("throw2", w.Sounds);
        Assert.Empty(w.Named("PeaBullet5"));
    }

    [Theory]
    [InlineData(240f, true)]
    [InlineData(260f, false)]
    public void A_pea_fountain_sprays_only_at_zombies_within_250(float boxStart, bool sprays)
    {
        var w = Lawn();
        var fountain = (豌豆喷泉)w.Plant("豌豆喷泉", -530, -30);
        // The 46 again turns a distance to the box's near edge into a position for the feet, so
        // the two cases lie 10 either side of the limit.
        w.Still(-530 + boxStart + 46, 0);
        w.Seconds(1.5);
        Assert.Equal(sprays, w.Named("喷泉豌豆").Length > 0);
        _ = fountain;
    }

    [Fact]
    public void One_spray_is_20_peas_a_tenth_out_at_250_the_first_to_the_right()
    {
        var w = Lawn();
        var fountain = (豌豆喷泉)w.Plant("豌豆喷泉", -530, -30);
        w.Frames(1);
        // Spawn distance is measured from this child, not from the plant's own position.
        var fire = fountain.transform.Find("BulletFire")!.Position;
        fountain.FireBulletsInCircle(20, 360);
        var peas = w.Runtime.FindObjectsOfType<喷泉豌豆>().Select(p => p.gameObject).ToList();
        Assert.Equal(20, peas.Count);
        Assert.All(peas, p => Assert.Equal(0.1f, Vector3.Distance(p.transform.Position, fire), 3));
        Assert.All(peas, p => Assert.Equal(250f, p.GetComponent<Body>()!.velocity.Length(), 2));
        Assert.Equal(new Vector2(250, 0), peas[0].GetComponent<Body>()!.velocity);
        // A full turn shared by 20 peas is 18 degrees each, and the first pea sits at 0.
        Assert.Equal(18f, peas[1].transform.EulerAngles.Z, 3);
    }
}
