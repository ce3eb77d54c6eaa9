/*
 * Drops zombie templates into a simulated world, lets time pass, and checks what a player would
 * notice: positions, hit points, destroyed objects, sounds, sorting layers and named effects. Each
 * test builds its own GameWorld, usually through Lawn, so no state passes from one test to the
 * next. Time moves only when a test calls Seconds, Frames or Until. Many waits come in pairs that
 * stop just before and just after an event, so changing a duration in a template or a skill means
 * moving both.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>Each special zombie's real template on the real lawn: its kind works as the player meets it.</summary>
public sealed class ZombieKindTests
{
    /// <summary>
    /// Names are given without the "zombies/" folder, which the theory puts in front. A kind added
    /// here is run by the theory with no further code.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "zombie_coward", "zombie_clown", "zombie_peahead", "zombie_icecart", "zombie_conjurer", "zombie_pogo", "zombie_vaulter",
        "zombie_backpack", "zombie_imp", "zombie_digger", "zombie_danceking", "zombie_dancer", "zombie_medic", "zombie_doctor",
        "zombie_summoner", "zombie_thief", "zombie_treeman",
    };

    public static TheoryData<string> KindData => new(Kinds);

    private static GameWorld Lawn(float frame = GameWorld.Frame) => new(frameTime: frame);

    [Theory]
    [MemberData(nameof(KindData))]
    public void Every_kind_walks_onto_the_lawn_without_an_error(string kind)
    {
        var w = Lawn();
        var z = w.Spawn("zombies/" + kind, 900, 0);
        Assert.Equal("zombie", LayerMask.LayerToName(z.layer));
        // The layer is the same for every kind, but the tag may be one of three, so a search by
        // the "zombie" tag alone does not find objects tagged 冰车 or 树人.
        Assert.Contains(z.tag, new[] { "zombie", "冰车", "树人" });
        w.Seconds(8);
        Assert.Empty(w.Errors());
        // The conjurer is left out because it stands still for over 14 s before it goes. For the
        // others the destroyed check comes first, so a kind that has already gone passes without
        // its position being read.
        if (kind != "zombie_conjurer") Assert.True(z.IsDestroyed || z.transform.Position.X < 900, $"{kind} never moved");
    }

    [Fact]
    public void The_clown_reaches_a_plant_fires_from_its_box_and_blows_up_itself_and_the_plants_around()
    {
        var w = Lawn();
        var target = w.Plant("植物7", -380, -30);
        // One lane (180) above the target in the same column, so the blast must cross lanes; the
        // next plant stands 300 further left in the target's lane and must survive.
        var neighbour = w.Plant("植物7", -380, 150);
        var behind = w.Plant("植物7", -680, -30);
        var clown = w.Spawn("zombies/zombie_clown", 0, 0);
        Assert.True(w.Until(() => clown.IsDestroyed, 30), "the clown never went off");
        Assert.True(target.IsDestroyed);
        Assert.True(neighbour.IsDestroyed);
        Assert.False(behind.IsDestroyed);
        Assert.Contains("car", w.Sounds);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_cherry_pumpkin_takes_the_clowns_blast_for_the_plant_inside_and_the_clown_tries_again()
    {
        var w = Lawn();
        var inside = w.Plant("植物7", -380, -30);
        var pumpkin = w.Plant("南瓜1", -380, -30);
        var clown = w.Spawn("zombies/zombie_clown", 0, 0);
        // Two blasts of 200 leave 4000 - 400 = 3600, which is below 3601, while one blast leaves
        // 3800 and keeps the wait going. The clown must therefore survive its first blast for this
        // to come true.
        Assert.True(w.Until(() => GameWorld.Get<float>(pumpkin, "totalHP") < 4000 - 2 * 200 + 1, 40), "the blast never reached the pumpkin twice");
        Assert.False(inside.IsDestroyed);
        Assert.False(clown.IsDestroyed);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void A_flame_burns_the_tree_man()
    {
        var w = Lawn();
        var tree = w.Zombie("zombies/zombie_treeman", 300, 0);
        w.Frames(2);
        // Read after two frames, so that whatever the zombie sets up on its first frames is
        // already in the starting value.
        var hp = tree.totalHP;
        w.Spawn("effects/flame", 300, 60);
        w.Frames(3);
        // Exact on purpose: within three frames the flame may take its 40 once, not once per
        // frame.
        Assert.Equal(hp - 40, tree.totalHP);
        Assert.Equal("树人", tree.tag);
    }

    [Fact]
    public void The_plant_zombie_throws_peas_that_wear_a_plant_down()
    {
        var w = Lawn();
        var plant = w.Plant("植物7", -680, -30);
        float HP() => GameWorld.Get<float>(plant, "totalHP");
        var start = HP();
        w.Spawn("zombies/zombie_peahead", 600, 0);
        w.Seconds(8);
        // A lower bound only: 40 must be gone after 8 s, and further hits do not fail the test.
        Assert.True(HP() <= start - 40, $"the plant has {HP()} of {start}");
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// Frames of about 33, 17 and 7 ms, because the tap below is counted in frames while the bonk
    /// and the turn are timed in seconds.
    /// </summary>
    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void A_tap_on_the_coward_bonks_it_and_sends_it_home(float frame)
    {
        var w = Lawn(frame);
        var o = w.Spawn("zombies/zombie_coward", 400, 180);
        var z = o.GetComponent<zombie8>()!;
        w.Seconds(1);
        var at = o.transform.Position;
        // Aims 60 above the zombie's position. The zombie goes on moving during the frames of the
        // tap, so the aim is right only to within a few frames of walking.
        w.Pointer.MoveWorld(at.X, at.Y + 60);
        w.Frames(1);
        // Press and release are one frame apart, so the game runs a frame with the button down;
        // done together before one frame, the press might go unseen.
        w.Pointer.PressPrimary();
        w.Frames(1);
        w.Pointer.ReleasePrimary();
        w.Seconds(0.1);
        Assert.Single(w.Named("bonk"));
        Assert.Contains("bonk", w.Sounds);
        w.Seconds(0.7);
        Assert.True(z.hasReversed);
        // Measured after the turn, so the 50 gained in the next 3 s can come only from walking
        // right, not from where the coward stood when it was tapped.
        var x = o.transform.Position.X;
        w.Seconds(3);
        Assert.True(o.transform.Position.X > x + 50, "it does not walk home");
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_coward_loses_heart_in_the_middle_of_the_lawn()
    {
        var w = Lawn();
        var o = w.Spawn("zombies/zombie_coward", -300, 0);
        Assert.True(w.Until(() => o.GetComponent<zombie8>()!.hasReversed, 10));
        // Started at -300 and walking left, it turns near -450; the window of 20 leaves room for
        // the last step before the turn is noticed.
        Assert.InRange(o.transform.Position.X, -460, -440);
    }

    [Fact]
    public void The_ice_cart_blows_up_on_the_first_plant_with_its_two_effects()
    {
        var w = Lawn();
        var plant = w.Plant("植物7", -380, -30);
        var cart = w.Spawn("zombies/zombie_icecart", 900, 0);
        // The cart starts 1280 to the right of the plant, so 5 s is enough only for something much
        // faster than a walking zombie.
        Assert.True(w.Until(() => cart.IsDestroyed, 5));
        Assert.True(plant.IsDestroyed);
        w.Frames(1);
        Assert.Single(w.Named("icecart_blast"));
        Assert.Single(w.Named("icecart_debris"));
    }

    [Fact]
    public void The_levels_result_counts_the_coward_as_stopped_and_an_ice_cart_that_met_no_plant_as_through()
    {
        // A real level is loaded because LevelResult.Instance is needed, and its waves are
        // switched off because their zombies would push Came above 2.
        var w = new GameWorld("level1-1").WithoutWaves();
        var result = LevelResult.Instance!;
        w.Spawn("zombies/zombie_coward", -300, 0);
        w.Spawn("zombies/zombie_icecart", 900, 180);
        w.Frames(2);
        Assert.Equal(2, result.Came);
        // The cart's lane holds no plant, so its disappearance here means it ran the whole way.
        // The coward, which turns back near -450, must not add to Through.
        Assert.True(w.Until(() => w.Named("zombie_icecart").Length == 0, 5));
        w.Frames(2);
        Assert.Equal(1, result.Through);
    }

    [Fact]
    public void The_conjurer_stands_then_a_zombie_climbs_out_in_the_middle_lane()
    {
        var w = Lawn();
        var c = w.Spawn("zombies/zombie_conjurer", 700, 360);
        // The exit is pinned between 14.4 s and 14.7 s. Until then the conjurer may not drift: the
        // last argument of the position check is decimal places, not a tolerance.
        w.Seconds(14.4);
        Assert.False(c.IsDestroyed);
        Assert.Equal(700, c.transform.Position.X, 1);
        w.Seconds(0.3);
        Assert.True(c.IsDestroyed);
        // The conjurer stood at x 700 in lane 360, yet the zombie appears near x 0 in lane 0, so
        // its place does not depend on the caster's. Single also proves that just one zombie is
        // left.
        var z = Assert.Single(w.Runtime.FindObjectsOfType<zombiecontroller>());
        Assert.InRange(z.transform.Position.X, -30, 0);     // made at the centre, one step taken
        Assert.Equal(0, z.transform.Position.Y);
        Assert.Equal("zombie3", z.GetComponent<SpriteRenderer>()!.sortingLayerName);
    }

    [Fact]
    public void The_pogo_zombie_hops_along_and_the_vaulter_clears_a_bowling_ball()
    {
        var w = Lawn();
        var pogo = w.Spawn("zombies/zombie_pogo", 700, 180);
        var vaulter = w.Spawn("zombies/zombie_vaulter", 300, -180).GetComponent<zombiecontroller>()!;
        w.Seconds(0.5);
        Assert.True(pogo.transform.Position.Y > 200);
        // The ball is laid 20 above the vaulter's lane line and rolls right, towards the vaulter.
        var ball = w.Spawn("bullets/PeaBullet7", -400, -180 + 20);
        var hp = vaulter.totalHP;
        // Waits until the ball is 100 beyond the vaulter, since unchanged hit points prove nothing
        // before they have met. The spent canJump then shows that it jumped and was not simply
        // missed.
        Assert.True(w.Until(() => ball.transform.Position.X > vaulter.transform.Position.X + 100, 5));
        Assert.Equal(hp, vaulter.totalHP);
        Assert.False(vaulter.GetComponent<Jump2>()!.canJump);
        w.Seconds(3);
        Assert.True(pogo.transform.Position.X < 690);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_backpack_zombie_lets_an_imp_out_and_the_gravedigger_leaves_a_grave_that_gives_up_a_zombie()
    {
        var w = Lawn();
        var pack = w.Zombie("zombies/zombie_backpack", 500, 180);
        var digger = w.Zombie("zombies/zombie_digger", 500, -180);
        w.Seconds(0.5);
        pack.totalHP = 0;
        digger.totalHP = 0;
        w.Seconds(0.3);
        var imp = Assert.Single(w.Named("zombie_imp"));
        // The sorting layer follows the lane: y 180 gives zombie2, 0 gives zombie3 and -180 gives
        // zombie4, as the risen zombie below shows.
        Assert.Equal("zombie2", imp.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.Single(w.Named("墓碑"));
        // Makes 3.6 s since the hit points reached zero, time for the grave to give up its zombie.
        w.Seconds(3.3);
        var risen = Assert.Single(w.Named("zombie"));
        Assert.Equal("zombie4", risen.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_dance_king_glides_in_and_calls_dancers_into_the_lanes_around_it()
    {
        var w = Lawn();
        var king = w.Spawn("zombies/zombie_danceking", 900, 0);
        w.Seconds(3.8);
        Assert.Empty(w.Named("zombie_dancer"));
        w.Seconds(0.4);
        Assert.Equal(4, w.Named("dance_spotlight").Length);
        var dancers = w.Named("zombie_dancer");
        Assert.Equal(4, dancers.Length);
        // Sorted by name, so the check does not depend on the order in which the dancers were
        // made: one lane above, one below and two in the king's own.
        var lanes = dancers.Select(d => d.GetComponent<SpriteRenderer>()!.sortingLayerName).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "zombie2", "zombie3", "zombie3", "zombie4" }, lanes);
        Assert.All(dancers, d => Assert.NotNull(d.GetComponent<跳舞>()));
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_medic_heals_its_neighbours_and_the_doctor_casts_a_strong_heal()
    {
        var w = Lawn();
        var medic = w.Zombie("zombies/zombie_medic", 600, 180);
        var doctorZombie = w.Zombie("zombies/zombie_doctor", 600, -180);
        var doctor = doctorZombie.gameObject;
        var patient = w.Zombie("zombies/zombie", 620, 0);
        var cast = doctor.transform.Find("施法")!.sceneObject.GetComponent<Animator>()!;
        // Just past the medic's first 5 s pulse, which adds 50 to the patient's 200. Ten seconds
        // later come its third pulse and the doctor's first cast.
        w.Seconds(5.05);
        Assert.Equal(250, patient.totalHP);
        w.Seconds(10);
        Assert.Equal("cast", cast.CurrentStateName);
        var arm = doctor.transform.Find("右手")!;
        // Angles may read as 0 to 360, so one above 180 is brought to its negative form: 250
        // becomes -110, inside the range.
        Assert.InRange(arm.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : arm.LocalEulerAngles.Z, -120, -95);   // raised while casting
        // the medic's circle reaches the patient and the top of the doctor's box, three times each; the
        // doctor healed one of the three by 300
        Assert.Equal(250 + 300 + 200 + 2 * 3 * 50 + 300, medic.totalHP + doctorZombie.totalHP + patient.totalHP);
        Assert.Single(w.Named("heal_mark"));
        w.Seconds(2.2);
        Assert.Equal("idle", cast.CurrentStateName);
    }

    [Fact]
    public void The_thief_takes_a_plant_from_anywhere_on_the_lawn()
    {
        var w = Lawn();
        // Plant and thief stand in opposite corners, about 1580 apart across and 690 up, so the
        // theft cannot come from contact.
        var plant = w.Plant("植物5", -680, 330);
        w.Spawn("zombies/zombie_thief", 900, -360);
        w.Seconds(12.5);
        Assert.False(plant.IsDestroyed);
        w.Seconds(1);
        Assert.True(plant.IsDestroyed);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_summoner_casts_every_25_s()
    {
        var w = Lawn();
        var s = w.Spawn("zombies/zombie_summoner", 900, 0);
        var cast = s.transform.Find("施法")!.sceneObject.GetComponent<Animator>()!;
        w.Seconds(25.1);
        Assert.Equal("cast", cast.CurrentStateName);
        // The summoner picks one of two skills, so either mark is accepted, but exactly one of
        // them.
        Assert.True(w.Named("summon_portal").Length + w.Named("heal_mark").Length == 1);
        Assert.Empty(w.Errors());
    }
}
