using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The visible reactions: the white flash, the freeze and slow, the falling arm, the head and the body fade.</summary>
public sealed class ZombieEffectsTests
{
    private static SpriteRenderer[] Sprites(zombiecontroller z) => z.gameObject.GetComponentsInChildren<SpriteRenderer>();

    private static void Hit(GameWorld w, zombiecontroller z, string tag, float damage)
    {
        var pea = w.Bullet(z, tag, damage);
        Assert.True(w.Until(() => pea.contacts.Count > 0, 0.2), "the projectile never touched the zombie");
        Behaviour.Destroy(pea.gameObject);
    }

    [Fact]
    public void A_hit_during_a_flash_costs_hit_points_but_starts_no_second_flash()
    {
        var w = new GameWorld();
        var z = w.Zombie("zombies/zombie_cone");
        w.Frames(1);
        var before = Sprites(z).Select(s => s.color).ToArray();
        Hit(w, z, "bullet", 20);
        var firstHit = w.Time;
        w.Frames(3);
        Hit(w, z, "bullet", 20);
        Assert.Equal(460, z.totalHP);

        var sawGrey = false;
        Assert.True(w.Until(() =>
        {
            sawGrey |= Sprites(z).All(s => s.color == new Color(0.8f, 0.8f, 0.8f, 1f));
            return !z.isChangingColor;
        }, 1));
        Assert.True(sawGrey, "the flash never reached full grey");
        // One flash of about 0.3 s from the first hit: a second one would have run on past it.
        Assert.InRange(w.Time - firstHit, 0.25, 0.4);
        Assert.Equal(before, Sprites(z).Select(s => s.color).ToArray());
    }

    [Fact]
    public void A_flash_lent_again_tints_only_its_own_zombie_and_gives_it_back_its_own_colours()
    {
        var w = new GameWorld();
        var a = w.Zombie("zombies/zombie_cone", 0, 0);
        var b = w.Zombie("zombies/zombie", 0, 360);
        w.Frames(1);
        Color[] Colours(zombiecontroller z) => Sprites(z).Select(s => s.color).ToArray();
        var (ownA, ownB) = (Colours(a), Colours(b));

        // A's flash ends and goes back; B's hit then takes it, while A keeps its colours.
        Hit(w, a, "bullet", 20);
        Assert.True(w.Until(() => !a.isChangingColor, 1));
        Hit(w, b, "bullet", 20);
        var (aTouched, bGrey) = (false, false);
        Assert.True(w.Until(() =>
        {
            aTouched |= !Colours(a).SequenceEqual(ownA);
            bGrey |= Sprites(b).All(s => s.color == new Color(0.8f, 0.8f, 0.8f, 1f));
            return !b.isChangingColor;
        }, 1));
        Assert.False(aTouched);
        Assert.True(bGrey, "the second zombie's flash never reached full grey");
        Assert.Equal(ownB, Colours(b));

        // Both at once, each on a flash of its own.
        Hit(w, a, "bullet", 20);
        Hit(w, b, "bullet", 20);
        Assert.True(a.isChangingColor && b.isChangingColor);
        Assert.True(w.Until(() => !a.isChangingColor && !b.isChangingColor, 1));
        Assert.Equal(ownA, Colours(a));
        Assert.Equal(ownB, Colours(b));
    }

    [Fact]
    public void A_second_cold_hit_restarts_the_freeze_so_it_lasts_a_full_second_from_that_hit()
    {
        var w = new GameWorld();
        var z = w.Zombie("zombies/zombie_cone");
        w.Seconds(0.5);
        var anim = z.GetComponent<Animator>()!;
        Hit(w, z, "bullet5", 20);
        var first = w.Time;
        Assert.False(anim.enabled);
        Assert.Equal(1, w.Count("zombie_frost"));
        var arm = z.transform.Find("右手")!.sceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(z.lightBlue, arm.color);
        Assert.Equal(Color.white, z.GetComponent<SpriteRenderer>()!.color); // the zombie's own picture is not tinted

        w.Until(() => w.Time >= first + 0.5, 1);
        Hit(w, z, "bullet5", 20);
        var second = w.Time;
        var x = z.transform.Position.X;
        w.Until(() => w.Time >= first + 1.2, 1);
        Assert.False(anim.enabled); // the first run would have thawed it by now
        Assert.Equal(x, z.transform.Position.X);

        Assert.True(w.Until(() => anim.enabled, 1));
        Assert.InRange(w.Time - second, 0.99, 1.05);
        Assert.Equal(0.5f, anim.speed);
        Assert.True(z.spawnedPrefab.Missing);
        Assert.True(w.Until(() => anim.speed == 1f, 1.1));
        Assert.InRange(w.Time - second, 1.99, 2.05);
        Assert.True(w.Until(() => !z.isColorChangeCoroutineRunning, 0.2));
        Assert.All(z.gameObject.GetComponentsInChildren<SpriteRenderer>().Skip(1), s => Assert.Equal(Color.white, s.color));
        Assert.Null(z.colorChangeCoroutine);
    }

