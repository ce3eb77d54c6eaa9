/*
 * Tests the pea kinds one by one in an otherwise empty world: flight, contact, sound, splash and
 * removal at the field's edge. StillZombie places a zombie that records its hits, while Dummy
 * offers only a tagged target, which separates what the pea does from what the zombie does. Tests
 * shared by several kinds take their cases from Contacts, Kinds or AllProjectiles. Peas are mostly
 * spawned 100 above a target's feet, so that they fly into its body.
 */
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Game.Tests;

/// <summary>Each pea kind's flight, its contact with a zombie and its end.</summary>
public class PeaProjectileTests
{
    /// <summary>
    /// A null splash means that the kind leaves none. NaN as the X offset means that the exact
    /// place is not fixed and only a range is checked.
    /// </summary>
    public static TheoryData<string, bool, string?, float, Vector2, float> Contacts => new()
    {
        // kind, gone after the hit, splash, splash scale, splash offset from the struck pea, splash life
        { "bullets/PeaBullet", true, "PeaSplash", 150, new(15, 10), 0.46f },
        { "bullets/PeaBullet4", true, "PeaSplash", 150, new(15, 10), 0.5f },
        { "bullets/PeaBullet6", true, "NutBlast", 20 / 6f, new(float.NaN, 10), 0.8f },
        { "bullets/PeaBullet3", false, "FrostSplash", 2, new(0, -10), 0.6f },
        { "bullets/PeaBullet2", false, null, 0, default, 0 },
        { "bullets/PeaBullet7", false, null, 0, default, 0 },
    };

    [Theory, MemberData(nameof(Contacts))]
    public void A_pea_flies_right_and_meets_a_zombie_its_own_way(string kind, bool gone, string? splash, float scale, Vector2 offset, float life)
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var zombie = w.StillZombie(300, 0);
        var pea = w.Spawn(kind, 0, 100);
        // The speed is read by reflection from the pea's own class, so one test serves every kind
        // and follows a changed speed.
        var speed = pea.GetComponent<BulletBase>()!.GetType().GetField("bulletSpeed")!.GetValue(pea.GetComponent<BulletBase>());
        w.Seconds(0.2f);
        // The slack of 25 either way allows for the frames at the start and end of the 0.2 s.
        Assert.InRange(pea.transform.Position.X, 0.2f * (float)speed! - 25, 0.2f * (float)speed + 25);
        Assert.Equal(100, pea.transform.Position.Y);

        Assert.True(w.Until(() => zombie.Hits.Count > 0, 2f));
        var hitAt = zombie.HitAt[0];
        // The extra tenth of a second gives a repeated contact time to register before the hits
        // are counted.
        w.Seconds(0.1f);
        Assert.Single(zombie.Hits); // the zombie took the pea's damage once
        Assert.Equal(gone, pea.IsDestroyed);

        var splashes = w.Named(splash ?? "-");
        // Kinds without a splash end here, after a check that no object named as a splash or blast
        // has appeared.
        if (splash is null) { Assert.DoesNotContain(w.Rt.AllActiveObjects(), o => o.name.Contains("Splash") || o.name.Contains("Blast")); return; }
        var s = Assert.Single(splashes);
        Assert.Equal(scale, s.transform.LocalScale.X, 3);
        Assert.Equal(hitAt.Y + offset.Y, s.transform.Position.Y, 3);
        if (float.IsNaN(offset.X)) Assert.InRange(s.transform.Position.X, hitAt.X, hitAt.X + 40);
        else Assert.Equal(hitAt.X + offset.X, s.transform.Position.X, 3);

        // Together with the 0.1 s above this passes the listed life, which is therefore an upper
        // limit on how long the splash may stay.
        w.Seconds(life);
        Assert.True(s.IsDestroyed);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_plain_pea_handles_a_zombie_tagged_zombie_itself_and_leaves_others_to_the_zombie()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        // Two lanes 180 apart, each with its own pea, differ only in the target's tag. Neither
        // dummy reacts by itself, so whatever happens comes from the pea.
        w.Dummy(200, 0, "zombie");
        w.Dummy(200, 180, "zombie1");
        var own = w.Spawn("bullets/PeaBullet", 0, 100);
        var passes = w.Spawn("bullets/PeaBullet", 0, 280);
        w.Seconds(0.6f);

