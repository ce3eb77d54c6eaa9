/*
 * Each test builds a scene in front of a zombie, steps a few frames and reads which state object
 * the state machine holds. Plants and projectiles are placed by their distance ahead of the
 * zombie, which faces left. Standing takes the zombie's walking speed away so that these distances
 * stay fixed, and decides whether it can shield by setting its projectile mask. Hit points are
 * written directly to provoke the death state. The order of steps matters, since a change in the
 * scene is answered only when the next frame runs.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>How the zombie's state machine moves between walk, attack, skill and die.</summary>
public sealed class ZombieStateMachineTests
{
    private static zombieFSM Fsm(zombiecontroller z) => z.GetComponent<zombieFSM>()!;
    private static string? Playing(zombiecontroller z) => z.GetComponent<Animator>()!.CurrentStateName;

    /// <summary>A projectile object (no tag effect) standing on the lane in front of the zombie.</summary>
    private static SceneObject Projectile(GameWorld w, zombiecontroller z, float ahead)
    {
        // The layer is what the shield mask is matched against. With no Body and no script of its
        // own, the shot stays where it is put.
        var o = new SceneObject("shot") { layer = w.Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = z.transform.Position - new Vector3(ahead, 0, 0);
        o.AddComponent<CircleCollider>().radius = 10;
        return w.Rt.Add(o);
    }

    /// <summary>A zombie that stands still, so the probes see a fixed scene.</summary>
    private static zombiecontroller Standing(GameWorld w, bool shield)
    {
        var z = w.Zombie("zombies/zombie_cone");
        // Both step speeds have to be zero, because the walk animation steps with each of them in
        // turn.
        z.stepSpeed = z.stepSpeed1 = 0;
        if (shield) z.bulletLayer = LayerMask.GetMask("子弹");
        // One frame lets the zombie start up before a test adds anything, so later frame counts
        // begin from a walking zombie.
        w.Frames(1);
        return z;
    }

    [Fact]
    public void A_zombie_created_without_hit_points_dies_in_its_first_frame()
    {
        var w = new GameWorld();
        var z = w.Zombie();
        // The points are cleared before any frame has run, so the zombie is never seen walking
        // first.
        z.totalHP = 0;
        w.Frames(1);
        Assert.IsType<zombiediestate>(Fsm(z).CurrentState);
        Assert.Equal("die", Playing(z));
        Assert.False(z.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void A_plant_in_reach_wins_over_a_projectile_and_no_projectile_is_destroyed()
    {
        var w = new GameWorld();
        var z = Standing(w, shield: true);
        // The shot at 30 is nearer than the plant at 60, so the plant wins by rank and not by
        // distance. With 1000 points it outlives the test.
        w.Plant(z.transform.Position.X - 60, 0, 1000);
        var shot = Projectile(w, z, 30);
        w.Frames(2);
        Assert.IsType<zombieattackstate>(Fsm(z).CurrentState);
        Assert.Equal("attack", Playing(z));
        // Entering the skill state would have cleared a shot this close, so its survival shows
        // that the state was not even passed through.
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void A_zombie_without_a_projectile_mask_never_shields()
    {
        var w = new GameWorld();
        var z = Standing(w, shield: false);
        var shot = Projectile(w, z, 30);
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            // The state is checked in every frame, since a brief switch to shielding and back
            // would escape a single check at the end.
            Assert.IsType<zombiewalkstate>(Fsm(z).CurrentState);
        }
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void Shielding_clears_close_projectiles_on_entry_holds_while_more_come_and_ends_after_three_quarters_of_a_second()
    {
        var w = new GameWorld();
        var z = Standing(w, shield: true);
        var close = Projectile(w, z, 30);
        w.Frames(1);
        Assert.IsType<zombieskillstate>(Fsm(z).CurrentState);
        Assert.Equal("skill", Playing(z));
        w.Frames(1);
        Assert.True(close.IsDestroyed);

        var next = Projectile(w, z, 45); // in reach and within 70, but arriving after the entry
        // Two seconds is far longer than the 0.75 s hold, so only the waiting projectile can be
        // keeping the shield up.
        w.Seconds(2);
        Assert.IsType<zombieskillstate>(Fsm(z).CurrentState);
        Assert.False(next.IsDestroyed);

        Behaviour.Destroy(next);
        // The destroyed shot gets one frame to disappear before the clock is read. The range of
        // 0.74 to 0.78 leaves room for whole frames around 0.75.
        w.Frames(1);
        var clear = w.Time;
        Assert.True(w.Until(() => Fsm(z).CurrentState is zombiewalkstate, 1));
        Assert.InRange(w.Time - clear, 0.74, 0.78);
    }

    [Fact]
    public void A_plant_reaching_a_shielding_zombie_starts_the_meal_at_once()
    {
        var w = new GameWorld();
        var z = Standing(w, shield: true);
        Projectile(w, z, 45);
        w.Frames(3);
        Assert.IsType<zombieskillstate>(Fsm(z).CurrentState);
        w.Plant(z.transform.Position.X - 60, 0, 1000);
        // A single frame is allowed, so the meal must not wait for the 0.75 s hold to run out.
        w.Frames(1);
        Assert.IsType<zombieattackstate>(Fsm(z).CurrentState);
    }

    [Fact]
    public void Hit_points_run_out_while_eating_or_shielding_lead_to_the_death_next_frame()
    {
        foreach (var shield in new[] { false, true })
        {
            var w = new GameWorld();
            var z = Standing(w, shield);
            if (shield) Projectile(w, z, 45);
            else w.Plant(z.transform.Position.X - 60, 0, 1000);
            w.Frames(2);
            // The expected type depends on the loop value, so the overload taking a Type is used.
            // This check makes sure the death below starts from the intended state.
            Assert.IsType(shield ? typeof(zombieskillstate) : typeof(zombieattackstate), Fsm(z).CurrentState);
            // A value below zero must count as dead just like exactly 0.
            z.totalHP = -5;
            w.Frames(1);
            Assert.IsType<zombiediestate>(Fsm(z).CurrentState);
            Assert.False(z.GetComponent<Collider>()!.enabled);
        }
    }
}
