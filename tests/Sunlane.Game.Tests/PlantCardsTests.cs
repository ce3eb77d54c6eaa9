using System.Globalization;
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>
/// The frost pea shooter, the sun pot and the pumpkin shell on the real lawn of "level1-6": bought
/// through the card bar, against zombies from their templates.
/// </summary>
public sealed class PlantCardsTests
{
    // The card bar of level 1-6, left to right, on the virtual screen.
    private const int Peashooter = 0, FrostPea = 3, SunPot = 4, Pumpkin = 5;
    private const float CardX = 224, CardStep = 110, CardY = 75;

    private static (HarnessRun run, TraceWriter trace) Level(params (double time, int card, float x, float y)[] plantings)
    {
        static string T(double t) => t.ToString(CultureInfo.InvariantCulture);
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
        return (run, trace);
    }

    private static SceneObject Send(HarnessRun run, string template, float laneY)
        => run.Runtime.Instantiate(run.Runtime.Content.LoadTemplate(template)!, new Vector3(1000, laneY, 0), Vector3.Zero);

    private static SceneObject PlantAt(HarnessRun run, string name, float x, float y)
        => run.Runtime.AllActiveObjects().Single(o => o.name == name && !o.IsDestroyed
                                                     && Vector2.Distance(new Vector2(o.transform.Position.X, o.transform.Position.Y), new Vector2(x, y)) < 1);

    private static List<string> Errors(HarnessRun run)
        => run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    private static float HP(SceneObject plant) => PlantWorld.Get<float>(plant.GetComponent<plantbase>()!, "totalHP");

    [Fact]
    public void Each_card_places_its_plant_and_the_pot_and_the_pumpkin_share_a_peashooters_point()
    {
        var (run, _) = Level((20, Peashooter, -380, -30), (21, SunPot, -380, -30), (22, Pumpkin, -380, -30),
                             (23, FrostPea, -380, 150), (26, SunPot, -530, 330));
        run.Seconds(27);

        Assert.Empty(Errors(run));
        PlantAt(run, "植物7", -380, -30);
        Assert.NotNull(PlantAt(run, "花盆1", -380, -30).GetComponent<Sunflower>());
        Assert.NotNull(PlantAt(run, "南瓜1", -380, -30).GetComponent<坚果>());
        Assert.NotNull(PlantAt(run, "植物6", -380, 150).GetComponent<peashooter>());
        PlantAt(run, "花盆1", -530, 330);
        // A second pumpkin or pot on a taken point is refused like any plant of its own kind.
        var gm = GameManager.Instance!;
        Assert.True(gm.IsPointOccupied(new Vector2(-380, -30), "南瓜1"));
        Assert.True(gm.IsPointOccupied(new Vector2(-380, -30), "花盆1"));
        Assert.False(gm.IsPointOccupied(new Vector2(-530, 330), "植物7"));
    }

    [Fact]
    public void Frost_peas_tint_and_slow_a_cone_zombie_that_a_plain_pea_only_hurts()
    {
        // Same plants in two lanes but for the pea; the zombies enter together.
        var (run, trace) = Level((20, Peashooter, -530, 150), (21, FrostPea, -530, -210));
        run.Seconds(22);
        var plain = Send(run, "zombies/zombie_cone", 180);
        var chilled = Send(run, "zombies/zombie_cone", -180);
        var lightBlue = chilled.GetComponent<zombiecontroller>()!.lightBlue;

        Assert.True(run.Until(() => chilled.GetComponentsInChildren<SpriteRenderer>().Any(s => s.color == lightBlue), 30));
        Assert.DoesNotContain(plain.GetComponentsInChildren<SpriteRenderer>(), s => s.color == lightBlue);
        run.Seconds(8);
        var lag = chilled.transform.Position.X - plain.transform.Position.X;
        Assert.True(lag > 80, $"the chilled zombie is only {lag} behind");
        Assert.Contains(trace.Lines!, l => l.Contains("\"FrostSplash\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sun_pot_throws_two_suns_ten_seconds_after_it_is_placed()
    {
        var (run, _) = Level((20, SunPot, -230, -390));
        run.Seconds(20.5);
        var pot = PlantAt(run, "花盆1", -230, -390);
        var placed = run.Runtime.Clock.Time;

        int SunsAtPot() => run.Runtime.FindObjectsOfType<SunPickup>()
            .Count(s => Math.Abs(s.transform.Position.X - pot.transform.Position.X) < 90 && Math.Abs(s.transform.Position.Y - pot.transform.Position.Y) < 90);

        run.Seconds(9);
        Assert.Equal(0, SunsAtPot());
        Assert.True(run.Until(() => SunsAtPot() >= 2, 4), "no suns by the pot");
        Assert.InRange(run.Runtime.Clock.Time - placed, 10, 12);
    }

    [Fact]
    public void A_pumpkin_takes_the_bites_so_the_peashooter_inside_outlives_one_standing_alone()
    {
        var (run, _) = Level((20, Peashooter, -530, 150), (24, Peashooter, -530, -210), (25, Pumpkin, -530, -210));
        run.Seconds(26);
        var alone = PlantAt(run, "植物7", -530, 150);
        var inside = PlantAt(run, "植物7", -530, -210);
        var shell = PlantAt(run, "南瓜1", -530, -210);
        var z1 = Send(run, "zombies/zombie_cone", 180);
        var z2 = Send(run, "zombies/zombie_cone", -180);

        Assert.True(run.Until(() => alone.Missing(), 60), "the lone peashooter was never eaten");
        Assert.True(run.Until(() => z2.Missing(), 30), "the zombie at the pumpkin never fell");
        Assert.False(inside.Missing());
        Assert.Equal(300, HP(inside));
        Assert.InRange(HP(shell), 1, 4000 - 50);
    }
}