    [Fact]
    public void The_falling_arm_drops_even_without_arm_parts_and_is_cleared_a_second_later()
    {
        var w = new GameWorld();
        var z = w.Zombie("zombies/zombie");
        w.Frames(1);
        Behaviour.Destroy(z.transform.Find("右手")!.sceneObject);
        w.Frames(1);
        z.totalHP = 110;
        Hit(w, z, "bullet", 20);
        var dropped = w.Time;
        Assert.Equal(1, w.Count("zombie_arm"));
        Assert.True(w.Until(() => w.Count("zombie_arm") == 0, 1.2));
        Assert.InRange(w.Time - dropped, 0.99, 1.05);
    }

    [Fact]
    public void At_death_the_head_falls_free_and_fades_then_the_body_fades_in_255_steps_after_its_first_second()
    {
        var w = new GameWorld();
        // The second death runs on the fades the first one gave back.
        DiesAndFades(w);
        DiesAndFades(w);
    }

    private static void DiesAndFades(GameWorld w)
    {
        var z = w.Zombie("zombies/zombie");
        w.Seconds(0.3);
        z.totalHP = 0;
        w.Frames(1);
        var died = w.Time;
        Assert.Equal("die", z.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(z.GetComponent<Collider>()!.enabled);
        var head = w.Rt.Objects.Single(o => o.name == "掉头" && !o.IsDestroyed);
        Assert.Null(head.transform.Parent); // free of the body, it stays where it fell
        Assert.Null(z.transform.Find("头部")); // no second head left on the shoulders

        // Every frame until the zombie is gone: the alpha of each of its pictures, and whether the head is still there.
        var frames = new List<(double time, float[] alphas, bool head, float headAlpha)>();
        while (!z.IsDestroyed && w.Time < died + 10)
        {
            var headAlive = !head.IsDestroyed;
            frames.Add((w.Time, Sprites(z).Select(s => s.color.a).ToArray(), headAlive,
                headAlive ? head.GetComponentsInChildren<SpriteRenderer>().Min(s => s.color.a) : 0));
            w.Frames(1);
        }
        Assert.True(z.IsDestroyed);

        var fading = frames.FindIndex(f => f.alphas[0] < 1f) - 1; // the 255/255 step looks like no change
        Assert.InRange(frames[fading].time - died, 1.98, 2.08);
        var steps = frames.Skip(fading).ToList();
        Assert.Equal(255, steps.Count);
        for (var i = 0; i < 255; i++)
            Assert.All(steps[i].alphas, a => Assert.Equal((255 - i) / 255f, a, 5));
        Assert.All(frames.Take(fading), f => Assert.All(f.alphas, a => Assert.Equal(1f, a)));

        // The head lies fully visible for a second, fades out over 255 frames, then goes, before the body does.
        var headGone = frames.FindIndex(f => !f.head);
        Assert.InRange(frames[headGone].time - died, 1 + 255 * GameWorld.Frame, 1 + 258 * GameWorld.Frame);
        var headFading = frames.FindIndex(f => f.headAlpha < 1f) - 1;
        Assert.InRange(frames[headFading].time - died, 0.98, 1.08);
        Assert.All(frames.Take(headFading), f => Assert.Equal(1f, f.headAlpha));
        var headSteps = frames.Skip(headFading).Take(headGone - headFading).ToList();
        Assert.Equal(255, headSteps.Count);
        for (var i = 0; i < 255; i++) Assert.Equal((255 - i) / 255f, headSteps[i].headAlpha, 5);
        Assert.Empty(w.Errors());
    }
}
