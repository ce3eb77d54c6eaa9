/*
 * Checks jump, death-spawn and dance components on objects built by hand in an empty world, so
 * that little besides the component under test can move or change them. The helpers Jumper, Ball,
 * Spawner and King assemble an object and hand it to the runtime last; the tests then step time
 * and compare positions, colliders, sorting and sounds. Spawner also leaves its object inactive,
 * and the test must activate it to start the countdown. Several checks stop just before and just
 * after a nominal time, so they depend on the components' durations.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The jumpers' arcs and collider, the death spawners' sorting bands, the dance king's glide and troupe.</summary>
public sealed class ZombieMoveTests
{
    /// <summary>
    /// The height passed in is the ground line the jumper must come back to. The object joins the
    /// runtime only after the capsule and the jump component are both on it, so the component can
    /// find its collider from the first frame.
    /// </summary>
    private static T Jumper<T>(GameWorld w, float y, out CapsuleCollider capsule) where T : ZombieJump, new()
    {
        var o = new SceneObject("Jumper") { tag = "zombie", layer = w.Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(0, y, 0);
        capsule = o.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        var j = o.AddComponent<T>();
        w.Rt.Add(o);
        return j;
    }

    [Fact]
    public void A_hopper_is_off_the_ground_about_2_s_a_hop_without_its_collider_above_50_and_never_below_its_line()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var j = Jumper<jump1>(w, 180, out var capsule);
        double airborne = 0, withoutCollider = 0;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // 480 frames, taken as 8 s, which is room for four hops of 2 s.
        for (var i = 0; i < 60 * 8; i++)
        {
            w.Frames(1);
            var y = j.transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            if (y > 180) airborne += GameWorld.Frame;
            // Checks one direction only: a disabled collider means more than 50 above the line at
            // 180. The total time further down checks that it really is off for most of each hop.
            if (!capsule.enabled) { withoutCollider += GameWorld.Frame; Assert.True(y > 230); }
        }
        // Exact, because landing must put the hopper back on its line; a last step that overshot
        // would show here as a lower value.
        Assert.Equal(180, lowest);
        Assert.InRange(highest, 278, 283);
        Assert.InRange(airborne, 7.6, 8.0);                 // lands and takes off again at once
        // A hop 100 high lasting 2 s is above half its height for about 1.41 s, so four hops give
        // about 5.7 s.
        Assert.InRange(withoutCollider, 5.3, 6.0);       // above 50 for √2 s of every 2 s hop
        // One sound per take-off: four hops fit in 8 s, and a fifth may just begin at the end.
        Assert.InRange(w.Sounds.Count(s => s == "pop"), 4, 5);
    }

    [Fact]
    public void A_dead_hopper_comes_down_and_stays_down_and_a_dying_zombies_collider_stays_off()
    {
        var w = new GameWorld(GameWorld.Empty);
        var j = Jumper<jump1>(w, 0, out var capsule);
        var z = j.gameObject.AddComponent<BareZombie>();
        z.totalHP = 100;
        // A quarter of the way into a 2 s hop, so the zombie dies in the air and still has to come
        // down.
        w.Seconds(0.5f);
        z.totalHP = 0;
        capsule.enabled = false;       // what the death does to it
        // Longer than a whole hop, so a second take-off would have had time to start. Landing
        // normally switches the collider back on, which must not happen to a dead zombie.
        w.Seconds(3f);
        Assert.Equal(0, j.transform.Position.Y);
        Assert.False(capsule.enabled);
    }

    private static SceneObject Ball(GameWorld w, float x)
    {
        // Has a collider but no script, so it stays where it is put and does no damage; only its
        // layer makes the jumper react.
        var o = new SceneObject("Ball") { layer = w.Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<CircleCollider>().radius = 20;
        return w.Rt.Add(o);
    }

    [Fact]
    public void A_ball_jumper_crouches_0_1_s_with_its_collider_on_then_jumps_once_only()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var j = Jumper<Jump2>(w, 0, out var capsule);
        // The field takes a bit mask, made by GetMask, while an object's layer is a plain index.
        // It is set before the first step, so the jumper never looks for balls with another mask.
        GameWorld.Set(j, "bowlingLayer", new LayerMask(LayerMask.GetMask("子弹")));
        w.Frames(2);
        Assert.True(j.isGrounded);
        var ball = Ball(w, -150);
        // Three frames are about 0.05 s, half of the crouch: the jump is already spent, but the
        // body is still on the ground with its collider on.
        w.Frames(3);
        Assert.False(j.canJump);
        Assert.Equal(0, j.transform.Position.Y);
        Assert.True(capsule.enabled);
        // Now about 0.2 s after the ball appeared, so the crouch is over and the jump has been
        // going for roughly 0.1 s.
        w.Seconds(0.15f);
        Assert.True(j.transform.Position.Y > 5);
        Assert.False(capsule.enabled);
        Assert.Single(w.Sounds, s => s == "pop2");
        w.Seconds(2.5f);
        Assert.Equal(0, j.transform.Position.Y);
        Assert.True(capsule.enabled);
        // A second ball, closer than the first, must set nothing off, as canJump was used up; the
        // sound count stays at one.
        Ball(w, -100);
        w.Seconds(1f);
        Assert.Equal(0, j.transform.Position.Y);
        Assert.Single(w.Sounds, s => s == "pop2");
        Assert.False(ball.IsDestroyed);
    }

    /// <summary>
    /// The object is inactive when the component is added, so its start-up code waits until the
    /// test activates it. By then the prefab and the bands are set; an active object could start
    /// with neither.
    /// </summary>
    private static T Spawner<T>(GameWorld w, float y, params DeathSpawner.SortingLayerByYRange[] bands) where T : DeathSpawner, new()
    {
        var o = new SceneObject("Leftover");
        o.transform.Position = new Vector3(100, y, 0);
        o.SetActive(false);
        var s = o.AddComponent<T>();
        GameWorld.Set(s, "prefab", w.Template("zombies/zombie"));
        GameWorld.Set(s, "sortingLayersByYRanges", bands);
        w.Rt.Add(o);
        return s;
    }

    private static DeathSpawner.SortingLayerByYRange Band(float min, float max, string layer, int order) =>
        new() { minY = min, maxY = max, sortingLayerName = layer, sortingOrder = order };

    public static TheoryData<float, string, int> Bands => new()
    {
        { 180, "zombie2", 7 },      // on the boundary: the first band listed
        { 100, "zombie2", 7 },
        { 0, "zombie3", 9 },
        { 600, "zombie", 0 },       // in no band
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_death_spawner_sorts_what_it_makes_by_the_band_of_its_height(float y, string layer, int order)
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        // The bands overlap from 90 to 180, so heights 100 and 180 fit both and must take the
        // first listed. Height 600 fits neither and falls back to layer "zombie" with order 0.
        var s = Spawner<death1>(w, y, Band(90, 270, "zombie2", 7), Band(-90, 180, "zombie3", 9));
        s.gameObject.SetActive(true);
        w.Frames(1);
        var made = w.Rt.FindObjectsOfType<zombiecontroller>().Single();
        Assert.Equal(new Vector3(100, y, 0), made.transform.Position);
        // Passing true includes inactive children, so hidden parts must be sorted too and cannot
        // turn up in another band later.
        Assert.All(made.GetComponentsInChildren<SpriteRenderer>(true), r => { Assert.Equal(layer, r.sortingLayerName); Assert.Equal(order, r.sortingOrder); });
        Assert.Contains("Car", w.Sounds);
    }

    [Fact]
    public void A_death_spawner_without_bands_uses_the_zombie_layer_and_the_delayed_one_waits_3_3_s()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var s = Spawner<death2>(w, 0);
        s.gameObject.SetActive(true);
        // 3.25 s and then 3.35 s lie either side of the 3.3 s delay.
        w.Seconds(3.25f);
        Assert.Empty(w.Rt.FindObjectsOfType<zombiecontroller>());
        w.Seconds(0.1f);
        var made = w.Rt.FindObjectsOfType<zombiecontroller>().Single();
        Assert.Equal("zombie", made.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.Contains("GrowSound", w.Sounds);
    }

    [Fact]
    public void A_delayed_death_spawner_removed_before_3_3_s_spawns_nothing()
    {
        var w = new GameWorld(GameWorld.Empty);
        var s = Spawner<death2>(w, 0);
        s.gameObject.SetActive(true);
        // Removed with 1.3 s still to wait; the total of 4 s then runs past the moment when it
        // would have spawned.
        w.Seconds(2f);
        Behaviour.Destroy(s.gameObject);
        w.Seconds(2f);
        Assert.Empty(w.Rt.FindObjectsOfType<zombiecontroller>());
    }

    private static 舞王僵尸 King(GameWorld w, float x, float y)
    {
        var o = new SceneObject("King");
        o.transform.Position = new Vector3(x, y, 0);
        var k = o.AddComponent<舞王僵尸>();
        k.prefabToSpawn = w.Template("test/marker");
        // Two of the prefabs share the name "Marker" and are counted together; the third differs,
        // so its one place in the second wave can be told apart.
        k.prefabToSpawn1 = w.Template("test/marker");
        k.prefabToSpawn2 = w.Template("zombies/zombie_ash");
        w.Rt.Add(o);
        return k;
    }

    [Fact]
    public void The_dance_king_glides_300_facing_back_then_calls_two_waves_around_it_and_turns_every_4_s()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var k = King(w, 800, 0);
        w.Seconds(2f);
        Assert.True(k.transform.MirroredX);
        // A steady glide of 300 in 3.85 s has covered about 156 after 2 s, which puts the king
        // near 644; the bounds allow 0.05 s either way.
        Assert.InRange(k.transform.Position.X, 800 - 300 * 2.05f / 3.85f, 800 - 300 * 1.95f / 3.85f);
        w.Seconds(1.9f);
        Assert.Equal(new Vector3(500, 0, 0), k.transform.Position);
        Assert.False(k.transform.MirroredX);
        var first = w.Named("Marker").Select(m => m.transform.Position).ToList();
        // Order matters here: above, below, right, left, with 180 between lanes and 220 to each
        // side.
        Assert.Equal(new[] { new Vector3(500, 180, 0), new Vector3(500, -180, 0), new Vector3(720, 0, 0), new Vector3(280, 0, 0) }, first);
        // Moving the king by 10 between the waves shows that the second is placed around where it
        // stands now: 490 + 220 = 710 and 490 - 220 = 270.
        k.transform.Position = new Vector3(490, 0, 0);      // it walked on meanwhile
        w.Seconds(0.2f);
        // Skips the four markers of the first wave, which still exist and are listed first.
        var second = w.Named("Marker").Select(m => m.transform.Position).Skip(4).ToList();
        Assert.Equal(new[] { new Vector3(490, 180, 0), new Vector3(710, 0, 0), new Vector3(270, 0, 0) }, second);
        Assert.Equal(new Vector3(490, -180, 0), Assert.Single(w.Named("zombie_ash")).transform.Position);
        Assert.Contains("GrowSound", w.Sounds);
        // The clock reads 7.8 s here, then 8.1 s and 12.1 s: not yet turned, turned, and turned
        // back.
        w.Seconds(3.7f);
        Assert.False(k.transform.MirroredX);
        w.Seconds(0.3f);
        Assert.True(k.transform.MirroredX);
        w.Seconds(4f);
        Assert.False(k.transform.MirroredX);
    }

    [Fact]
    public void The_glide_ends_exactly_on_its_end_at_any_frame_rate_and_a_king_removed_meanwhile_calls_nobody()
    {
        var w = new GameWorld(GameWorld.Empty);
        var k = King(w, 800, 180);
        // 3.85 s is about 88.6 steps of 1/23 s, so no step lands on the end of the glide. The step
        // that passes it must stop at 500 exactly.
        for (var i = 0; i < 90; i++) w.Rt.Step(1f / 23f);
        Assert.Equal(new Vector3(500, 180, 0), k.transform.Position);
        var w2 = new GameWorld(GameWorld.Empty);
        var gone = King(w2, 800, 180);
        w2.Seconds(2f);
        Behaviour.Destroy(gone.gameObject);
        w2.Seconds(3f);
        Assert.Empty(w2.Named("Marker"));
    }

    [Fact]
    public void A_dancer_turns_every_4_s_keeping_its_other_angles()
    {
        var w = new GameWorld(GameWorld.Empty);
        var o = new SceneObject("Dancer");
        // A tilt of 10 about Z shows whether turning round overwrites the whole rotation instead
        // of only the facing.
        o.transform.EulerAngles = new Vector3(0, 0, 10);
        o.AddComponent<跳舞>();
        w.Rt.Add(o);
        w.Seconds(4.05f);
        Assert.True(o.transform.MirroredX);
        Assert.Equal(10, o.transform.EulerAngles.Z, 3);
        w.Seconds(4f);
        Assert.False(o.transform.MirroredX);
        Assert.Equal(10, o.transform.EulerAngles.Z, 3);
    }
}