        Assert.True(own.IsDestroyed);
        Assert.False(passes.IsDestroyed);
        var s = Assert.Single(w.Named("PeaSplash"));
        Assert.Equal(100 + 10, s.transform.Position.Y, 3);
        Assert.Single(w.Sounds, "fire");
    }

    [Fact]
    public void The_chiming_pea_chimes_on_every_zombie_tag_but_leaves_the_splash_to_the_zombie()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        string[] tags = { "zombie", "zombie1", "zombie2", "冰车", "树人" };
        var peas = new List<SceneObject>();
        for (var i = 0; i < tags.Length; i++)
        {
            w.Dummy(200, i * 400 - 900, tags[i]);
            peas.Add(w.Spawn("bullets/PeaBullet4", 0, i * 400 - 800));
        }
        // The sound service plays at most one pea sound per 0.05 s, so space the contacts out.
        for (var i = 0; i < peas.Count; i++) peas[i].transform.Position -= new Vector3(i * 60, 0, 0);
        w.Seconds(1.2f);

        Assert.Equal(4, w.Sounds.Count(c => c.StartsWith("豌豆", StringComparison.Ordinal)));
        // Against a real zombie this kind is destroyed and leaves a PeaSplash, as Contacts lists.
        // Here neither happens, which shows that both are the zombie's part.
        Assert.All(peas, p => Assert.False(p.IsDestroyed));
        Assert.Empty(w.Named("PeaSplash"));
    }

    [Fact]
    public void An_exploding_pea_reported_by_both_sides_bursts_once()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var zombie = w.StillZombie(300, 0);
        var pea = w.Spawn("bullets/PeaBullet6", 0, 100);
        w.Seconds(1f);

        Assert.True(pea.IsDestroyed);
        Assert.Single(zombie.Hits);
        Assert.Single(w.Named("NutBlast"));
        // The burst sound is heard twice although there is one blast and one recorded hit.
        Assert.Equal(2, w.Sounds.Count(c => c == "BombSound"));
    }

    [Fact]
    public void The_lobbed_pea_is_struck_only_below_its_launch_height_and_bursts_70_below_it()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        // This zombie stands on the rising part of the arc and must not be hit, although the pea
        // passes through it.
        var high = w.StillZombie(100, 160); // in the way while the pea climbs
        var pea = w.Spawn("bullets/PeaBullet5", 0, 100);
        pea.GetComponent<PeaBullet5>()!.Fire(Vector3.Zero, new Vector2(500, 700));
        float? crossed = null, burst = null;
        // Stepping frame by frame catches the first frame of each event; the limit of 5 s ends the
        // loop if the pea never bursts.
        while (!pea.IsDestroyed && w.Time < 5)
        {
            w.Frames(1);
            // The launch height is 100, so 30 is the point 70 below it.
            if (crossed is null && pea.transform.Position.Y <= 30) crossed = (float)w.Time;
            if (burst is null && w.Named("CherryBlast").Length > 0) burst = (float)w.Time;
        }

        Assert.Empty(high.Hits);
        Assert.True(pea.IsDestroyed);
        Assert.NotNull(crossed);
        // The burst must not come before the crossing, and at most 0.07 s after it, which is about
        // four frames at 60 a second.
        Assert.InRange(burst!.Value - crossed.Value, 0, 0.07f); // by itself, right after falling 70 below its launch
        var s = Assert.Single(w.Named("CherryBlast"));
        Assert.Equal(25, s.transform.LocalScale.X, 3);
        // Allows a blast height from -20 to 40.
        Assert.InRange(s.transform.Position.Y - 10, -30, 30);

        // A fresh world repeats the same throw with a zombie on the falling part of the arc, where
        // contact does count.
        var w2 = new GameWorld(GameWorld.Empty);
        var low = w2.StillZombie(420, -100); // where it comes down
        var pea2 = w2.Spawn("bullets/PeaBullet5", 0, 100);
        pea2.GetComponent<PeaBullet5>()!.Fire(Vector3.Zero, new Vector2(500, 700));
        w2.Seconds(3f);
        Assert.Single(low.Hits);
        Assert.True(pea2.IsDestroyed);
    }

    [Fact]
    public void The_rolling_pea_rolls_through_every_zombie_to_the_edge()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        // Its hit knocks a cone zombie down to 200; a zombie already at 200 ignores it and is not bowled.
        var a = w.StillZombie(200, 0, template: "zombies/zombie_cone");
        var plain = w.StillZombie(400, 0);
        var b = w.StillZombie(600, 0, template: "zombies/zombie_cone");
        var pea = w.Spawn("bullets/PeaBullet7", 0, 100);
        w.Seconds(3f);

        Assert.Single(a.Hits);
        Assert.Single(plain.Hits);
        Assert.Single(b.Hits);
        // Both cone zombies drop to 200, while the plain one began there and keeps its health.
        Assert.Equal((200f, 200f, 200f), (a.totalHP, plain.totalHP, b.totalHP));
        Assert.True(pea.IsDestroyed);
        // All three zombies record a hit, but only the two that lost health give a bowling sound.
        Assert.Equal(2, w.Sounds.Count(c => c == "bowling"));
    }

    [Fact]
    public void A_ricochet_on_a_diagonal_turns_to_the_other_and_otherwise_either_way_evenly()
    {
        // The fixed seed makes the random turns the same on every run, so the count further down
        // cannot fail by chance.
        var w = new GameWorld(GameWorld.Empty, seed: 7);
        var pea = w.Spawn("bullets/PeaBullet2", 0, 0);
        w.Frames(1);
        var body = pea.GetComponent<Body>()!;
        var ricochet = pea.GetComponent<PeaBullet2>()!;

        body.velocity = new Vector2(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4)) * 400;
        ricochet.HitZombie();
        // From a diagonal there is no choice: 45 degrees turns to -45 and back again, with the
        // speed of 400 kept.
        Assert.Equal(-45, Degrees(body.velocity), 3);
        ricochet.HitZombie();
        Assert.Equal(45, Degrees(body.velocity), 3);
        Assert.Equal(400, body.velocity.Length(), 2);

        var up = 0;
        for (var i = 0; i < 400; i++)
        {
            // The velocity is set level again before each hit. Otherwise the diagonal left by the
            // previous hit would decide the next turn.
            body.velocity = new Vector2(400, 0);
            ricochet.HitZombie();
            if (body.velocity.Y > 0) up++;
            Assert.Equal(45, Math.Abs(Degrees(body.velocity)), 3);
        }
        // An even choice gives about 200 of 400 with a standard deviation of 10, so these limits
        // lie four deviations out.
        Assert.InRange(up, 160, 240);
    }

    /// <summary>
    /// Angle from the positive X axis, positive upwards, between -180 and 180.
    /// </summary>
    private static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;

    [Fact]
    public void A_ricochet_pea_at_the_top_or_bottom_edge_is_sent_back_in_diagonally()
    {
        var w = new GameWorld(GameWorld.Empty);
        var top = w.Spawn("bullets/PeaBullet2", 0, 385);
        var bottom = w.Spawn("bullets/PeaBullet3", 0, -445);
        w.Frames(3);

        // The pea is sent right at about 346 and vertically at about 283, downwards from the top
        // and upwards from the bottom.
        Assert.Equal(new Vector2(0.8660254f * 400, -0.70710677f * 400), top.GetComponent<Body>()!.velocity);
        Assert.Equal(new Vector2(0.8660254f * 400, 0.70710677f * 400), bottom.GetComponent<Body>()!.velocity);
        w.Seconds(0.5f);
        // Half a second at about 283 covers roughly 141, so the top pea is near 244 and the bottom
        // one near -304, both inside these ranges.
        Assert.InRange(top.transform.Position.Y, 200, 380);
        Assert.InRange(bottom.transform.Position.Y, -440, -250);
    }

    public static TheoryData<string> Kinds => new()
    {
        "bullets/PeaBullet", "bullets/PeaBullet2", "bullets/PeaBullet3", "bullets/PeaBullet4",
        "bullets/PeaBullet5", "bullets/PeaBullet6", "bullets/PeaBullet7",
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Every_kind_leaves_the_field_at_its_right_bound(string kind)
    {
        var w = new GameWorld(GameWorld.Empty);
        // The two peas bracket the right bound: 1000 is still on the field after two frames, 1050
        // is not. They fly in different lanes.
        var inside = w.Spawn(kind, 1000, 0);
        var outside = w.Spawn(kind, 1050, -180);
        w.Frames(2);
        Assert.True(outside.IsDestroyed);
        Assert.False(inside.IsDestroyed);
    }

    [Fact]
    public void The_sun_pea_leaves_a_sun_at_the_edge_that_flies_to_the_counter_by_itself()
    {
        var w = new GameWorld(GameWorld.Empty);
        // Starting at 1040, the pea crosses the bound at 1050 within the 0.2 s.
        var pea = w.Spawn("bullets/PeaBullet3", 1040, 0);
        w.Seconds(0.2f);

        Assert.True(pea.IsDestroyed);
        var sun = Assert.Single(w.Rt.FindObjectsOfType<sun>());
        // Nobody clicks in this test, so the sun must have set off by itself.
        Assert.True(sun.IsFlying);
        Assert.InRange(sun.transform.Position.X, 1050, 1060);
    }
    /// <summary>Every projectile template of the game (the splash templates are its effects, not projectiles).</summary>
    public static TheoryData<string> AllProjectiles()
    {
        // The cases come from the template folder, so a new projectile file is tested without
        // being listed here. Ordinal sorting keeps the case order the same on every machine.
        var data = new TheoryData<string>();
        var dir = Path.Combine(ContentStore.LocateRoot(), "templates", "bullets");
        foreach (var f in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            if (!name.StartsWith("splash", StringComparison.Ordinal)) data.Add("bullets/" + name);
        }
        return data;
    }

    /// <summary>
    /// A splash is scaled by its pea and must undo that scale itself; one that does not is drawn
    /// hundreds of times too large. Whatever a hit leaves behind stays within about two lawn cells.
    /// </summary>
    [Theory, MemberData(nameof(AllProjectiles))]
    public void Every_effect_a_projectile_leaves_stays_within_a_sane_size(string kind)
    {
        const float MaxExtent = 400;
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var pea = w.Spawn(kind, 0, 0);
        w.Frames(1);
        // Taken after the pea's first frame and before the hit, so that only objects created from
        // the hit onwards are measured.
        var before = w.Rt.AllActiveObjects().ToHashSet();
        // The hit is called directly, with no zombie present, so the effects measured do not
        // depend on a target.
        pea.GetComponent<BulletBase>()!.HitZombie();
        var largest = (extent: 0f, what: "");
        // Ninety frames are watched because an effect may grow or appear late; the largest extent
        // seen is kept with its name for the failure message.
        for (var i = 0; i < 90; i++)
        {
            w.Frames(1);
            foreach (var o in w.Rt.AllActiveObjects())
            {
                if (before.Contains(o)) continue;
                var s = o.GetComponent<SpriteRenderer>();
                if (s?.sprite is null) continue;
                // The world scale includes that of parent objects, and Abs handles mirrored
                // sprites. A sprite 100 wide at scale -2 counts as 200.
                var scale = o.transform.LossyScale;
                var extent = Math.Max(s.sprite.Width * Math.Abs(scale.X), s.sprite.Height * Math.Abs(scale.Y));
                if (extent > largest.extent) largest = (extent, $"{o.name} ({s.sprite.Path})");
            }
        }
        // A kind that leaves no effect keeps the starting extent of 0 and passes.
        Assert.True(largest.extent <= MaxExtent, $"{kind} leaves {largest.what} {largest.extent:0} units across");
    }
}
