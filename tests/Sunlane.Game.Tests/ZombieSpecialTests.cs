/*
 * These tests put the special zombies into a small runtime world and step it frame by frame to see
 * what they blow up, shoot or leave behind. Builder methods assemble each actor from a
 * SceneObject, its colliders and one behaviour, add it to the world and return the part the test
 * looks at. Nothing happens between calls: effects show only after Frames, Seconds or Until has
 * advanced the clock. Prefab fields are filled with a marker template, so a spawned pea or
 * explosion is found by the root name "Marker". BlastTargetPlant serves as the victim in the blast
 * and pea tests.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The clown's and the ice cart's blast, the plant zombie's and the clown's shots, the zombie pea and the stationary zombie.</summary>
public sealed class ZombieSpecialTests
{
    /// <summary>
    /// The layer is a parameter because the blast and the zombie pea are tested against it, while
    /// the tag stays "plant" throughout. The 60 by 60 trigger box reaches 30 to each side, so a
    /// plant at distance 150 begins at 120.
    /// </summary>
    private static SceneObject PlantAt(GameWorld w, float x, float y, string layer = "plant")
    {
        var o = new SceneObject("Plant") { tag = "plant", layer = w.Rt.Settings.LayerIndex(layer) };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(60, 60);
        o.AddComponent<BlastTargetPlant>();
        return w.Rt.Add(o);
    }

    private static 小丑僵尸 Clown(GameWorld w, float x = 0, float y = 0)
    {
        var o = new SceneObject("Clown") { tag = "zombie", layer = w.Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        var fire = new SceneObject("BulletFire");
        // The fire point has to be a child named "BulletFire". Its local offset of (-40, 80) is
        // added to the clown's position, which the shot test relies on for its expected
        // coordinates.
        fire.transform.SetParent(o.transform);
        fire.transform.LocalPosition = new Vector3(-40, 80, 0);
        var clown = o.AddComponent<小丑僵尸>();
        // The prefab goes in before the clown joins the world, so it is already set when the first
        // frame runs.
        GameWorld.Set(clown, "PeaBulletPrefab", w.Template("test/marker"));
        w.Rt.Add(o);
        return clown;
    }

    // Plants at a distance and on a layer; whether the clown's blast removes them, with and without a pumpkin.
    [Theory]
    [InlineData(false, 150, "plant", true, true)]
    [InlineData(false, 150, "wallet", true, true)]
    [InlineData(false, 150, "umbrella", true, true)]
    [InlineData(false, 150, "prop", false, true)]
    [InlineData(false, 290, "plant", false, true)]
    [InlineData(true, 150, "plant", false, false)]
    [InlineData(true, 150, "wallet", false, false)]
    public void The_clowns_blast_takes_the_plants_in_range_unless_a_pumpkin_shields_them(bool pumpkin, float distance, string layer, bool plantGone, bool clownGone)
    {
        // The empty world holds only what the test adds, so no other object can take or block the
        // blast.
        var w = new GameWorld(GameWorld.Empty);
        var clown = Clown(w);
        var plant = PlantAt(w, -distance, 0, layer);
        // The pumpkin stands at x -120, between the clown at 0 and the plant at -150. It comes
        // from the shipped template, so its hit points are the real ones.
        var shield = pumpkin ? w.Spawn("plants/南瓜1", -120, -30).GetComponent<樱桃南瓜>() : null;
        w.Frames(2);
        clown.消灭();
        w.Frames(1);
        Assert.Equal(plantGone, plant.IsDestroyed);
        // A shielded blast leaves the clown in place as well, so the pumpkin rows expect both to
        // survive. In the rows without one the clown goes even when the plant is out of range or
        // on the "prop" layer.
        Assert.Equal(clownGone, clown.IsDestroyed);
        if (shield is not null)
        {
            Assert.False(shield.IsDestroyed);
            // The pumpkin pays 200 of its 4000 points for the blast, leaving 3800. An exact match
            // also shows that it was charged only once.
            Assert.Equal(4000 - 200, GameWorld.Get<float>(shield, "totalHP"));
        }
    }

    [Fact]
    public void The_clown_fires_from_its_box_with_the_car_sound_and_leaves_when_told()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var clown = Clown(w, 100, 180);
        w.Frames(1);
        clown.爆炸();
        w.Frames(1);
        var pea = Assert.Single(w.Named("Marker"));
        // The clown at (100, 180) plus the fire point's offset (-40, 80) gives (60, 260). The
        // marker does not move, so the exact position can be compared a frame later.
        Assert.Equal(new Vector3(60, 260, 0), pea.transform.Position);
        Assert.Contains("Car", w.Sounds);
        clown.退场();
        w.Frames(1);
        Assert.True(clown.IsDestroyed);
    }

    [Fact]
    public void The_plant_zombie_throws_a_pea_from_each_fire_point_it_has()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var o = new SceneObject("PeaHead");
        var shooter = o.AddComponent<植物僵尸>();
        GameWorld.Set(shooter, "PeaBulletPrefab", w.Template("test/marker"));
        // This object gets no child at all, so the attack below has to cope with finding no fire
        // point.
        w.Rt.Add(o);
        w.Frames(1);
        shooter.Attack();     // no "BulletFire": nothing fired, nothing logged
        w.Frames(1);
        Assert.Empty(w.Named("Marker"));
        Assert.Empty(w.Errors());
        // The throw sound belongs to the attack and not to the pea: it is heard although nothing
        // was spawned.
        Assert.Contains("throw1", w.Sounds);
    }

    private static 自爆冰车 Cart(GameWorld w, float x, float speed)
    {
        // The cart carries its own tag, "冰车", but shares the zombies' layer, so code that picks
        // zombies by tag and code that picks them by layer treat it differently.
        var o = new SceneObject("Cart") { tag = "冰车", layer = w.Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, 0, 0);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(100, 80);
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var cart = o.AddComponent<自爆冰车>();
        // A positive speed drives the cart to the left, towards smaller x.
        cart.速度 = speed;
        cart.爆炸效果 = w.Template("test/marker");
        w.Rt.Add(o);
        return cart;
    }

    [Fact]
    public void An_ice_cart_blows_up_on_the_first_plant_it_reaches_and_takes_its_neighbours()
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        // The cart's box starts with its left side at -50 and the near plant's right side is at
        // -270. At 600 a second the gap of 220 closes in about 0.37 s, well inside the two seconds
        // allowed. The neighbour is 150 above the point of contact and the far plant 300 beyond
        // it.
        var near = PlantAt(w, -300, 0);
        var neighbour = PlantAt(w, -300, 150);
        var far = PlantAt(w, -600, 0);
        var cart = Cart(w, 0, 600);
        Assert.True(w.Until(() => cart.IsDestroyed, 2));
        Assert.True(near.IsDestroyed);
        Assert.True(neighbour.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // One marker means one explosion, however many plants it removed.
        Assert.Single(w.Named("Marker"));
        Assert.Contains("Car", w.Sounds);
    }

    [Fact]
    public void An_ice_cart_touched_by_a_pea_clears_the_plants_near_it_and_drives_on()
    {
        var w = new GameWorld(GameWorld.Empty);
        // With speed 0 the cart stays where it is, so it cannot reach the plant by driving and
        // only the pea can set off the blast.
        var cart = Cart(w, 0, 0);
        var plant = PlantAt(w, 0, 170);
        w.Frames(2);
        Assert.False(plant.IsDestroyed);     // 170 above: outside the cart's box, inside the blast
        // The pea is left at the default position, on top of the cart, so the contact comes
        // without any flight. Its "bullet" tag and "子弹" layer mark it as a shot.
        var pea = new SceneObject("pea") { tag = "bullet", layer = w.Rt.Settings.LayerIndex("子弹") };
        pea.AddComponent<CircleCollider>().radius = 10;
        pea.AddComponent<Body>().bodyType = BodyType.Kinematic;
        w.Rt.Add(pea);
        w.Frames(3);
        Assert.True(plant.IsDestroyed);
        Assert.False(cart.IsDestroyed);
        // The cart must still obey its speed after the blast. At 60 frames a second, six frames at
        // 500 cover 50 units, which leaves a margin of 10 over the limit of -40.
        cart.速度 = 500;
        w.Frames(6);
        Assert.True(cart.transform.Position.X < -40);
    }

    [Fact]
    public void An_ice_cart_that_meets_nothing_leaves_past_the_left_edge()
    {
        var w = new GameWorld(GameWorld.Empty);
        var cart = Cart(w, 900, 2000);
        Assert.True(w.Until(() => cart.IsDestroyed, 1.2f));
        // Between 0.9 and 1.1 s at 2000 a second is 1800 to 2200 units, so the cart disappears
        // somewhere between x -900 and -1300.
        Assert.True(w.Time is > 0.9f and < 1.1f);
    }

    private static 僵尸豌豆子弹 ZombiePea(GameWorld w, float x)
    {
        var o = new SceneObject("ZombiePea") { tag = "zombiepea" };
        o.transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<CircleCollider>().isTrigger = true;
        o.GetComponent<CircleCollider>()!.radius = 12;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var pea = o.AddComponent<僵尸豌豆子弹>();
        // The effect prefab is the marker, so a hit can be counted by name.
        pea.爆炸效果 = w.Template("test/marker");
        w.Rt.Add(o);
        return pea;
    }

    [Theory]
    [InlineData("plant", true)]
    [InlineData("wallet", true)]
    [InlineData("umbrella", false)]
    [InlineData("zombie", false)]
    public void A_zombie_pea_hits_plants_and_walls_and_flies_through_umbrellas(string layer, bool hits)
    {
        var w = new GameWorld(GameWorld.Empty).WithSounds();
        var target = PlantAt(w, -200, 0, layer).GetComponent<BlastTargetPlant>()!;
        var pea = ZombiePea(w, 0);
        w.Seconds(0.7f);
        // The whole list is compared, so a second bite or a damage other than 20 fails as well as
        // a missing one.
        Assert.Equal(hits ? new[] { 20f } : Array.Empty<float>(), target.Bites);
        Assert.Equal(hits, pea.IsDestroyed);
        Assert.Equal(hits ? 1 : 0, w.Named("Marker").Length);
        Assert.Equal(hits ? 1 : 0, w.Sounds.Count(s => s.StartsWith("豌豆")));
        // At -250 the right rim of the pea, radius 12, is at -238, past the target's left side at
        // -230. It has therefore flown right through and not merely failed to arrive.
        if (!hits) Assert.True(pea.transform.Position.X < -250);
    }

    [Fact]
    public void The_shipped_zombie_peas_splash_plays_where_it_hits_and_then_goes()
    {
        var w = new GameWorld(GameWorld.Empty);
        PlantAt(w, -200, 0);
        var pea = w.Spawn("zombies/zombie_pea", 0, 0);
        Assert.True(w.Until(() => pea.IsDestroyed, 1f));
        var splash = Assert.Single(w.Named("PeaSplash"));
        // The pea started at 0, so a splash left of -100 was made at the plant and not at the
        // spawn point.
        Assert.True(splash.transform.Position.X < -100);

        w.Seconds(2.1f);
        Assert.True(splash.IsDestroyed); // the pea leaves it without a timer: it must not stay for the rest of the level
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_zombie_pea_touching_a_plant_and_its_pumpkin_at_once_hits_only_one()
    {
        var w = new GameWorld(GameWorld.Empty);
        // Both targets share one spot, so the pea meets them at the same moment. Which of them is
        // bitten is left open; only the sum of the bites must be 1.
        var a = PlantAt(w, -100, 0).GetComponent<BlastTargetPlant>()!;
        var b = PlantAt(w, -100, 0).GetComponent<BlastTargetPlant>()!;
        ZombiePea(w, 0);
        w.Seconds(0.5f);
        Assert.Equal(1, a.Bites.Count + b.Bites.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stationary_zombie_goes_after_14_5_s_and_hands_over_at_the_centre(bool withPrefab)
    {
        var w = new GameWorld(GameWorld.Empty);
        var o = new SceneObject("Static");
        o.transform.Position = new Vector3(800, 180, 0);
        var z = o.AddComponent<ZombieStatic>();
        if (withPrefab) z.prefabToSpawn = w.Template("test/marker");
        w.Rt.Add(o);
        // The two waits bracket the 14.5 s: still there at 14.4, gone at 14.6.
        w.Seconds(14.4f);
        Assert.False(o.IsDestroyed);
        w.Seconds(0.2f);
        Assert.True(o.IsDestroyed);
        var made = w.Named("Marker");
        Assert.Equal(withPrefab ? 1 : 0, made.Length);
        // The zombie stood at (800, 180), so a marker at the origin shows that the spawn does not
        // use its position.
        if (withPrefab) Assert.Equal(Vector3.Zero, made[0].transform.Position);
        Assert.Empty(w.Errors());
    }
}

/// <summary>A plant that records the damage it takes and never dies.</summary>
internal sealed class BlastTargetPlant : plantbase
{
    public readonly List<float> Bites = new();
    /// <summary>
    /// Hit points are left alone here, so a bite cannot destroy this plant. When a blast test sees
    /// it destroyed, the blast removed it by another way than BeAttack.
    /// </summary>
    public override void BeAttack(float damage) => Bites.Add(damage);
}
