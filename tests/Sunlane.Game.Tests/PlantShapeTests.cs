/*
 * Checks behaviour that several plant kinds have in common, using real plant templates in a
 * stepped world. The first tests freeze a peashooter's animation and call Attack themselves,
 * reading the animator's IsAttack and IsCD flags to see what the plant has decided. The later ones
 * run the same steps over tables of templates, covering the lift by a support, the colour flash
 * after a bite and death at zero hit points. Flags and positions are mostly read after a frame,
 * because the plant updates them while the world steps, whereas the effects of Attack and BeAttack
 * are often checked at once.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The shapes every plant kind shares: the detection ray and attack gate, the support lift and the white flash.</summary>
public class PlantShapeTests
{
    /// <summary>
    /// The plant must already be in a world, since its Runtime takes the new object. Coordinates
    /// are relative to the plant: x 70 on a plant at -380 fires from -310.
    /// </summary>
    private static SceneObject AddFirePoint(SceneObject plant, string name, float x, float y)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(plant.transform, false);
        o.transform.LocalPosition = new Vector3(x, y, 0);
        plant.Runtime!.Add(o);
        return o;
    }

    /// <summary>A peashooter whose animation is held still, so only the test calls <c>Attack</c>.</summary>
    private static (SceneObject obj, peashooter shooter, Animator anim) Peashooter(GameWorld w, float x = -380, float y = 0)
    {
        var p = w.Spawn("plants/植物7", x, y);
        var anim = p.GetComponent<Animator>()!;
        anim.enabled = false;
        return (p, p.GetComponent<peashooter>()!, anim);
    }

    [Fact]
    public void Attack_fires_from_every_fire_point_still_there_and_the_gate_reopens_after_the_cooldown()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var (p, shooter, anim) = Peashooter(w);
        var gone = AddFirePoint(p, "BulletFire1", 70, 60);
        AddFirePoint(p, "BulletFire2", 70, 140);
        w.StillZombie(300, 0);
        w.Frames(1);
        // Removed after the plant has already run a frame with it, so Attack must cope with a fire
        // point that has since gone.
        Behaviour.Destroy(gone);
        w.Frames(1);
        Assert.True(anim.GetBool("IsAttack"));

        shooter.Attack();
        var opened = w.Time;
        // No frame has passed since Attack, so the projectiles are still at their fire points: the
        // plant's own at height 102 and BulletFire2 at 140, with none at the destroyed point's 60.
        Assert.Equal(new[] { new Vector2(-310, 102), new Vector2(-310, 140) },
            w.Named("PeaBullet").Select(b => new Vector2(b.transform.Position.X, b.transform.Position.Y)));

        shooter.Attack(); // the gate is closed: the throw sound still plays, nothing is fired
        Assert.Equal(2, w.Named("PeaBullet").Length);
        Assert.Equal(2, w.Sounds.Count(s => s == "throw1"));

        w.Frames(1);
        Assert.False(anim.GetBool("IsAttack"));
        Assert.True(w.Until(() => anim.GetBool("IsAttack"), 2f));
        // The flag changes only when a frame is stepped, so it may come up to two frames after the
        // 1.3 s cooldown, but not before it.
        Assert.InRange(w.Time - opened, 1.3f, 1.3f + 2 * GameWorld.Frame);
    }

    [Fact]
    public void A_zombie_seen_only_by_the_offset_ray_makes_the_plant_throw_but_not_fire()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var (_, shooter, anim) = Peashooter(w);
        // Puts the second ray at height 150, inside the zombie's box, while the plant's own ray
        // passes beneath it.
        GameWorld.Set(shooter, "yAttackOffset", 150f);
        w.StillZombie(300, 140); // its box spans y 90..280: above the plant's own ray at y 0
        w.Frames(2);
        Assert.True(anim.GetBool("IsAttack"));

        shooter.Attack();
        w.Frames(1);

        Assert.Empty(w.Named("PeaBullet"));
        Assert.Single(w.Sounds, "throw1");
        Assert.True(anim.GetBool("IsAttack")); // the gate stayed open
    }

    [Fact]
    public void With_no_zombie_in_the_lane_the_plant_does_not_attack()
    {
        var w = new GameWorld(GameWorld.Empty);
        var (_, shooter, anim) = Peashooter(w);
        w.StillZombie(300, 180); // the next lane up
        w.StillZombie(-600, 0);  // behind the plant
        w.Frames(2);

        Assert.False(anim.GetBool("IsAttack"));
        // Calls Attack although the animation would not, showing that Attack itself fires nothing
        // without a target.
        shooter.Attack();
        Assert.Empty(w.Named("PeaBullet"));
    }

    [Fact]
    public void The_peashooter_rests_five_seconds_at_every_fifteen_second_mark_unless_a_tengman1_holds_it()
    {
        var w = new GameWorld(GameWorld.Empty);
        var (_, _, anim) = Peashooter(w);
        // The samples at about 14.9, 15.1, 19.9 and 20.1 s straddle both ends of a rest that lasts
        // from 15 to 20 s.
        w.Seconds(14.9f);
        Assert.False(anim.GetBool("IsCD"));
        w.Seconds(0.2f);
        Assert.True(anim.GetBool("IsCD"));
        w.Seconds(4.8f);
        Assert.True(anim.GetBool("IsCD"));
        w.Seconds(0.2f);
        Assert.False(anim.GetBool("IsCD"));

        var raised = new GameWorld(GameWorld.Empty);
        var support = raised.Support(-380, 0, "tengman1");
        var (p, _, anim2) = Peashooter(raised);
        // 15.5 s lies inside what would be the first rest, so a clear IsCD shows that the support
        // held it off.
        raised.Seconds(15.5f);
        Assert.Equal(15, p.transform.Position.Y);
        Assert.False(anim2.GetBool("IsCD"));
        Behaviour.Destroy(support);
        raised.Seconds(1f);
        Assert.Equal(0, p.transform.Position.Y);
        raised.Seconds(14f); // the mark at 30 s rests again
        Assert.True(anim2.GetBool("IsCD"));
    }

    /// <summary>
    /// Each row gives a plant, a support tag and whether it lifts. The set of tags depends on the
    /// plant: Untagged lifts 保龄球 but not 坚果, and tengman lifts 植物7 but not 植物1.
    /// </summary>
    public static TheoryData<string, string, bool> Supports => new()
    {
        { "plants/植物7", "tengman", true },
        { "plants/植物7", "tengman1", true },
        { "plants/植物7", "tengman2", true },
        { "plants/植物7", "vine", false },
        { "plants/植物5", "tengman2", true },
        { "plants/坚果", "tengman1", true },
        { "plants/坚果", "Untagged", false },
        { "plants/保龄球", "Untagged", true },
        { "plants/植物1", "tengman", false },
    };

    [Theory, MemberData(nameof(Supports))]
    public void A_support_in_the_raising_set_lifts_the_plant_15_and_dropping_it_puts_the_plant_back(string plant, string tag, bool raises)
    {
        var w = new GameWorld(GameWorld.Empty);
        var support = w.Support(-230, 180, tag);
        var p = w.Spawn(plant, -230, 180);
        w.Frames(2);
        Assert.Equal(raises ? 195 : 180, p.transform.Position.Y);

        // Switching the support off, without destroying it, is enough to drop the plant within a
        // frame. In rows that do not lift, the height simply has to stay at 180.
        support.SetActive(false);
        w.Frames(1);
        Assert.Equal(180, p.transform.Position.Y);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_raised_plant_stays_up_while_its_support_is_within_four_detection_radii()
    {
        var w = new GameWorld(GameWorld.Empty);
        var support = w.Support(-380, 0, "tengman");
        var p = w.Spawn("plants/植物7", -380, 0);
        w.Frames(1);
        Assert.Equal(15, p.transform.Position.Y);

        // The support is moved to the plant's raised height of 15, so the distance is purely
        // horizontal and the limit can be hit exactly; it still counts as within reach.
        support.transform.Position = new Vector3(-360, 15, 0); // exactly 20 = 4 × 5 away
        w.Frames(3);
        Assert.Equal(15, p.transform.Position.Y);

        // 20.5 away is just past the limit, and one frame is enough for the plant to come down.
        support.transform.Position = new Vector3(-359.5f, 15, 0);
        w.Frames(1);
        Assert.Equal(0, p.transform.Position.Y);
    }

    public static TheoryData<string> FlashForms => new()
    {
        "plants/植物7", "plants/植物5", "plants/坚果", "plants/保龄球",
        "plants/植物1", // the own-picture form: a cutout plant's own picture is its parts, not the root's shadow
    };

    [Theory, MemberData(nameof(FlashForms))]
    public void A_bite_during_a_flash_costs_hit_points_but_does_not_start_another_flash(string plant)
    {
        var w = new GameWorld(GameWorld.Empty);
        var twice = w.Spawn(plant, -380, 0);
        // The control: it is bitten once, at the same moment as the other plant, so the end of its
        // flash marks when an undisturbed flash is over.
        var once = w.Spawn(plant, -80, 0);
        w.Frames(1);
        var colours = twice.GetComponentsInChildren<SpriteRenderer>().Select(s => (s, s.color)).ToList();
        var a = twice.GetComponent<plantbase>()!;
        var b = once.GetComponent<plantbase>()!;
        var hp = GameWorld.Get<float>(a, "totalHP");

        a.BeAttack(50);
        b.BeAttack(50);
        w.Frames(3);
        a.BeAttack(50);

        // The body shows the flash in both forms; hidden pictures (alpha 0) stay hidden.
        foreach (var (s, c) in colours.Skip(1))
        {
            Assert.Equal(c.a, s.color.a);
            // Red must have fallen below its resting value. A picture already at 0.8 or darker is
            // let through, because a flash towards grey need not darken it.
            if (c.a > 0) Assert.True(s.color.r < c.r || c.r <= 0.8f, $"{s.gameObject.name} shows no flash");
        }

        Assert.True(w.Until(() => !Flashing(b), 1f));
        Assert.False(Flashing(a)); // the second bite did not restart it
        foreach (var (s, c) in colours) Assert.Equal(c, s.color);
        // Both bites of 50 count, although only the first one started a flash.
        Assert.Equal(hp - 100, GameWorld.Get<float>(a, "totalHP"));

        a.BeAttack(1); // once over, the next bite flashes again
        Assert.True(Flashing(a));
    }

    /// <summary>
    /// Looks the property up on the plant's actual class, so it must be public there; a class
    /// without it makes the call throw.
    /// </summary>
    private static bool Flashing(plantbase p) => (bool)p.GetType().GetProperty("isChangingColor")!.GetValue(p)!;

    [Fact]
    public void The_flash_eases_to_grey_holds_it_and_eases_back()
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn("plants/植物7", -380, 0);
        w.Frames(1);
        var head = p.transform.Find("head")!.sceneObject.GetComponent<SpriteRenderer>()!;
        var reds = new List<float>();
        p.GetComponent<plantbase>()!.BeAttack(10);
        // Sampled before any frame runs, because BeAttack applies the first step of the flash
        // itself.
        reds.Add(head.color.r);
        while (p.GetComponent<peashooter>()!.isChangingColor) { w.Frames(1); reds.Add(head.color.r); }

        Assert.Equal(1f - 0.2f * 0.1f, reds[0], 4); // 10 % of the way to grey, at once
        var greyFrames = reds.Count(r => Math.Abs(r - 0.8f) < 1e-4f);
        Assert.InRange(greyFrames, 6, 8); // the 0.1 s hold, plus the first recovering frame at 90 % grey
        // The loop samples after each step, including the one that clears the flag, so the last
        // entry is the colour left behind and must be fully restored.
        Assert.Equal(1f, reds[^1]);
        // There is one sample per frame plus the one at the bite, so the count times the frame
        // length approximates the length of the whole flash.
        Assert.InRange(reds.Count * GameWorld.Frame, 0.45f, 0.6f);
    }

    public static TheoryData<string, float> Lethal => new()
    {
        { "plants/植物7", 300 }, { "plants/植物5", 300 }, { "plants/植物1", 4000 }, { "plants/坚果", 4000 }, { "plants/保龄球", 300 },
    };

    [Theory, MemberData(nameof(Lethal))]
    public void A_bite_that_brings_hit_points_to_exactly_zero_kills_the_plant(string plant, float hp)
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn(plant, -380, 0);
        w.Frames(1);
        // For a plant with 300, a bite of 299 leaves 1 and must not kill; the next bite of 1 lands
        // exactly on zero, which tells a limit of zero or less from one of below zero.
        p.GetComponent<plantbase>()!.BeAttack(hp - 1);
        w.Frames(1);
        Assert.False(p.IsDestroyed);

        p.GetComponent<plantbase>()!.BeAttack(1);
        w.Frames(1);
        Assert.True(p.IsDestroyed);
        Assert.Empty(w.Errors());
    }
}
