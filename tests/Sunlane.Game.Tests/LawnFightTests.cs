/*
 * Runs a scripted fight through the harness and judges it by the order of trace events. Level
 * turns plantings into timed clicks, builds the run and removes the level's own spawners; Send
 * then places a zombie directly on a lane. Once the fight is over, Events reads the in-memory
 * trace back as a list whose positions stand for order in time.
 */
using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>Whole fights on the real lawn of "level1-1": plants bought through the card bar, zombies from their templates.</summary>
public sealed class LawnFightTests
{
    private const float CardX = 224, CardY = 75;   // the first card, on the virtual screen

    /// <summary>
    /// A planting becomes two clicks: one on the card at the given time, one on the lawn cell 0.3 s
    /// later. The second is marked as world space because the card's place is given on the virtual
    /// screen.
    /// </summary>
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

    /// <summary>
    /// Lines without a name are dropped and the rest keep their trace order, so comparing two
    /// indexes compares which event came first.
    /// </summary>
    private static List<(double time, string kind, string name)> Events(TraceWriter trace) => trace.Lines!
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.TryGetProperty("name", out _))
        .Select(e => (double.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture), e.GetProperty("event").GetString()!, e.GetProperty("name").GetString()!))
        .ToList();

    [Fact]
    public void Two_peashooters_beat_a_cone_zombie_splash_by_splash_hat_then_arm_then_the_fading_body()
    {
        var (run, trace) = Level((10.5, -530, 150), (14.5, -380, 150));
        // The clicks fall at 10.5, 10.8, 14.5 and 14.8, so both plants stand by 15 s.
        run.Seconds(15);
        Assert.Equal(2, run.Runtime.FindGameObjectsWithTag("peashooter").Length);
        var zombie = Send(run, "zombies/zombie_cone", 180);
        Assert.True(run.Until(() => zombie.Missing(), 60));

        var ev = Events(trace);
        var firstSplash = ev.FindIndex(e => e is (_, "created", "PeaSplash"));
        var hat = ev.FindIndex(e => e is (_, "created", "zombie_cone_hat"));
        var arm = ev.FindIndex(e => e is (_, "created", "zombie_arm"));
        var gone = ev.FindIndex(e => e is (_, "destroyed", "zombie_cone"));
        // FindIndex gives -1 for a missing event. Requiring the first index to be at least 0 and
        // the others to rise therefore also proves that all four events happened.
        Assert.True(firstSplash >= 0 && firstSplash < hat && hat < arm && arm < gone, $"splash {firstSplash}, hat {hat}, arm {arm}, gone {gone}");
        Assert.Single(ev, e => e is (_, "created", "zombie_cone_hat"));
        Assert.Single(ev, e => e is (_, "created", "zombie_arm"));
        // The body lies and fades for more than a second after the last splash.
        var lastSplash = ev.FindLastIndex(e => e is (_, "created", "PeaSplash"));
        Assert.True(ev[gone].time - ev[lastSplash].time > 1.0);
        Assert.Equal(2, run.Runtime.FindGameObjectsWithTag("peashooter").Length);   // it never reached them
    }
}
