/*
 * Plays one level three times with the same settings. A run without input gives the card's screen
 * position, a rehearsal with the plantings gives the trophy's time and place, and a traced run
 * repeats the plantings and adds the tap. Each script is built from what an earlier run measured,
 * so the runs must behave alike up to the tap. The trace is then checked for counts, order and the
 * result text, whose wording a separate theory covers.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>
/// Level 1-1 from its first frame to the next level, played by a scripted input: five peashooters
/// bought from the card bar, the waves, the mowers, the trophy and a tap on it.
/// </summary>
public sealed class FlowEndToEndTests
{
    /// <summary>
    /// World y of the planting point in each lane, 180 apart, with lane 0 at 330.
    /// </summary>
    private static readonly float[] Rows = { 330, 150, -30, -210, -390 };
    /// <summary>
    /// Built on first use, then shared by the probe, the rehearsal and the traced run.
    /// </summary>
    private static readonly Lazy<Sunlane.Engine.Content.ContentStore> Content = new(() => GameWorld.Content());

    private static HarnessRun Play(InputScript script, TraceWriter? trace = null)
        => new(Content.Value, new HarnessOptions { Scene = "level1-1", Input = script, Trace = trace });

    /// <summary>
    /// The invariant culture keeps the point in a time such as 11.5, where a decimal comma would
    /// break the JSON.
    /// </summary>
    private static string Click(double time, float x, float y, string space)
        => string.Create(CultureInfo.InvariantCulture, $"{{\"time\":{time},\"action\":\"click\",\"x\":{x},\"y\":{y},\"space\":\"{space}\"}}");

    private static InputScript Script(IEnumerable<string> events)
        => InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "level1-1 script");

    [Fact]
    public void Level_one_runs_from_the_intro_through_its_waves_to_the_trophy_and_the_next_level()
    {
        // Where the card bar shows the peashooter card once it has slid in; it cools down for about 3.3 s after each plant.
        var probe = Play(new InputScript());
        probe.Seconds(10);
        var card = probe.Runtime.FindObjectOfType<Card>()!.transform.Position;

        var planting = new List<string>();
        for (var lane = 0; lane < 5; lane++)
        {
            // Lane 0 taps its card at 11 s and the lawn at 11.5 s, and the next card tap comes at
            // 15 s. That leaves 3.5 s after a planting, just over the cooldown, so a step much
            // shorter than 4 s would tap a card that is still cooling.
            planting.Add(Click(11 + 4 * lane, card.X, card.Y, "screen"));
            planting.Add(Click(11.5 + 4 * lane, -380, Rows[lane], "world"));
        }

        // The same game up to the tap: find where the trophy lands after its hop.
        var rehearsal = Play(Script(planting));
        Assert.True(rehearsal.Until(() => rehearsal.Runtime.FindObjectOfType<Jiangbei>() is not null, 400), "no trophy in the rehearsal");
        // The base for the tap's script time: the position is read one second after this moment,
        // and the tap is scheduled at shown + 1 to match it.
        var shown = rehearsal.Runtime.Clock.UnscaledTime;
        rehearsal.Seconds(1);
        var at = rehearsal.Runtime.FindObjectOfType<Jiangbei>()!.transform.Position;

        var trace = TraceWriter.InMemory();
        var run = Play(Script(planting.Append(Click(shown + 1, at.X, at.Y, "world"))), trace);
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName == "level1-2", shown + 10), "level1-2 never loaded");
        var lines = trace.Lines!;

        int Count(string fragment) => lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
        Assert.Equal(5, Count("\"event\":\"created\",\"name\":\"植物7\""));
        Assert.Equal(92, Count("\"event\":\"created\",\"name\":\"zombie\","));
        Assert.Equal(1, Count("\"event\":\"announcement\",\"detail\":\"wave\""));
        Assert.Equal(1, Count("\"event\":\"announcement\",\"detail\":\"final wave\""));
        Assert.Equal(1, Count("\"event\":\"created\",\"name\":\"banner_wave\""));
        Assert.Equal(1, Count("\"event\":\"created\",\"name\":\"banner_final\""));
        Assert.True(Count("\"clip\":\"lawnmower\"") >= 1);

        // The milestones come in the order of play.
        string[] order =
        {
            "\"clip\":\"ready\"", "\"clip\":\"go\"", "\"clip\":\"ambience\"", "\"name\":\"SpawnPoint1\"",
            "\"detail\":\"wave\"", "\"detail\":\"final wave\"", "\"event\":\"trophy\"", "\"name\":\"trophy\"",
            "\"clip\":\"win\"", "\"event\":\"trophy tapped\",\"detail\":\"level1-2\"", "\"event\":\"created\",\"name\":\"white\"",
            "\"event\":\"scene\",\"name\":\"level1-2\"",
        };
        var at0 = -1;
        foreach (var m in order)
        {
            // Searching from the line after the last hit makes each milestone strictly later than
            // the one before. A missing one gives -1, which fails even for the first, since at0
            // starts at -1.
            var i = lines.FindIndex(at0 + 1, l => l.Contains(m, StringComparison.Ordinal));
            Assert.True(i > at0, $"{m} missing or out of order");
            at0 = i;
        }
        // Comparing the last zombie with the first trophy line shows that no zombie is created
        // after the trophy event; with no trophy line the right side is -1 and this fails.
        var lastZombie = lines.FindLastIndex(l => l.Contains("\"event\":\"created\",\"name\":\"zombie\",", StringComparison.Ordinal));
        Assert.True(lastZombie < lines.FindIndex(l => l.Contains("\"event\":\"trophy\"", StringComparison.Ordinal)));
        Assert.Equal(1, Count("\"clip\":\"win\""));

        // The verdict beside the trophy: every zombie that came was stopped or got through; five peashooters at 100.
        var result = JsonNode.Parse(Assert.Single(lines, l => l.Contains("\"event\":\"result\"", StringComparison.Ordinal)))!["detail"]!.GetValue<string>();
        // The detail holds pairs such as came=92, parted by spaces. The keys are compared in
        // sequence, so reordering them fails too.
        var n = result.Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        Assert.Equal(new[] { "came", "stopped", "through", "sun" }, n.Keys);
        Assert.Equal(92, n["came"]);
        Assert.Equal(n["came"], n["stopped"] + n["through"]);
        Assert.Equal(500, n["sun"]);
        var shownLine = lines.Single(l => l.Contains("\"object\":\"Result/Strip/Text\"", StringComparison.Ordinal));
        Assert.Contains(LevelResult.Wording(92, n["stopped"], n["through"], 500), shownLine, StringComparison.Ordinal);
        Assert.True(lines.FindIndex(l => l.Contains("\"event\":\"trophy\"", StringComparison.Ordinal)) < lines.IndexOf(shownLine));
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(" failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover a mixed result, a full stop, the singular and a level where no sun was spent.
    /// </summary>
    [Theory]
    [InlineData(12, 11, 1, 850, "12 zombies came: the lawn stopped 11, 1 got through. 850 sun spent.")]
    [InlineData(30, 30, 0, 1200, "30 zombies came: the lawn stopped them all. 1200 sun spent.")]
    [InlineData(1, 1, 0, 100, "1 zombie came: the lawn stopped it. 100 sun spent.")]
    [InlineData(20, 18, 2, 0, "20 zombies came: the lawn stopped 18, 2 got through. No sun spent.")]
    public void The_result_line_reads_as_a_sentence(int came, int stopped, int through, int sun, string line)
        => Assert.Equal(line, LevelResult.Wording(came, stopped, through, sun));
}
