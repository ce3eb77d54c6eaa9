/*
 * Brings zombies with set hit points into contact with bullets of several tags and checks damage,
 * effects and dropped pieces. The theory walks the Hits table: each row is a fresh world and one
 * contact, whose outcome is turned into a list of effect words and compared. The other tests cover
 * a bullet without its base, a pea in flight, two bullets in one step and a zombie shot until it
 * dies. Contacts come from physics steps, so the tests wait for them with Until.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>What a projectile contact does to a zombie, by tag and hit points, through real trigger contacts.</summary>
public sealed class ZombieHitTests
{
    private const string Cone = "zombies/zombie_cone"; // 500 hit points, cone pictures at 400 and 300
    private const string Plain = "zombies/zombie";     // 200 hit points, no cone, no falling hat

    // Effects: told = the projectile's HitZombie was called; flash, slow; cone1/cone2 = damaged cone
    // picture; hat, arm = dropped; headless = head part removed; removed = zombie gone at once.
    public static TheoryData<string, string, float, float, float, string> Hits => new()
    {
        { Cone, "bullet", 500, 20, 480, "told flash" },
        { Cone, "bullet1", 410, 20, 390, "told flash cone1" },
        { Cone, "bullet2", 310, 20, 290, "told flash cone2" },
        { Cone, "bullet", 210, 20, 190, "told flash hat" },
        { Cone, "bullet", 250, 160, 90, "told flash hat arm" },
        { Cone, "bullet", 20, 20, 0, "told flash hat arm headless" },
        { Cone, "bullet3", 500, 20, 480, "told flash" },
        { Cone, "bullet3", 410, 20, 390, "told flash cone1" },
        { Cone, "bullet3", 310, 20, 290, "told flash cone2" },
        { Cone, "bullet3", 210, 20, 190, "told hat" },
        { Cone, "bullet3", 120, 40, 80, "told hat arm" },
        { Cone, "bullet3", 20, 20, 0, "told hat arm headless removed" },
        { Cone, "bullet5", 500, 20, 480, "told slow" },
        { Cone, "bullet5", 410, 20, 390, "told slow cone1" },
        { Cone, "bullet5", 310, 20, 290, "told slow cone2" },
        { Cone, "bullet5", 190, 20, 170, "told hat" },
        { Cone, "bullet5", 20, 30, -10, "told hat arm headless" },
        { Cone, "bullet4", 500, 20, 200, "told hat" },
        { Cone, "bullet4", 200, 20, 200, "" },
        { Cone, "plant", 500, 20, 500, "" },
        { Plain, "bullet", 200, 20, 180, "told flash hat" },
        { Plain, "bullet2", 110, 20, 90, "told flash hat arm" },
    };

    /// <summary>
    /// A row reads template, tag, hit points before, damage, hit points after, effects. For a cone
    /// zombie 410 - 20 = 390 passes 400 and shows cone1, 310 - 20 = 290 shows cone2, 210 - 20 = 190
    /// drops the hat, and 250 - 160 = 90 sheds hat and arm in one hit. bullet4 ignores its damage
    /// and sets 200; at 200 already it does nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_contact_applies_the_effects_of_its_tag_at_the_thresholds(string template, string tag, float startHP, float damage, float expectHP, string effects)
    {
        var w = new GameWorld();
        var z = w.Zombie(template);
        w.Frames(1);
        z.totalHP = startHP;
        var bullet = w.Bullet(z, tag, damage);
        // Stops at the frame of the contact, while flash and slow are still running and their
        // flags can be read.
        Assert.True(w.Until(() => bullet.contacts.Count > 0, 0.2), "the projectile never touched the zombie");

        // The words are added in the order the table uses, as the lists are compared element by
        // element; a new effect needs the same place in both.
        var seen = new List<string>();
        if (bullet.Hits > 0) seen.Add("told");
        if (z.isChangingColor) seen.Add("flash");
        if (z.isColorChangeCoroutineRunning) seen.Add("slow");
        // Null for a plain zombie and once the hat has dropped, so no cone picture is then
        // reported.
        var cone = z.transform.Find("头部/Zombie_cone1_0")?.sceneObject.GetComponent<SpriteRenderer>();
        if (cone?.sprite?.name == "cone_damaged1") seen.Add("cone1");
        if (cone?.sprite?.name == "cone_damaged2") seen.Add("cone2");
        if (z.hasGeneratedHand1) seen.Add("hat");
        if (z.hasGeneratedHand) seen.Add("arm");
        if (z.IsDestroyed || z.transform.Find("头部") is null) seen.Add("headless");
        if (z.IsDestroyed) seen.Add("removed");

        Assert.Equal(effects.Split(' ', StringSplitOptions.RemoveEmptyEntries), seen);
        Assert.Equal(expectHP, z.totalHP);
        Assert.True(bullet.Hits <= 1);
        Assert.Equal(new[] { "zombie" }, bullet.contacts); // the projectile's own side of the same contact
        // What shows: the falling pieces and the parts they leave behind.
        var hat = seen.Contains("hat");
        var arm = seen.Contains("arm");
        // The plain zombie also sets the hat flag, as at 180, but has no hat to drop, so the piece
        // is expected for the cone zombie alone.
        Assert.Equal(hat && template == Cone ? 1 : 0, w.Count("zombie_cone_hat"));
        Assert.Equal(arm ? 1 : 0, w.Count("zombie_arm"));
        Assert.Equal(seen.Contains("removed") ? 1 : 0, w.Count("zombie_ash"));
        if (template == Cone && !z.IsDestroyed) Assert.Equal(hat, cone is null);
        // After the drop the arm part can still be found, but it no longer has a SpriteRenderer.
        if (!z.IsDestroyed)
            Assert.Equal(arm, z.transform.Find("右手/掉手1")!.sceneObject.GetComponent<SpriteRenderer>() is null);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_contact_under_a_projectile_tag_without_a_projectile_base_changes_nothing()
    {
        var w = new GameWorld();
        var z = w.Zombie(Cone);
        w.Frames(1);
        // A damage of 1000 would exceed the 500 hit points, so an unchanged total shows that the
        // tag alone does not count.
        var fake = w.Bullet(z, "bullet3", 1000, withBase: false);
        Assert.True(w.Until(() => fake.contacts.Count > 0, 0.2));
        Assert.Equal(500, z.totalHP);
        Assert.False(z.isChangingColor);
        Assert.False(z.IsDestroyed);
    }

    [Fact]
    public void A_flying_pea_hits_once_from_both_sides_of_the_contact()
    {
        var w = new GameWorld();
        var z = w.Zombie(Plain, 300, 0);
        var o = new SceneObject("pea") { tag = "bullet", layer = w.Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = new System.Numerics.Vector3(-200, 102, 0);
        o.AddComponent<CircleCollider>().isTrigger = true;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var pea = o.AddComponent<PeaBullet>();
        pea.hitDamage = 20;
        pea.bulletSpeed = 400;
        w.Rt.Add(o);

        Assert.True(w.Until(() => o.IsDestroyed, 3), "the pea never reached the zombie");
        Assert.Equal(180, z.totalHP);
        Assert.True(z.isChangingColor);
        // Leaves time for a second hit from the same contact to show.
        w.Seconds(1);
        Assert.Equal(180, z.totalHP);
    }

    [Fact]
    public void Two_projectiles_in_one_physics_step_are_taken_one_after_the_other()
    {
        var w = new GameWorld();
        var z = w.Zombie(Cone);
        w.Frames(1);
        // At 230 the order shows in the result: the pea first would give 210, and bullet4 would
        // then set 200 instead of the expected 180.
        z.totalHP = 230;
        var a = w.Bullet(z, "bullet4", 0);
        var b = w.Bullet(z, "bullet", 20);
        Assert.True(w.Until(() => a.contacts.Count > 0 && b.contacts.Count > 0, 0.2));
        // bullet4 sets 200 and drops the hat; the pea then takes 20 more and cannot drop the hat again
        Assert.Equal(180, z.totalHP);
        Assert.Equal(1, w.Count("zombie_cone_hat"));
    }

    [Fact]
    public void Shedding_happens_once_however_many_hits_follow_and_the_zombie_then_dies_by_its_state_machine()
    {
        var w = new GameWorld();
        var z = w.Zombie(Cone);
        w.Frames(1);
        // Sets of objects instead of a final count, because a fallen piece may be cleared before
        // the loop ends.
        var arms = new HashSet<SceneObject>();
        var hats = new HashSet<SceneObject>();
        while (z.totalHP > 0)
        {
            var pea = w.Bullet(z, "bullet", 20);
            Assert.True(w.Until(() => pea.contacts.Count > 0, 0.2));
            Behaviour.Destroy(pea.gameObject);
            foreach (var o in w.Rt.Objects)
            {
                if (o.IsDestroyed) continue;
                if (o.name == "zombie_arm") arms.Add(o);
                if (o.name == "zombie_cone_hat") hats.Add(o);
            }
            w.Seconds(0.1);
        }
        Assert.Single(arms);
        Assert.Single(hats);
        Assert.True(z.totalHP <= 0);
        // The head part goes with the hit that reaches zero; the separate falling head appears up
        // to 0.2 s later and is gone by the time the body is removed.
        Assert.Null(z.transform.Find("头部"));
        Assert.True(w.Until(() => w.Count("掉头") == 1, 0.2), "the head never fell");
        Assert.True(w.Until(() => z.IsDestroyed, 8), "the dead zombie was never removed");
        Assert.Equal(0, w.Count("掉头"));
    }
}
