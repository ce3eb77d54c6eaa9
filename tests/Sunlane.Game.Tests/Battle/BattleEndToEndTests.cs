/*
 * Plays level1-1 from its opening with a timed pointer script and checks the outcome in both the
 * live objects and the trace. Start builds the run with an in-memory trace, Events filters that
 * trace by kind, and TimeOf reads an event's time. The script's times are fixed, so the steps in
 * the tests are chosen around them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests.Battle;

public class BattleEndToEndTests
{
    // The first card sits at screen (225, 75) once the card bar has slid in.
    private const string Script = """
        {"events":[
          {"time":10.5,"action":"click","x":225,"y":75},
          {"time":11.0,"action":"move","x":-370,"y":160,"space":"world"},
          {"time":11.1,"action":"press","x":-370,"y":160,"space":"world"},
          {"time":11.2,"action":"release","x":-370,"y":160,"space":"world"}
        ]}
        """;

    private static (HarnessRun run, TraceWriter trace) Start(ulong seed = 7)
    {
        var trace = TraceWriter.InMemory();
        var content = GameContent.Open();
        var run = new HarnessRun(content, new HarnessOptions { Scene = "level1-1", Seed = seed, Input = InputScript.Parse(Script, "battle"), Trace = trace });
        return (run, trace);
    }

    /// <summary>
    /// Parses lazily, so each enumeration reads the trace as it stands at that moment.
    /// </summary>
    private static IEnumerable<JsonElement> Events(TraceWriter trace, string kind)
        => trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == kind);

    /// <summary>
    /// Times are written as strings with a decimal point; the invariant culture keeps them readable
    /// on machines that use a comma.
    /// </summary>
    private static double TimeOf(JsonElement e) => double.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);

    [Fact]
    public void Level_1_1_scripted_a_sky_sun_pays_25_then_the_ready_card_places_the_peashooter_for_100()
    {
        var (run, trace) = Start();
        // Stops just before the script's click at 10.5, when the sun has paid and the card is
        // ready but nothing is bought.
        run.Seconds(10.4);
        var card = run.Runtime.FindObjectsOfType<Card>().Single();
        Assert.True(card.currCDTime >= card.CDTime);
        Assert.Equal(Color.white, card.CardImage!.color);
        Assert.Equal("525", run.Runtime.Find("CardBar/sun/SunNumber")!.GetComponent<Text>()!.text);

        // Runs on to 12.0, past the release at 11.2.
        run.Seconds(1.6);

        var plant = Assert.Single(run.Runtime.AllActiveObjects(), o => o.name == "植物7");
        // The release at (-370, 160) lands on the grid point (-380, 150), so the plant is snapped
        // and not left under the pointer.
        Assert.Equal(new Vector3(-380, 150, 0), plant.transform.Position);
        Assert.Equal(new Vector2(-380, 150), plant.GetComponent<plantbase>()!.GridPosition);
        // The whole sequence is compared: 500 + 25 = 525, then 525 - 100 = 425. An extra payment
        // would fail it.
        Assert.Equal(new[] { "500", "525", "425" }, SunTests.CounterTexts(trace));
        Assert.True(card.currCDTime < card.CDTime);
        // The cooldown began under a second ago, so the mask must still cover at least half.
        Assert.InRange(card.MaskImage!.transform.LocalScale.Y, 0.5f, 1f);
        Assert.Equal(new Color(0.627451f, 0.627451f, 0.627451f, 1f), card.CardImage.color);

        // The sky sun came at SunTime1 and went to the counter by itself.
        var sky = Events(trace, "created").First(e => e.GetProperty("name").GetString() == "sun2");
        // Compared after rounding to one decimal, so 7.04 still passes.
        Assert.Equal(7.0, TimeOf(sky), 1);
        var paid = Events(trace, "text").First(e => e.GetProperty("text").GetString() == "525");
        Assert.InRange(TimeOf(paid), 8.1, 9.0);

        var sounds = Events(trace, "sound").Select(e => e.GetProperty("clip").GetString()).ToList();
        Assert.Contains("fly", sounds);
        Assert.Contains("card", sounds);
        Assert.Contains("grow", sounds);
        var placed = Events(trace, "created").Single(e => e.GetProperty("name").GetString() == "植物7");
        Assert.Equal("-380", placed.GetProperty("x").GetString());
        Assert.Equal(GameManager.SortingOrderFor(new Vector3(-380, 150, 0)), placed.GetProperty("order").GetInt32());
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_trace()
    {
        // The runs follow each other in one process, so state leaking from the first into the
        // second would also break the equality.
        var (a, ta) = Start(3);
        a.Seconds(12);
        var (b, tb) = Start(3);
        b.Seconds(12);
        Assert.Equal(ta.Lines!, tb.Lines!);
    }
}
