/*
 * Checks when a zombie8 turns back, shows its bonk, is removed by a hit or leaves on the right.
 * Make builds the zombie by hand in an empty world, Taps scripts clicks by clock time and Pea puts
 * a bullet onto it. Tests that need walking call StepWalk themselves. Results are read from the
 * zombie's state and from the Marker objects it spawns.
 */
using System.Globalization;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The zombie that turns back: by hit points, by position, by a tap (with its bonk), and the one hit that removes it.</summary>
public sealed class Zombie8Tests
{
    private static zombie8 Make(GameWorld w, float x, float hp = 200)
    {
        var o = new SceneObject("Zombie8") { tag = "zombie", layer = w.Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // With the offset the box reaches 40 to each side and from 50 below to 140 above the
        // position; at x = 300 that is 260 to 340.
        box.size = new Vector2(80, 190);
        box.offset = new Vector2(0, 45);
        o.AddComponent<Animator>();
        var z = o.AddComponent<zombie8>();
        // These members are written by name, so a rename must be repeated here. All settings are
        // in place before Rt.Add puts the object into the runtime.
        GameWorld.Set(z, "_totalHP", (int)hp);
        GameWorld.Set(z, "prefab", w.Template("test/marker"));
        // Both prefabs use the same marker, so tests tell a bonk from a removal by the moment it
        // appears.
        GameWorld.Set(z, "afterHitPrefab", w.Template("test/marker"));
        z.stepSpeed = 60;
        GameWorld.Set(z, "stepTime", 0.8f);
        w.Rt.Add(o);
        return z;
    }

    /// <summary>Taps at world points (no camera: screen and world coincide).</summary>
    private static void Taps(GameWorld w, params (double time, float x, float y)[] taps)
    {
        // The invariant culture keeps 0.5 from being written as 0,5, which would break the JSON.
        var events = string.Join(",", taps.Select(t => string.Create(CultureInfo.InvariantCulture,
            $$"""{"time":{{t.time}},"action":"click","x":{{t.x}},"y":{{t.y}}}""")));
        w.Rt.InputSource = new ScriptedInput(InputScript.Parse($$"""{"events":[{{events}}]}""", "test"));
    }

    private static void Pea(GameWorld w, zombie8 z, string tag, float damage)
    {
        var o = new SceneObject("pea") { tag = tag, layer = w.Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = z.transform.Position + new Vector3(0, 60, 0);
        o.AddComponent<CircleCollider>().radius = 10;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        o.AddComponent<CountingBullet>().hitDamage = damage;
        w.Rt.Add(o);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_tap_on_it_bonks_it_and_turns_it_0_6_s_later_at_any_frame_rate(int fps)
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var z = Make(w, 300);
        Taps(w, (0.5, 300, 60), (1.5, 300, 60));
        double? bonkAt = null, turnAt = null;
        var secondBonk = false;
        for (var i = 0; i < fps * 3; i++)
        {
            w.Rt.Step(1f / fps);
            if (bonkAt is null && z.ShownBonk is not null) bonkAt = w.Rt.Clock.Time;
            if (turnAt is null && z.hasReversed) turnAt = w.Rt.Clock.Time;
            // The first bonk is gone half a second after the tap at 0.5, so a marker after 1.4 has
            // to come from the second tap.
            secondBonk |= w.Rt.Clock.Time > 1.4 && w.Named("Marker").Length > 0;
        }
        Assert.NotNull(bonkAt);
        Assert.InRange(bonkAt!.Value, 0.5, 0.5 + 0.02 + 1.0 / fps);
        Assert.NotNull(turnAt);
        // The margin grows with the frame: at 30 fps the turn may come up to 0.6 + 0.067 + 0.02 =
        // 0.687 s after the bonk.
        Assert.InRange(turnAt!.Value - bonkAt.Value, 0.6 - 1e-6, 0.6 + 2.0 / fps + 0.02);
        Assert.True(z.Mirrored);
        Assert.Equal(-60, z.stepSpeed);
        // the second tap, after the turn, shows and plays nothing
        Assert.Equal(1, w.Sounds.Count(s => s == "Bonk"));
        Assert.False(secondBonk);
    }

    [Fact]
    public void A_tap_outside_its_box_does_nothing()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var z = Make(w, 300);
        Taps(w, (0.2, 300, 200), (0.4, 360, 60));
        w.Seconds(1.5f);
        Assert.False(z.hasReversed);
        Assert.DoesNotContain("Bonk", w.Sounds);
    }

    [Fact]
    public void The_bonk_effect_follows_the_zombie_and_goes_after_half_a_second()
    {
        var w = new GameWorld(GameWorld.Empty);
        var z = Make(w, 300);
        Taps(w, (0.1, 300, 60));
        w.Seconds(0.2f);
        // Moves the zombie while the bonk is shown; without a move, the position check would also
        // pass for an effect that stays put.
        z.StepWalk();
        w.Seconds(0.2f);
        var bonk = z.ShownBonk!;
        var p = z.transform.Position;
        Assert.True(p.X < 295);
        Assert.Equal(new Vector3(p.X - 60, p.Y + 60, 0), bonk.transform.Position);
        w.Seconds(0.3f);
        Assert.True(bonk.IsDestroyed);
    }

    [Fact]
    public void Reaching_minus_450_during_the_bonk_turns_it_then_and_the_bonk_does_not_turn_it_back()
    {
        var w = new GameWorld(GameWorld.Empty);
        var z = Make(w, -440);
        Taps(w, (0.1, -440, 60));
        w.Seconds(0.2f);
        Assert.True(z.isGeneratingPrefab);
        // The tap at 0.1 would turn it at about 0.7; moved past -450 at 0.2, it has to turn at
        // once. The extra second below runs past 0.7, where a second turn would restore the old
        // direction.
        z.transform.Position = new Vector3(-460, 0, 0);
        w.Frames(3);
        Assert.True(z.hasReversed);
        Assert.True(z.Mirrored);
        w.Seconds(1f);
        Assert.True(z.Mirrored);
        Assert.Equal(-60, z.stepSpeed);
        Assert.False(z.isGeneratingPrefab);
    }

    // tag, damage, turned before the hit?, → removed, turned
    [Theory]
    [InlineData("bullet", 200f, false, false, true)]
    [InlineData("bullet2", 250f, false, false, true)]
    [InlineData("bullet", 20f, false, false, false)]
    [InlineData("bullet3", 200f, false, true, false)]
    [InlineData("bullet3", 100f, false, false, false)]
    [InlineData("bullet3", 500f, true, false, true)]
    [InlineData("bullet4", 500f, false, false, false)]
    [InlineData("bullet5", 500f, false, false, false)]
    public void Hits_turn_it_back_and_only_a_killing_bullet3_before_the_turn_removes_it(string tag, float damage, bool turnedFirst, bool removed, bool turned)
    {
        // Make gives 200 hit points. A bullet of 200 brings them to zero and turns it, one of 20
        // does not; bullet3 with 200 removes it, but not after a turn; bullet4 and bullet5 do
        // neither even with 500.
        var w = new GameWorld(GameWorld.Empty);
        var z = Make(w, 300);
        w.Frames(1);
        if (turnedFirst) { z.transform.Position = new Vector3(-500, 0, 0); w.Frames(2); }
        Pea(w, z, tag, damage);
        w.Frames(4);
        Assert.Equal(removed, z.IsDestroyed);
        if (!removed) Assert.Equal(turned, z.hasReversed);
        // A turn caused by a hit leaves no marker, only a removal does.
        Assert.Equal(removed ? 1 : 0, w.Named("Marker").Length);
    }

    [Fact]
    public void After_turning_it_walks_right_and_leaves_at_1050()
    {
        var w = new GameWorld(GameWorld.Empty);
        var z = Make(w, -500);
        w.Frames(2);
        Assert.True(z.hasReversed);
        z.StepWalk();
        w.Seconds(0.5f);
        Assert.True(z.transform.Position.X > -500);
        z.transform.Position = new Vector3(1050, 0, 0);
        w.Frames(2);
        Assert.True(z.IsDestroyed);
    }
}
