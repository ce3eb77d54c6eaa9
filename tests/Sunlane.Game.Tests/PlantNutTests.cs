/*
 * Runs nut-type plants in a stepped game world and checks what they do to the scene: volleys and
 * their timing, damage to nearby zombies, remains after a fatal bite, and random projectiles. Each
 * test builds a fresh world, spawns plants by template path, steps frames, then reads positions,
 * hit points or sounds. Watch turns a run into a time-ordered list of appearances, and Walker
 * assembles a zombie by hand so that its box and collider count are known exactly. Some plant
 * fields are reached by their name as a string, so a rename there shows up only when the tests
 * run.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The nut family: the nut shooter's volley, the nut wall's scratch and remains, the bowling plant's random shot.</summary>
public class PlantNutTests
{
    /// <summary>Every object named <paramref name="name"/> seen while running until <paramref name="until"/>, with the time it appeared.</summary>
    private static List<(SceneObject obj, float time, Vector3 at)> Watch(GameWorld w, string name, float until)
    {
        // By creation number: projectiles are pooled, so one object comes back as a new one.
        var seen = new Dictionary<long, (SceneObject, float, Vector3)>();
        // Steps first and looks afterwards, so each entry holds the time and place at the end of
        // the frame in which the object was first seen; TryAdd ignores later sightings.
        while (w.Time < until)
        {
            w.Frames(1);
            foreach (var o in w.Named(name)) seen.TryAdd(o.CreationSeq, (o, (float)w.Time, o.transform.Position));
        }
        return seen.Values.OrderBy(x => x.Item2).ToList();
    }

    [Fact]
    public void The_nut_shooter_fires_a_volley_of_three_and_the_next_one_after_its_seven_second_gate()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        w.Spawn("plants/植物1", -380, 0);
        w.StillZombie(900, 0, hp: 100000);
        var peas = Watch(w, "PeaBullet6", 10f);

        // Ten seconds hold just two volleys: the second comes 7 to 7.5 s after the first, and a
        // third would need at least 14 s.
        Assert.Equal(6, peas.Count);
        var first = peas.Take(3).ToList();
        Assert.All(first, p => Assert.Equal(first[0].time, p.time));
        // The three share one time, so sorting by time does not settle their order; sorting the
        // heights makes the comparison independent of it.
        Assert.Equal(new[] { 22f, 50f, 78f }, first.Select(p => p.at.Y).Order());
        Assert.All(first, p => Assert.Equal(-380 + 80, p.at.X));
        Assert.InRange(first[0].time, 0.05f, 0.5f);
        // The gate reopens 7 s on; the attack animation fires at its next firing moment.
        Assert.InRange(peas[3].time - first[0].time, 7f, 7.5f);
        Assert.DoesNotContain("throw1", w.Sounds);
    }

    [Fact]
    public void The_nut_shooter_does_not_fire_at_a_zombie_outside_its_lane()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Spawn("plants/植物1", -380, 0);
        w.StillZombie(900, -180);
        Assert.Empty(Watch(w, "PeaBullet6", 3f));
    }

    /// <summary>
    /// Builds a zombie whose box is 60 wide and reaches from 10 below its feet to 160 above (75 ±
    /// 85). Extra colliders are identical, which lets a test tell damage per collider from damage
    /// per zombie.
    /// </summary>
    private static zombiecontroller Walker(GameWorld w, float x, float y, int colliders = 1)
    {
        var o = new SceneObject("zombie") { tag = "zombie", layer = w.Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        for (var i = 0; i < colliders; i++)
        {
            var box = o.AddComponent<BoxCollider>();
            box.size = new Vector2(60, 170);
            box.offset = new Vector2(0, 75);
            box.isTrigger = true;
        }
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var z = o.AddComponent<zombiecontroller>();
        w.Rt.Add(o);
        return z;
    }

    [Fact]
    public void A_bitten_nut_scratches_every_ordinary_zombie_within_80_per_collider()
    {
        var w = new GameWorld(GameWorld.Empty);
        var nut = w.Spawn("plants/坚果", -230, 0);
        // The nearest box edges lie 20, 40 and 20 from the nut's foot, with feet level, lower and
        // higher, so all three are well inside 80.
        var near = new[] { Walker(w, -180, 0), Walker(w, -160, -40), Walker(w, -230, 30) };
        var twoColliders = Walker(w, -200, 0, colliders: 2);
        var far = Walker(w, -119, 0); // its box spans x -149..-89: 81 from the nut's foot
        var other = w.ZombieBody(-200, 0, hp: 200); // not an ordinary zombie
        w.Frames(1);
        var hp = GameWorld.Get<float>(nut.GetComponent<坚果>()!, "totalHP");

        nut.GetComponent<坚果>()!.BeAttack(100);

        Assert.All(near, z => Assert.Equal(190, z.totalHP));
        // Two colliders take 10 each: 200 - 20 = 180.
        Assert.Equal(180, twoColliders.totalHP);
        Assert.Equal(200, far.totalHP);
        Assert.Equal(200, other.totalHP);
        Assert.Equal(hp - 100, GameWorld.Get<float>(nut.GetComponent<坚果>()!, "totalHP"));
    }

    [Fact]
    public void The_bite_that_breaks_the_nut_still_scratches_and_leaves_the_shell_where_it_stood()
    {
        var w = new GameWorld(GameWorld.Empty);
        var nut = w.Spawn("plants/坚果", -230, 180);
        var z = Walker(w, -190, 180);
        w.Frames(1);

        // 4000 takes all the nut's hit points at once, so scratch and death must both come from
        // this single call.
        nut.GetComponent<坚果>()!.BeAttack(4000);
        w.Frames(1);

        Assert.True(nut.IsDestroyed);
        Assert.Equal(190, z.totalHP);
        var shell = Assert.Single(w.Named("nut_shell"));
        Assert.Equal(new Vector3(-230, 180, 0), shell.transform.Position);
    }

    [Fact]
    public void A_nut_removed_another_way_leaves_nothing()
    {
        var w = new GameWorld(GameWorld.Empty);
        var nut = w.Spawn("plants/坚果", -230, 180);
        w.Frames(1);
        // Destroys the object without BeAttack, so no bite is involved in its end.
        Behaviour.Destroy(nut);
        w.Frames(2);
        Assert.Empty(w.Named("nut_shell"));
    }

    [Fact]
    public void The_bowling_plant_throws_one_projectile_from_its_list_at_random_per_shot()
    {
        var w = new GameWorld(GameWorld.Empty, seed: 3).WithSounds();
        var p = w.Spawn("plants/保龄球", -380, 0);
        // With the animation off, only the explicit Attack calls below can fire.
        p.GetComponent<Animator>()!.enabled = false;
        var plant = p.GetComponent<保龄球>()!;
        w.StillZombie(900, 0, hp: 100000);
        w.Frames(2);

        var kinds = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // No frame is stepped inside the loop, so comparing the active objects before and
            // after the call isolates the projectile it made.
            var before = w.Rt.AllActiveObjects().Select(o => o).ToHashSet();
            plant.Attack();
            var fired = w.Rt.AllActiveObjects().Where(o => !before.Contains(o) && o.GetComponent<BulletBase>() is not null).ToList();
            var shot = Assert.Single(fired);
            Assert.Equal(new Vector3(-380 + 62, 90, 0), shot.transform.Position);
            kinds.Add(shot.name);
            // Reopens the gate by hand; otherwise the next Attack would have to wait out the
            // cooldown.
            GameWorld.Set(plant, "canAttack", true);
        }
        Assert.Equal(new[] { "PeaBullet2", "PeaBullet3", "PeaBullet7" }, kinds.Distinct().Order());
        Assert.Equal(30, w.Sounds.Count(s => s == "throw1"));

        // A list of one entry leaves the draw a single outcome, which shows that the list decides
        // what is thrown.
        GameWorld.Set(plant, "PeaBulletPrefabs", new List<Template> { w.Template("bullets/PeaBullet7") });
        for (var i = 0; i < 5; i++)
        {
            var before = w.Named("PeaBullet7").Length;
            plant.Attack();
            Assert.Equal(before + 1, w.Named("PeaBullet7").Length);
            GameWorld.Set(plant, "canAttack", true);
        }
    }

    [Fact]
    public void The_bowling_plant_waits_its_cooldown_between_shots()
    {
        var w = new GameWorld(GameWorld.Empty);
        w.Spawn("plants/保龄球", -380, 0);
        w.StillZombie(900, 0, hp: 100000);
        var shots = new List<float>();
        var seen = new HashSet<long>();
        while (w.Time < 10)
        {
            w.Frames(1);
            // Projectiles are recognised by component because their names vary; Add returns false
            // for a known creation number, so each shot is timed once.
            foreach (var o in w.Rt.AllActiveObjects())
                if (o.GetComponent<BulletBase>() is not null && seen.Add(o.CreationSeq)) shots.Add((float)w.Time);
        }
        // A fifth shot would need four gaps of at least 3 s, more than the 10 s run allows.
        Assert.Equal(4, shots.Count);
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 3f, 3.6f);
    }
}
