/*
 * Plays scripted card purchases on the loaded level and checks what the bought plants do. Level
 * turns each planting into two clicks, starts the harness run, clears the scene's own zombie
 * source and returns the run with its trace. A test first advances the run past its last planting,
 * then looks plants up with PlantAt, adds zombies from templates and steps on with Seconds or
 * Until. That order matters: before the second click has been played there is no plant to find.
 * Times in the tests are seconds since the start of the run.
 */
using System.Globalization;
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>
/// The later cards on the real lawn of "level1-6" (dream bomb, flower pot, cherry pumpkin, frost pea
/// shooter, time sunflower): bought through the card bar, against zombies from their templates.
/// </summary>
public sealed class PlantCardsTests
{
    // The card bar of level 1-6, left to right, on the virtual screen.
    private const int Peashooter = 0, Sunflower = 2, DreamBomb = 3, Pot = 4, Pumpkin = 5, FrostPea = 6, TimeSunflower = 7;
    /// <summary>
    /// A card's click point is CardX + CardStep * slot, so the pumpkin in slot 5 is clicked at 224
    /// + 110 * 5 = 774, with y 75.
    /// </summary>
    private const float CardX = 224, CardStep = 110, CardY = 75;

    /// <summary>
    /// Returns the run before any planting has happened: the clicks are only queued in the script
    /// and play as the test advances time. The zombie source, the sun and the cooldowns are changed
    /// here, before the first step, so they hold from the first click on.
    /// </summary>
    private static (HarnessRun run, TraceWriter trace) Level(params (double time, int card, float x, float y)[] plantings)
    {
        // Times have fractions such as 20.3; under a culture with a decimal comma they would be
        // written 20,3 and break the JSON.
        static string T(double t) => t.ToString(CultureInfo.InvariantCulture);
        // The first click picks the card in screen coordinates, the second sets the plant at a
        // lawn point in world coordinates 0.3 s later. A planting at 20 therefore stands from
        // about 20.3, and two plantings need more than 0.3 s between them or their clicks would
        // interleave.
        var events = plantings.SelectMany(p => new[]
        {
            $$"""{"time":{{T(p.time)}},"action":"click","x":{{CardX + CardStep * p.card}},"y":{{CardY}}}""",
            $$"""{"time":{{T(p.time + 0.3)}},"action":"click","x":{{p.x}},"y":{{p.y}},"space":"world"}""",
        });
        var script = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "plant cards");
        var trace = TraceWriter.InMemory();
        var run = new HarnessRun(GameContent.Open(), new HarnessOptions { Scene = "level1-6", Input = script, Trace = trace });
        // Only the zombies a test sends; and sun enough for every card it buys.
        foreach (var s in run.Runtime.FindObjectsOfType<测试关卡6>()) Behaviour.Destroy(s.gameObject);
        GameManager.Instance!.SunNumber = 5000;
        // Cards ready at once: the tests are about what the plants do, not the cooldowns.
        foreach (var card in run.Runtime.FindObjectsOfType<Card>()) card.CDTime = 0;
        return (run, trace);
    }

    /// <summary>
    /// Starts a zombie at x 1000, from where it walks towards smaller x. laneY is the line the
    /// zombie walks, 30 above the plants' grid points: 180 goes with plants at y 150, and -180 with
    /// plants at -210.
    /// </summary>
    private static SceneObject Send(HarnessRun run, string template, float laneY)
        => run.Runtime.Instantiate(run.Runtime.Content.LoadTemplate(template)!, new Vector3(1000, laneY, 0), Vector3.Zero);

    /// <summary>
    /// Matches by name within a distance of 1, leaving out destroyed objects. Single throws on no
    /// match and on two, so a bare call is already a check that exactly one such plant stands
    /// there.
    /// </summary>
    private static SceneObject PlantAt(HarnessRun run, string name, float x, float y)
        => run.Runtime.AllActiveObjects().Single(o => o.name == name && !o.IsDestroyed
                                                     && Vector2.Distance(new Vector2(o.transform.Position.X, o.transform.Position.Y), new Vector2(x, y)) < 1);

    private static List<string> Errors(HarnessRun run)
        => run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>
    /// Reads the hit points by the field's name as a string, so the compiler won't notice when
    /// totalHP is renamed.
    /// </summary>
    private static float HP(SceneObject plant) => GameWorld.Get<float>(plant.GetComponent<plantbase>()!, "totalHP");

    [Fact]
    public void Each_card_places_its_plant_and_a_peashooter_in_a_pot_stands_raised_inside_the_pumpkin()
    {
        // The pot goes first, because the peashooter and the pumpkin bought after it must find it
        // there to stand raised. The last plant is set at 26.3, which the 27 s below cover.
        var (run, _) = Level((20, Pot, -380, -30), (21, Peashooter, -380, -30), (22, Pumpkin, -380, -30),
                             (23, FrostPea, -380, 150), (26, Pot, -530, 330));
        run.Seconds(27);

        Assert.Empty(Errors(run));
        Assert.NotNull(PlantAt(run, "花盆1", -380, -30).GetComponent<阳光花盆>());
        // The pot is a support: the peashooter set in it stands 15 higher than its grid point.
        Assert.NotNull(PlantAt(run, "植物7", -380, -15).GetComponent<peashooter>());
        var shell = PlantAt(run, "南瓜1", -380, -15); // the pumpkin stands on the pot as well
        Assert.Equal("樱桃南瓜", shell.tag);
        Assert.NotNull(shell.GetComponent<樱桃南瓜>());
        Assert.NotNull(PlantAt(run, "植物8", -380, 150).GetComponent<peashooter>());
        PlantAt(run, "花盆1", -530, 330);
        // A second pumpkin or pot on a taken point is refused like any plant of its own kind.
        var gm = GameManager.Instance!;
        // Occupancy is asked at the grid point, y -30, although the pumpkin itself stands at -15.
        Assert.True(gm.IsPointOccupied(new Vector2(-380, -30), "南瓜1"));
        Assert.True(gm.IsPointOccupied(new Vector2(-380, -30), "花盆1"));
        // A pot alone leaves its point open to a plant of another kind.
        Assert.False(gm.IsPointOccupied(new Vector2(-530, 330), "植物7"));
    }

    [Fact]
    public void A_dream_bomb_dreams_the_peashooter_and_the_sunflower_and_turns_the_zombie_round()
    {
        // The bomb is set at 22.4, 150 from the peashooter and 180 from the sunflower. The steps
        // below stop at 22, 22.5 and 23.1, which is before it lands, just after it lands and after
        // it has gone off.
        var (run, trace) = Level((20, Peashooter, -380, -30), (21, Sunflower, -230, 150), (22.1, DreamBomb, -230, -30));
        run.Seconds(22);
        var zombie = run.Runtime.Instantiate(run.Runtime.Content.LoadTemplate("zombies/zombie")!, new Vector3(-60, 0, 0), Vector3.Zero);
        var shooter = PlantAt(run, "植物7", -380, -30);
        var flower = PlantAt(run, "植物5", -230, 150);
        run.Seconds(0.5);
        Assert.Single(run.Runtime.FindObjectsOfType<cherryBomb>());
        var x0 = zombie.transform.Position.X;
        // About 0.1 s after landing the bomb exists but has not changed anything yet; without this
        // check a plant lost for another reason could pass as dreamed.
        Assert.False(shooter.Missing());

        run.Seconds(0.6);
        Assert.True(shooter.Missing() && flower.Missing());
        var dreamer = Assert.Single(run.Runtime.FindObjectsOfType<peashooter>(), p => !p.IsDestroyed && p.gameObject.tag == "dreampeashooter");
        Assert.Equal(new Vector3(-380, -30, 0), dreamer.transform.Position);
        var blue = Assert.Single(run.Runtime.FindObjectsOfType<bluesunflower>());
        Assert.Equal(new Vector3(-230, 150, 0), blue.transform.Position);
        Assert.Equal("bluesunflower", blue.gameObject.tag);
        // Turned round: it faces and walks the other way, away from the plants.
        Assert.True(zombie.transform.LocalScale.X < 0);
        // x0 was taken before the blast. Zombies come in towards smaller x, so a gain of more than
        // 60 can only come from walking back.
        run.Seconds(4);
        Assert.True(zombie.transform.Position.X > x0 + 60, $"the zombie walked from {x0} to {zombie.transform.Position.X}");
        run.Seconds(1);
        Assert.Empty(run.Runtime.FindObjectsOfType<cherryBomb>());
        // The dreamed points count as free again: the card bar may plant there.
        Assert.False(GameManager.Instance!.IsPointOccupied(new Vector2(-380, -30), "植物7"));
        Assert.Contains(trace.Lines!, l => l.Contains("bomb0", StringComparison.Ordinal));
        Assert.Empty(Errors(run));
    }

    [Fact]
    public void The_pumpkin_cracks_under_bites_and_then_splits()
    {
        var (run, _) = Level((20, Pumpkin, -530, 330));
        run.Seconds(21);
        var shell = PlantAt(run, "南瓜1", -530, 330);
        var front = shell.transform.Find("南瓜/2")!.sceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal("plants/pumpkin/front", front.sprite!.Path);
        // Three biters at once, 230 in front of the shell and on its lane's line (330 + 30), wear
        // it down within the time limits below.
        for (var i = 0; i < 3; i++) run.Runtime.Instantiate(run.Runtime.Content.LoadTemplate("zombies/zombie_cone")!, new Vector3(-300, 360, 0), Vector3.Zero);

        // Until steps the run until the condition holds or the seconds run out, and tells which.
        // The hit points are read right at the change of picture, so the range below checks the
        // threshold: the first crack belongs to 1000 to 2000, the second to 1000 and less.
        Assert.True(run.Until(() => front.sprite!.Path == "plants/pumpkin/front_damaged1", 40), $"still {front.sprite!.Path} at {HP(shell)}");
        Assert.InRange(HP(shell), 1000, 2000);
        Assert.True(run.Until(() => front.sprite!.Path == "plants/pumpkin/front_damaged2", 30), $"still {front.sprite!.Path} at {HP(shell)}");
        Assert.InRange(HP(shell), 0, 1000);
        Assert.True(run.Until(() => shell.Missing(), 30));
    }

    [Fact]
    public void Frost_peas_tint_and_slow_a_cone_zombie_that_a_plain_pea_only_hurts()
    {
        // Same plants in two lanes but for the pea; the zombies enter together.
        var (run, trace) = Level((20, Peashooter, -530, 150), (21, FrostPea, -530, -210));
        run.Seconds(22);
        var plain = Send(run, "zombies/zombie_cone", 180);
        var chilled = Send(run, "zombies/zombie_cone", -180);
        // The tint is taken from the zombie itself, so the test follows the template's colour
        // instead of repeating it.
        var lightBlue = chilled.GetComponent<zombiecontroller>()!.lightBlue;

        Assert.True(run.Until(() => chilled.GetComponentsInChildren<SpriteRenderer>().Any(s => s.color == lightBlue), 30));
        // Checked at the moment the other zombie turns blue, so both have been walking for the
        // same time.
        Assert.DoesNotContain(plain.GetComponentsInChildren<SpriteRenderer>(), s => s.color == lightBlue);
        run.Seconds(8);
        // Both started at x 1000 and walk towards smaller x, so the slower one has the larger x
        // and the lag is positive.
        var lag = chilled.transform.Position.X - plain.transform.Position.X;
        Assert.True(lag > 80, $"the chilled zombie is only {lag} behind");
        Assert.Contains(trace.Lines!, l => l.Contains("\"FrostSplash\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pumpkin_takes_the_bites_so_the_peashooter_inside_outlives_one_standing_alone()
    {
        // The pumpkin is bought last, on the point the second peashooter already holds, and closes
        // round it. The first peashooter stays bare for comparison.
        var (run, _) = Level((20, Peashooter, -530, 150), (24, Peashooter, -530, -210), (25, Pumpkin, -530, -210));
        run.Seconds(26);
        var alone = PlantAt(run, "植物7", -530, 150);
        var inside = PlantAt(run, "植物7", -530, -210);
        var shell = PlantAt(run, "南瓜1", -530, -210);
        var z1 = Send(run, "zombies/zombie_cone", 180);
        var z2 = Send(run, "zombies/zombie_cone", -180);

        // The zombies start together at equal distances, so the one at the pumpkin has had about
        // as long to bite by the time the bare plant is gone.
        Assert.True(run.Until(() => alone.Missing(), 60), "the lone peashooter was never eaten");
        Assert.True(run.Until(() => z2.Missing(), 30), "the zombie at the pumpkin never fell");
        Assert.False(inside.Missing());
        // An exact value, because even one bite getting through to the plant inside must fail the
        // test.
        Assert.Equal(300, HP(inside));
        // The shell must still stand, yet be at 3950 or less, which shows that it was the one
        // bitten.
        Assert.InRange(HP(shell), 1, 4000 - 50);
    }

    [Fact]
    public void A_time_sunflower_sends_the_nearest_zombie_within_reach_back_and_leaves_the_others_be()
    {
        // The flower is set at 22.3. The zombies are placed at 21, so they are already on the lawn
        // when it looks for one.
        var (run, trace) = Level((22, TimeSunflower, -380, 330));
        run.Seconds(21);
        var zombie = run.Runtime.Content.LoadTemplate("zombies/zombie")!;
        var near = run.Runtime.Instantiate(zombie, new Vector3(150, 360, 0), Vector3.Zero);   // about 530 away
        var other = run.Runtime.Instantiate(zombie, new Vector3(-50, -180, 0), Vector3.Zero); // about 600 away
        var far = run.Runtime.Instantiate(zombie, new Vector3(600, 0, 0), Vector3.Zero);      // over 800 away
        run.Seconds(1.4);
        var flower = PlantAt(run, "植物9", -380, 330);
        Assert.NotNull(flower.GetComponent<阳光花盆>());
        // The element must appear at the nearest zombie, with 20 units allowed for walking in
        // between.
        var element = Assert.Single(run.Runtime.FindObjectsOfType<时间之元>());
        Assert.Equal(near.transform.Position.X, element.transform.Position.X, 20f);
        // All three are x positions, of near, other and far in that order; y0 and z0 are not other
        // axes.
        var (x0, y0, z0) = (near.transform.Position.X, other.transform.Position.X, far.transform.Position.X);

        run.Seconds(5);
        Assert.True(near.transform.Position.X > x0 + 60, $"the zombie it met walked from {x0} to {near.transform.Position.X}");
        Assert.True(other.transform.Position.X < y0 - 100 && far.transform.Position.X < z0 - 100, "the zombies it did not meet kept walking in");
        // Once only: it looks when it is planted and never again.
        run.Seconds(10);
        // The trace covers the whole run, so a second element would be counted even if it had
        // already vanished.
        Assert.Single(trace.Lines!, l => l.Contains("\"event\":\"created\",\"name\":\"TimeElement\"", StringComparison.Ordinal));
        Assert.False(flower.Missing());
        Assert.Empty(Errors(run));
    }
}
