/*
 * Tests the four timed skill components on bare zombies in empty worlds, where hit points change
 * only through the heals. Carrier builds the zombie that owns a skill; targets and potted plants
 * are placed around it. Some tests let the skill's own timer run and look just before and after
 * its period, while others call the skill method directly to test its choice of target without
 * waiting. The Animator flag "Isskill" shows when a cast is under way.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The timed skills: heal periods, once-per-carrier heals, the summon and the plant thief.</summary>
public sealed class ZombieSkillTests
{
    private static BareZombie ZombieAt(GameWorld w, float x, float y, float hp = 100) => w.ZombieBody(x, y, hp);

    /// <summary>
    /// The carrier is a zombie with 100 hit points, so a skill that looks for zombies can find its
    /// own carrier; tests that must prevent this change its tag. The Animator goes on before the
    /// skill, which needs it to show its cast.
    /// </summary>
    private static T Carrier<T>(GameWorld w, float x, float y, out BareZombie self) where T : Behaviour, new()
    {
        self = ZombieAt(w, x, y, 100);
        self.gameObject.AddComponent<Animator>();
        return self.gameObject.AddComponent<T>();
    }

    [Fact]
    public void Skill1_heals_every_other_zombie_in_range_every_5_s_and_never_itself()
    {
        var w = new GameWorld(GameWorld.Empty);
        var healer = Carrier<zombieskill1>(w, 0, 0, out var self);
        var near = ZombieAt(w, 200, 0);
        // At 400 this one is out of reach while the one at 200 is healed, so the range ends
        // somewhere between.
        var far = ZombieAt(w, 400, 0);
        w.Seconds(4.9f);
        Assert.Equal(100, near.totalHP);
        // Steps from 4.9 s to 5.1 s, over the first heal of 50; the next 5 s bring exactly one
        // more.
        w.Seconds(0.2f);
        Assert.Equal(150, near.totalHP);
        w.Seconds(5f);
        Assert.Equal(200, near.totalHP);
        Assert.Equal(100, far.totalHP);
        Assert.Equal(100, self.totalHP);
        // The timer starts again after each heal, so at 10.1 s it holds only about 0.1 s.
        Assert.InRange(healer.timer, 0, 0.2f);
    }

    [Fact]
    public void Skill2_raises_Isskill_for_2_s_whichever_skill_it_runs_and_summons_100_ahead()
    {
        var heals = 0;
        var summons = 0;
        // The skill picks at random between healing and summoning, so eight fixed seeds are run,
        // and the final check fails unless both came up.
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var w = new GameWorld(GameWorld.Empty, seed);
            var s = Carrier<zombieskill2>(w, 300, 0, out var self);
            s.Prefab1 = w.Template("test/marker");
            s.Prefab2 = w.Template("test/marker");
            s.CustomPrefab = w.Template("test/marker");
            var anim = self.GetComponent<Animator>()!;
            w.Seconds(24.95f);
            Assert.False(anim.GetBool("Isskill"));
            w.Seconds(0.1f);
            Assert.True(anim.GetBool("Isskill"));
            // Hit points and marks are taken right after the cast begins, since the summon's first
            // mark is gone by the time the flag drops.
            var hp = self.totalHP;
            var marks = w.Named("Marker");
            w.Seconds(2.05f);
            Assert.False(anim.GetBool("Isskill"));
            // Tells which skill this seed drew: a heal lifts the carrier from 100 to 150, a summon
            // leaves it at 100.
            if (hp == 150)
            {
                heals++;
                Assert.Equal(new Vector3(290, 10, 0), Assert.Single(marks).transform.Position);   // healed itself, the one zombie
            }
            else
            {
                summons++;
                Assert.Equal(100, hp);
                Assert.Equal(new Vector3(200, 0, 0), Assert.Single(marks).transform.Position);   // the summon's first mark
                // Prefab1 gone after 1.5 s, Prefab2 made at the same point and kept
                var kept = Assert.Single(w.Named("Marker"));
                Assert.Equal(new Vector3(200, 0, 0), kept.transform.Position);
            }
        }
        Assert.True(heals > 0 && summons > 0, $"the seeds ran {heals} heals and {summons} summons");
    }

    [Fact]
    public void Skill2_heals_each_zombie_once_per_carrier()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Carrier<zombieskill2>(w, 0, 0, out var self);
        self.tag = "carrier";      // only the one zombie below is a "zombie"
        var z = ZombieAt(w, 500, 0);
        s.Skill1();
        // Called by hand a second time at once: without the once-only rule the zombie would reach
        // 200.
        s.Skill1();
        Assert.Equal(150, z.totalHP);
    }

    [Fact]
    public void Skill3_heals_one_zombie_300_once_per_carrier_while_another_carrier_still_can()
    {
        var w = new GameWorld(GameWorld.Empty);
        var a = Carrier<zombieskill3>(w, 0, 0, out var selfA);
        var b = Carrier<zombieskill3>(w, 0, 360, out var selfB);
        // With the carriers retagged, the one zombie left is the only candidate; otherwise a heal
        // could go to a carrier and the sums would vary.
        selfA.tag = selfB.tag = "carrier";
        var z = ZombieAt(w, 500, 0);
        var anim = selfA.GetComponent<Animator>()!;
        w.Seconds(15.05f);
        Assert.True(anim.GetBool("Isskill"));
        // 100 + 300 + 300: each carrier keeps its own list, so one carrier's heal does not use up
        // the other's. The second round at about 30 s adds nothing.
        Assert.Equal(700, z.totalHP);                 // both carriers, once each
        w.Seconds(15.05f);
        Assert.Equal(700, z.totalHP);
        // The list holds a LifeRef, not the zombie itself, so a zombie that comes back from its
        // pool for a new life does not count as already treated.
        Assert.Contains(LifeRef.Of(z.gameObject), a.affectedZombies);
        Assert.Contains(LifeRef.Of(z.gameObject), b.affectedZombies);
    }

    [Fact]
    public void Skill3_with_everyone_treated_looks_around_itself_and_heals_an_untreated_neighbour()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Carrier<zombieskill3>(w, 0, 0, out var self);
        var treated = ZombieAt(w, 500, 0);
        s.affectedZombies.Add(LifeRef.Of(treated.gameObject));
        s.affectedZombies.Add(LifeRef.Of(self.gameObject));
        // Placed 2 from the carrier, well inside any search around it, so only the list of treated
        // zombies can keep it from being healed.
        var neighbour = ZombieAt(w, 2, 0);
        neighbour.tag = "zombie";
        s.affectedZombies.Add(LifeRef.Of(neighbour.gameObject));
        s.Skill();                       // nobody left untreated: own position, nobody healed
        Assert.Equal(100, neighbour.totalHP);
        s.affectedZombies.Remove(LifeRef.Of(neighbour.gameObject));
        // untreated again: the only candidate, so the search centres on it
        s.Skill();
        // One heal of 300 on top of 100; the zombie at 500 is still listed and cannot take it.
        Assert.Equal(400, neighbour.totalHP);
    }

    /// <summary>
    /// Only the child is on the "plant" layer, so the skill finds the child but has to remove the
    /// root, pot included.
    /// </summary>
    private static SceneObject PottedPlant(GameWorld w, float x)
    {
        var pot = new SceneObject("Pot");
        pot.transform.Position = new Vector3(x, 0, 0);
        var plant = new SceneObject("Plant") { layer = w.Rt.Settings.LayerIndex("plant") };
        plant.transform.SetParent(pot.transform, false);
        w.Rt.Add(pot);
        return pot;
    }

    [Fact]
    public void Skill4_takes_a_plant_with_what_it_stands_in_every_13_1_s()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Carrier<zombieskill4>(w, 600, 0, out var self);
        s.CustomPrefab = w.Template("test/marker");
        var first = PottedPlant(w, -300);
        var second = PottedPlant(w, -150);
        var anim = self.GetComponent<Animator>()!;
        // The cast shows at 12.05 s, the mark at 13.05 s, and the pot is gone by 13.35 s. The
        // second pot still stands at 24.95 s and is gone by 27.45 s, one full period later.
        w.Seconds(12.05f);
        Assert.True(anim.GetBool("Isskill"));
        w.Seconds(1f);
        // The mark is offset from the pot at -300 by 10 to the right and 30 down.
        Assert.Equal(new Vector3(-290, -30, 0), Assert.Single(w.Named("Marker")).transform.Position);
        Assert.False(first.IsDestroyed);
        w.Seconds(0.3f);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.False(anim.GetBool("Isskill"));
        w.Seconds(11.6f);
        Assert.False(second.IsDestroyed);
        w.Seconds(1.1f + 1.4f);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Skill4_without_plants_logs_and_still_casts_and_restarts_its_period()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Carrier<zombieskill4>(w, 600, 0, out var self);
        var anim = self.GetComponent<Animator>()!;
        w.Seconds(12.05f);
        Assert.True(anim.GetBool("Isskill"));
        // Logged as information, so the check for errors at the end still passes.
        Assert.Single(w.Rt.Log.Entries, e => e.Text == "No plants found." && e.Level == LogLevel.Info);
        w.Seconds(1.1f);
        Assert.False(anim.GetBool("Isskill"));
        // At 13.15 s the timer must be back near zero, so an empty lawn costs the thief a full
        // period and does not make it retry each frame.
        Assert.InRange(s.timer, 0, 0.1f);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void Skill4_spares_a_plant_that_went_during_the_cast()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Carrier<zombieskill4>(w, 600, 0, out _);
        // Set so that finding no marker means the skill held back, not that it had nothing to
        // make.
        s.CustomPrefab = w.Template("test/marker");
        var pot = PottedPlant(w, -300);
        // Falls between the start of the cast at about 12 s and the mark at about 13 s, so a plant
        // chosen at the start has to be checked again before it is used.
        w.Seconds(12.5f);
        Behaviour.Destroy(pot);
        w.Seconds(1.5f);
        Assert.Empty(w.Named("Marker"));
        Assert.Empty(w.Errors());
    }
}
