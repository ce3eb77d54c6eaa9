using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>Whole fights on the real lawn of "level1-1": plants bought through the card bar, zombies from their templates.</summary>
public sealed class LawnFightTests
{
    private const float CardX = 224, CardY = 75;   // the first card, on the virtual screen

    private static (HarnessRun run, TraceWriter trace) Level(params (double time, float x, float y)[] plantings)
    {
        var events = plantings.SelectMany(p => new[]
        {
            $$"""{"time":{{p.time.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"action":"click","x":{{CardX}},"y":{{CardY}}}""",
            $$"""{"time":{{(p.time + 0.3).ToString(System.Globalization.CultureInfo.InvariantCulture)}},"action":"click","x":{{p.x}},"y":{{p.y}},"space":"world"}""",
        });
        var script = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "fight");
        var trace = TraceWriter.InMemory();
        var run = new HarnessRun(GameContent.Open(), new HarnessOptions { Scene = "level1-1", Input = script, Trace = trace });
        // Only the zombies this test sends.
        foreach (var s in run.Runtime.FindObjectsOfType<测试关卡1>()) Behaviour.Destroy(s.gameObject);
        return (run, trace);
    }

    private static SceneObject Send(HarnessRun run, string template, float laneY)
        => run.Runtime.Instantiate(run.Runtime.Content.LoadTemplate(template)!, new Vector3(1000, laneY, 0), Vector3.Zero);

    private static List<(double time, string kind, string name)> Events(TraceWriter trace) => trace.Lines!
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.TryGetProperty("name", out _))
        .Select(e => (double.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture), e.GetProperty("event").GetString()!, e.GetProperty("name").GetString()!))
        .ToList();

    [Fact]
    public void Two_peashooters_beat_a_cone_zombie_splash_by_splash_hat_then_arm_then_the_fading_body()
    {
        var (run, trace) = Level((10.5, -530, 150), (14.5, -380, 150));
        run.Seconds(15);
        Assert.Equal(2, run.Runtime.FindGameObjectsWithTag("peashooter").Length);
        var zombie = Send(run, "zombies/zombie_cone", 180);
        Assert.True(run.Until(() => zombie.Missing(), 60));

        var ev = Events(trace);
        var firstSplash = ev.FindIndex(e => e is (_, "created", "PeaSplash"));
        var hat = ev.FindIndex(e => e is (_, "created", "zombie_cone_hat"));
        var arm = ev.FindIndex(e => e is (_, "created", "zombie_arm"));
        var gone = ev.FindIndex(e => e is (_, "destroyed", "zombie_cone"));
        Assert.True(firstSplash >= 0 && firstSplash < hat && hat < arm && arm < gone, $"splash {firstSplash}, hat {hat}, arm {arm}, gone {gone}");
        Assert.Single(ev, e => e is (_, "created", "zombie_cone_hat"));
        Assert.Single(ev, e => e is (_, "created", "zombie_arm"));
        // The body lies and fades for more than a second after the last splash.
        var lastSplash = ev.FindLastIndex(e => e is (_, "created", "PeaSplash"));
        Assert.True(ev[gone].time - ev[lastSplash].time > 1.0);
        Assert.Equal(2, run.Runtime.FindGameObjectsWithTag("peashooter").Length);   // it never reached them
    }

    [Fact]
    public void A_cone_zombie_stops_at_a_lone_peashooter_bites_it_down_and_frees_its_grid_point()
    {
        var (run, trace) = Level((10.5, -530, -210));
        run.Seconds(11);
        var plant = run.Runtime.FindGameObjectsWithTag("peashooter").Single();
        var point = new Vector2(-530, -210);
        Assert.True(GameManager.Instance!.PointOccupied[point]);
        var zombie = Send(run, "zombies/zombie_cone", -180);

        // From its second bite on it stands (the first may land while its last step winds down).
        Assert.True(run.Until(() => run.Audio.Played.Count(p => p.clip == "eat") >= 2, 60));
        var eatingAt = zombie.transform.Position.X;
        Assert.True(run.Until(() => plant.Missing(), 30));
        Assert.Equal(eatingAt, zombie.transform.Position.X, 1);   // it stood still while it ate

        var eats = trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "sound" && e.GetProperty("clip").GetString() == "eat")
            .Select(e => double.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(eats.Count >= 3);
        var gaps = eats.Zip(eats.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Max() - gaps.Min() < 0.05, "bites keep the attack animation's pace: " + string.Join(", ", gaps));

        Assert.False(GameManager.Instance!.PointOccupied[point]);
        Assert.False(GameManager.Instance.IsPointOccupied(point, "植物7"));
        run.Seconds(2);
        Assert.True(zombie.transform.Position.X < eatingAt - 20);   // and walks on
    }
}
