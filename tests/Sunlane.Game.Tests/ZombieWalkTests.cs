/*
 * Lets zombies from the shipped templates walk, eat and turn in a full world, and measures the
 * outcome in positions and times. Movement and bites are driven by the animations, so the tests
 * allow ranges and wait several seconds where a single frame may show no movement. Until advances
 * the world to an event and returns false on a timeout. The bites logged by the plants and the
 * recorded sounds then tell what happened on the way.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The zombie on the lawn with its real animations: stepping across, eating, turning round, leaving.</summary>
public sealed class ZombieWalkTests
{
    [Theory]
    [InlineData("zombies/zombie")]
    [InlineData("zombies/zombie_cone")]
    public void A_zombie_steps_across_the_lane_in_30_to_40_seconds_and_is_removed_past_the_left_edge(string template)
    {
        var w = new GameWorld();
        var z = w.Zombie(template, 1000, 0);
        var start = w.Time;
        // Stays null until the zombie first reaches -700, and the null check below keeps that
        // first time from being overwritten.
        double? atMowers = null;
        var still = 0;
        var lastX = 1000f;
        // The limit of 60 s ends the loop when a zombie gets stuck; the assertions after it then
        // report the failure.
        while (!z.IsDestroyed && w.Time - start < 60)
        {
            w.Frames(1);
            // Leaving before the position is read keeps lastX at the last place where the zombie
            // was still alive.
            if (z.IsDestroyed) break;
            var x = z.transform.Position.X;
            Assert.True(x <= lastX, "a zombie walking left never moves right");
            if (x == lastX) still++;
            lastX = x;
            if (atMowers is null && x <= -700) atMowers = w.Time - start;
        }
        Assert.NotNull(atMowers);
        // From 1000 to -700 is 1700 units, so 30 to 40 s means an average of roughly 43 to 57
        // units a second.
        Assert.InRange(atMowers.Value, 30, 40);
        Assert.True(z.IsDestroyed);
        Assert.InRange(lastX, -1060, -1050); // removed in the physics step that took it past the edge
        Assert.True(still > 60, "the zombie glides instead of stepping");
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_zombie_stops_at_plants_bites_all_in_reach_at_the_attack_pace_and_walks_on_when_they_are_gone()
    {
        var w = new GameWorld();
        // Both plants stand on the same spot and are in reach together. At 50 a bite, 300 points
        // last six bites and 150 last three.
        var big = w.Plant(0, 0, 300);
        var small = w.Plant(0, 0, 150);
        var z = w.Zombie("zombies/zombie", 400, 0);
        Assert.True(w.Until(() => big.IsDestroyed, 40), "the plant was never eaten");
        w.Frames(1);

        Assert.Equal(Enumerable.Repeat(50f, 3), small.bites.Select(b => b.damage));
        Assert.Equal(Enumerable.Repeat(50f, 6), big.bites.Select(b => b.damage));
        // Equal times show that one attack bites both plants at once and does not take turns.
        Assert.Equal(small.bites.Select(b => b.time), big.bites.Take(3).Select(b => b.time));
        // Pairs each bite with the next one, so six bites give five gaps.
        var gaps = big.bites.Zip(big.bites.Skip(1), (a, b) => b.time - a.time).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 1.0 - 0.02, 1.0 + 0.02)); // one bite per attack cycle
        // The sound is played per bitten plant, not per attack: six bites and three bites make
        // nine.
        Assert.Equal(9, w.Audio.Played.Count(p => p.clip == "eat"));
        var stoppedAt = z.transform.Position.X;
        Assert.InRange(stoppedAt, 30, 130);

        Assert.True(w.Until(() => z.GetComponent<zombieFSM>()!.CurrentState is zombiewalkstate, 0.1));
        w.Seconds(3);
        Assert.True(z.transform.Position.X < stoppedAt - 60, "the zombie did not walk on");
    }

    [Fact]
    public void Reversing_turns_the_walk_reach_and_picture_and_a_second_reverse_restores_them()
    {
        var w = new GameWorld();
        var z = w.Zombie("zombies/zombie", 0, 0);
        w.Seconds(1);
        var anim = z.GetComponent<Animator>()!;
        var reach = z.zombieAttackArea;
        var speed = (z.stepSpeed, z.stepSpeed1);

        // The signs flip but the sizes stay the same, so the argument 3 does not scale the step
        // speeds.
        z.SetReverseWalkSpeed(3);
        Assert.Equal(-reach, z.zombieAttackArea);
        Assert.Equal((-speed.stepSpeed, -speed.stepSpeed1), (z.stepSpeed, z.stepSpeed1));
        Assert.Equal(-1, z.transform.LocalScale.X);
        // The walking flag and the velocity are both cleared, so a step already under way does not
        // carry on in the old direction.
        Assert.False(anim.GetBool("Iswalking"));
        Assert.Equal(System.Numerics.Vector2.Zero, z.GetComponent<Body>()!.velocity);
        var x = z.transform.Position.X;
        w.Seconds(4);
        Assert.True(z.transform.Position.X > x + 100, "a reversed zombie walks right");

        // The call toggles the direction, so this second one restores the saved values whatever
        // its argument is.
        z.SetReverseWalkSpeed(0);
        Assert.Equal(reach, z.zombieAttackArea);
        Assert.Equal(speed, (z.stepSpeed, z.stepSpeed1));
        Assert.Equal(1, z.transform.LocalScale.X);
        x = z.transform.Position.X;
        w.Seconds(4);
        Assert.True(z.transform.Position.X < x - 100, "turned back, the zombie walks left again");
    }

    [Fact]
    public void A_reversed_zombie_is_removed_at_the_right_edge()
    {
        var w = new GameWorld();
        // Starting at 1000 leaves only 50 units to the right edge, which fits into the five
        // seconds allowed.
        var z = w.Zombie("zombies/zombie", 1000, 0);
        w.Frames(1);
        z.SetReverseWalkSpeed(0);
        Assert.True(w.Until(() => z.IsDestroyed, 5));
        // The position can still be read after the removal and shows where the zombie was when it
        // went.
        Assert.True(z.transform.Position.X >= 1050);
    }
}
