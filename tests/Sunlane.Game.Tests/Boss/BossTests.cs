/*
 * Checks the boss's skill clock, hit points, healing, summons, jump and crush on small objects
 * that BossWorld builds in code, and then the health bar on the real boss template. Each test
 * creates its own BossWorld, adds a boss, hit points or both, and steps a frame before acting so
 * that the components are running. Skills are mostly triggered by calling the boss's methods
 * directly, while damage arrives through a bullet placed inside the trigger box. Results are read
 * from public state, object names and the error log, so a test depends on the frame length its
 * world was given.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Boss;

public class BossTests
{
    /// <summary>
    /// Reads the three animator switches as one tuple, so a comparison also catches a second skill
    /// left on. The boss must have an Animator.
    /// </summary>
    private static (bool, bool, bool) Skills(BOSS boss)
    {
        var a = boss.GetComponent<Animator>()!;
        return (a.GetBool("Isskill1"), a.GetBool("Isskill2"), a.GetBool("Isskill3"));
    }

    /// <summary>
    /// Skill 1 runs from 14 up to but not including 18, skill 2 starts at 20 and is over at 24, and
    /// skill 3 runs from 36 up to 40. The cycle lasts 40 seconds, so 54 is 14 in the second round.
    /// </summary>
    [Theory]
    // frames of 0.25 s; the parameters are those of the clock's reading before the wrap
    [InlineData(13.75, false, false, false)]
    [InlineData(14.0, true, false, false)]
    [InlineData(17.75, true, false, false)]
    [InlineData(18.0, false, false, false)]
    [InlineData(20.0, false, true, false)]
    [InlineData(24.0, false, false, false)]
    [InlineData(36.0, false, false, true)]
    [InlineData(39.75, false, false, true)]
    [InlineData(40.0, false, false, false)]
    [InlineData(54.0, true, false, false)]
    public void The_skill_clock_switches_one_skill_at_a_time(double at, bool s1, bool s2, bool s3)
    {
        var w = new BossWorld(frame: 0.25f);
        var boss = w.Boss();
        // Quarter seconds are exact in binary, so neither the division nor the summed clock
        // drifts: 13.75 gives 55 frames, one short of the switch at 14.
        w.Frames((int)(at / 0.25));
        Assert.Equal((s1, s2, s3), Skills(boss));
    }

    [Fact]
    public void The_clock_wraps_by_subtraction_and_without_an_animator_never_wraps()
    {
        var w = new BossWorld(frame: 0.25f);
        var boss = w.Boss();
        var bare = w.Boss(animator: false, name: "Bare");
        // 162 frames of 0.25 s make 40.5 s. The animated boss has 40 taken off and reads 0.5,
        // while the bare one keeps the full sum.
        w.Frames(162);
        Assert.Equal(0.5f, boss.Timer, 4);
        Assert.Equal(40.5f, bare.Timer, 4);
        Assert.Contains("Animator component not found on the boss GameObject.", w.Errors());
    }

    [Fact]
    public void A_boss_alone_reports_it_has_no_hit_points_to_heal()
    {
        var w = new BossWorld();
        var boss = w.Boss();
        w.Frames(1);
        Assert.Contains("未找到 BOSSHP 对象", w.Errors());
        boss.加血();
        // Contains compares whole log entries, so the shorter message from the first frame cannot
        // satisfy this check even though it is a prefix of this one.
        Assert.Contains("未找到 BOSSHP 对象，无法加血", w.Errors());
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 2.99 takes 2 and leaves 998. At 0.5 nothing is taken,
    /// yet the bullet still registers its hit.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1000, 1000)]
    [InlineData(2.5, 1000, 998)]
    [InlineData(2.99, 1000, 998)]
    [InlineData(40, 1000, 960)]
    public void A_hit_takes_its_damage_truncated(float damage, int hp, int left)
    {
        var w = new BossWorld();
        var hit = w.HitPoints(totalHP: hp);
        w.Frames(1);
        // Lands at the centre of the default 200 by 300 trigger box, so it touches the box without
        // having to fly there.
        var bullet = w.Bullet(600, 0, damage);
        w.Frames(2);
        Assert.Equal(1, bullet.Hits);
        Assert.Equal(left, hit.TotalHP);
    }

    [Theory]
    [InlineData("bullet", true)]
    [InlineData("bullet3", true)]
    [InlineData("bullet5", true)]
    [InlineData("zombie", false)]
    [InlineData("Untagged", false)]
    public void Only_projectile_tags_hit(string tag, bool hits)
    {
        var w = new BossWorld();
        var hit = w.HitPoints(totalHP: 100);
        w.Frames(1);
        w.Bullet(600, 0, 10, tag);
        w.Frames(2);
        Assert.Equal(hits ? 90 : 100, hit.TotalHP);
    }

    [Fact]
    public void A_hit_during_the_flash_lowers_the_points_but_the_colours_come_back_once()
    {
        var w = new BossWorld();
        var hit = w.HitPoints(totalHP: 100);
        var sprite = hit.GetComponent<SpriteRenderer>()!;
        // The fixture's sprite is tinted, not white, so restoring a plain white would fail the
        // last assertion.
        var own = sprite.color;
        w.Frames(1);
        w.Bullet(600, 0, 10);
        w.Frames(3);
        Assert.True(hit.isChangingColor);
        Assert.NotEqual(own, sprite.color);
        // Arrives while the flash is running. If this hit saved the flash colour as the sprite's
        // own, the colour would not come back at the end.
        w.Bullet(600, 0, 10);
        w.Frames(2);
        Assert.Equal(80, hit.TotalHP);
        w.Seconds(1);
        Assert.False(hit.isChangingColor);
        Assert.Equal(own, sprite.color);
    }

    /// <summary>
    /// 30 less 20 leaves 10 and the object stays; the next 10 brings it to exactly zero, which is
    /// enough to remove it.
    /// </summary>
    [Fact]
    public void The_last_hit_removes_the_object_with_the_hit_points()
    {
        var w = new BossWorld();
        var hit = w.HitPoints(totalHP: 30);
        w.Frames(1);
        w.Bullet(600, 0, 20);
        w.Frames(2);
        Assert.False(hit.gameObject.IsDestroyed);
        w.Bullet(600, 0, 10);
        w.Frames(2);
        Assert.True(hit.gameObject.IsDestroyed);
    }

    /// <summary>
    /// One heal adds 50000 and is capped at the maximum: 100 becomes 50100, while 980000 would
    /// reach 1030000 and stops at 1000000.
    /// </summary>
    [Theory]
    [InlineData(1000000, 1000000, 1000000)]
    [InlineData(100, 1000000, 50100)]
    [InlineData(980000, 1000000, 1000000)]
    [InlineData(10, 30000, 30000)]
    public void Healing_never_goes_above_the_maximum(int hp, int max, int after)
    {
        var w = new BossWorld();
        var hit = w.HitPoints(totalHP: hp, maxHP: max);
        var boss = w.Boss();
        w.Frames(1);
        boss.加血();
        Assert.Equal(after, hit.TotalHP);
        // Heals the hit points directly, without the boss, and must obey the same cap.
        hit.加血50000();
        Assert.Equal(Math.Min(max, after + 50000), hit.TotalHP);
    }

    [Fact]
    public void Two_bosses_both_heal_the_first_hit_points_found()
    {
        var w = new BossWorld();
        var first = w.HitPoints(totalHP: 10, name: "First");
        var second = w.HitPoints(totalHP: 10, name: "Second");
        var a = w.Boss(name: "A");
        var b = w.Boss(name: "B");
        w.Frames(1);
        a.加血();
        b.加血();
        Assert.Same(first, b.HealTarget);
        // Two heals of 50000 on top of 10. The maximum is left at the component's default, which
        // must be at least 100010 for this sum to hold.
        Assert.Equal(100010, first.TotalHP);
        Assert.Equal(10, second.TotalHP);
    }

    [Fact]
    public void Summons_fill_every_lane_with_one_kind_and_cycle_through_eight()
    {
        var w = new BossWorld();
        var boss = w.Boss(600, 0);
        w.Frames(1);
        for (var i = 0; i < 9; i++) boss.AnimationEventSummon();
        w.Frames(1);
        Assert.Equal(9, boss.SummonCount);
        // Nine turns over eight kinds use s0 on the first and the ninth, five lanes each time.
        Assert.Equal(10, w.Named("s0").Count);
        var before = w.Named("s1").Count;
        boss.召唤();
        w.Frames(1);
        // The tenth turn is s1 again. Skipping the earlier ones relies on Named listing older
        // objects first.
        var fresh = w.Named("s1").Skip(before).ToList();
        Assert.Equal(5, fresh.Count);
        for (var lane = 0; lane < 5; lane++)
        {
            // Fire point i sits at (-100, 540 - 180 * i) from the boss at (600, 0), so lane 0,
            // which is fire point 1, gives (500, 360).
            Assert.Equal(new Vector3(500, 360 - 180 * lane, 0), fresh[lane].transform.Position);
            Assert.All(fresh[lane].GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal($"zombie{lane + 1}", s.sortingLayerName));
        }
    }

    [Fact]
    public void A_summon_list_shorter_than_eight_leaves_its_missing_turns_empty_with_a_message()
    {
        var w = new BossWorld();
        var boss = w.Boss();
        // Replaces the eight templates that the fixture has already set, and does so before the
        // first frame.
        GameWorld.Set(boss, "peaBulletPrefabs", new[] { w.Store.LoadTemplate("fixtures/s0") });
        w.Frames(1);
        boss.召唤();
        boss.召唤();
        w.Frames(1);
        Assert.Equal(5, w.Named("s0").Count);
        // The empty second turn still advances the count, which keeps later turns in step with the
        // cycle.
        Assert.Equal(2, boss.SummonCount);
        Assert.Contains("Boss: nothing to summon.", w.Errors());
    }

    [Fact]
    public void Smoke_goes_into_the_lanes_that_have_fire_points_and_does_not_count_as_a_summon()
    {
        var w = new BossWorld();
        var boss = w.Boss(firePoints: new[] { 1, 3, 5 });
        w.Frames(1);
        boss.召唤烟雾();
        w.Frames(1);
        Assert.Equal(new[] { 360f, 0f, -360f }, w.Named("smoke").Select(o => o.transform.Position.Y));
        // The layer follows the fire point's own number and not its place in the list: the second
        // smoke is in zombie3, not zombie2.
        Assert.Equal(new[] { "zombie1", "zombie3", "zombie5" }, w.Named("smoke").Select(o => o.GetComponent<SpriteRenderer>()!.sortingLayerName));
        Assert.Equal(0, boss.SummonCount);
    }

    /// <summary>
    /// The jump lasts one second, so at 0.05 s a frame it takes 20 steps. The seed fixes the random
    /// landing spot, and the expected path is worked out from whatever target the boss reports.
    /// </summary>
    [Fact]
    public void A_jump_arcs_100_above_its_track_lands_exactly_and_draws_in_front_while_in_the_air()
    {
        var w = new BossWorld(seed: 7, frame: 0.05f);
        var boss = w.Boss(600, 0);
        var sprites = boss.GetComponentsInChildren<SpriteRenderer>();
        w.Frames(1);
        Assert.All(sprites, s => Assert.Equal("zombie4", s.sortingLayerName));
        boss.跳跃();
        var target = boss.TargetPosition;
        Assert.InRange(target.X, -400, 99);
        Assert.InRange(target.Y, -300, 299);
        Assert.Equal(Math.Floor(target.X), target.X);
        Assert.All(sprites, s => Assert.Equal("zombie5", s.sortingLayerName));

        w.Frames(10); // the routine's first step ran at once: elapsed 0.5 on this frame's step
        // Halfway along the straight track plus the full height of 100, since the arc peaks at
        // half time.
        var mid = new Vector3(600, 0, 0) + (target - new Vector3(600, 0, 0)) * 0.5f + new Vector3(0, 100, 0);
        Assert.True(Vector3.Distance(mid, boss.transform.Position) < 0.01f, $"{boss.transform.Position} is not {mid}");
        // 22 frames in all come to 1.1 s, past the end of the jump. The exact comparison below
        // requires the boss to finish on the target itself, not merely near it.
        w.Frames(12);
        Assert.Equal(target, boss.transform.Position);
        Assert.All(sprites, s => Assert.Equal("zombie4", s.sortingLayerName));

        boss.复位();
        w.Frames(25);
        Assert.Equal(BOSS.HomeSpot, boss.transform.Position);
    }

    /// <summary>
    /// The values fit 4 * height * t * (1 - t) for a duration of 1: at 0.25 that is 4 * 100 * 0.25
    /// * 0.75 = 75, and both ends are 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100, 100)]
    [InlineData(0.25f, 100, 75)]
    [InlineData(1f, 100, 0)]
    [InlineData(0f, 100, 0)]
    public void The_jump_height_is_a_parabola(float elapsed, float height, float expected)
        => Assert.Equal(expected, BOSS.CalculateJumpHeight(elapsed, 1, height), 3);

    [Fact]
    public void The_crush_removes_plants_supports_and_umbrellas_within_50_and_nothing_else()
    {
        var w = new BossWorld();
        var boss = w.Boss(0, 0);
        // The centre is 60 away, but the 40-wide box begins at 40, so reaching the box is enough.
        // The plant at 100 begins at 80 and survives.
        var plant = w.OnLayer("plant", 60, 0);
        var wallet = w.OnLayer("wallet", 0, -30);
        var umbrella = w.OnLayer("umbrella", -40, 40);
        var far = w.OnLayer("plant", 100, 0);
        // Stands right on the boss, so only its layer can spare it.
        var zombie = w.OnLayer("zombie", 0, 0);
        w.Frames(2);
        boss.摧毁();
        w.Frames(1);
        Assert.True(plant.IsDestroyed && wallet.IsDestroyed && umbrella.IsDestroyed);
        Assert.False(far.IsDestroyed);
        Assert.False(zombie.IsDestroyed);
    }
}

/// <summary>
/// Uses the shipped boss template instead of the coded fixture, so it also covers how the
/// template's own parts are put together.
/// </summary>
public class BossTemplateTests
{
    [Fact]
    public void The_bar_over_a_real_boss_shrinks_with_its_points_and_stays_over_the_lanes_through_a_jump()
    {
        var w = new BossWorld();
        var boss = w.Rt.Instantiate(w.Store.LoadTemplate("boss/boss_a")!, new System.Numerics.Vector3(600, 0, 0), System.Numerics.Vector3.Zero);
        var hp = boss.GetComponent<BOSSHP>()!;
        var fill = boss.transform.Find("HPBar/Fill")!;
        w.Frames(2);
        Assert.Equal(1f, fill.LocalScale.X);

        var damage = hp.MaxHP / 4f;
        w.Bullet(600, 100, damage);
        w.Frames(3);
        // Damage loses its fraction when MaxHP does not divide by four, hence the cast here and
        // the rounded comparison of the bar below.
        Assert.Equal(hp.MaxHP - (int)damage, hp.TotalHP);
        Assert.Equal(0.75f, fill.LocalScale.X, 3);

        boss.GetComponent<BOSS>()!.跳跃();
        w.Frames(2);
        // Checked two frames into the jump, while the body is raised to zombie5. The change of
        // layer must pass over the bar's sprites, or the bar would be drawn among the lanes.
        Assert.All(boss.transform.Find("HPBar")!.sceneObject.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal("effect", s.sortingLayerName));
        Assert.Equal("zombie5", boss.transform.Find("Body")!.sceneObject.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.Empty(w.Errors());
    }
}
