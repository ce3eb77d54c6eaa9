/*
 * Plays the sample scene for two simulated seconds with its trace kept in memory, then reads that
 * trace back. Run builds a fresh store and harness for each call, so tests share only its seed
 * argument and the lines it returns.
 */
using System.Text.Json;
using Sunlane.Engine.Harness;

namespace Sunlane.Engine.Tests;

public sealed class SampleSceneTests
{
    private static List<string> Run(ulong seed)
    {
        var trace = TraceWriter.InMemory();
        var run = new HarnessRun(Samples.SampleContent.Store(), new HarnessOptions { Scene = "sample", Seed = seed, Trace = trace });
        run.Seconds(2);
        return trace.Lines!;
    }

    [Fact]
    public void The_sample_scene_shows_a_routine_a_delayed_call_an_animation_event_and_a_trigger_in_its_trace()
    {
        var lines = Run(1);
        // Each trace line is a JSON object of its own, and its time is a string, so it is parsed
        // with the invariant culture to read the same under any locale.
        var logs = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "log")
            .Select(e => (time: double.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture), text: e.GetProperty("text").GetString()!))
            .ToList();
        Assert.Equal("scene", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
        Assert.Contains(logs, l => l.text == "sample: routine resumed" && l.time >= 0.5 && l.time < 0.55);
        Assert.Contains(logs, l => l.text == "sample: delayed call" && l.time >= 1.0 && l.time < 1.05);
        Assert.Contains(logs, l => l.text == "sample: animation event 1");
        Assert.Contains(logs, l => l.text == "sample: animation event 2");
        Assert.Contains(logs, l => l.text == "sample: trigger contact with pad");
        Assert.DoesNotContain(logs, l => l.text.Contains("not found") || l.text.Contains("error"));
    }

    [Fact]
    public void The_same_seed_and_script_give_a_byte_identical_trace()
    {
        // Both runs share one process, so state leaking from the first into the second would also
        // show up as a difference.
        Assert.Equal(string.Join("\n", Run(5)), string.Join("\n", Run(5)));
    }
}
