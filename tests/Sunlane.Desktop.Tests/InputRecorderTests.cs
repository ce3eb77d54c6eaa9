/*
 * Checks that input captured by InputRecorder plays back identically. Each test runs the game
 * headlessly twice with the same settings: first with a recorder around the original input, then
 * with the recorder's JSON parsed back into an InputScript. The fixture test compares the pointer
 * frames polled, and the two tests on real levels compare whole traces. The recorder has to be
 * installed before the run advances, since it learns of input only by being polled.
 */
using System.Numerics;
using Sunlane.Desktop.Input;
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Desktop.Tests;

public sealed class InputRecorderTests
{
    /// <summary>Keeps every frame the game was given.</summary>
    private sealed class FrameLog : IInputSource
    {
        private readonly IInputSource inner;
        public FrameLog(IInputSource inner) { this.inner = inner; }
        public List<PointerFrame> Frames { get; } = new();
        public PointerFrame Poll(Runtime runtime) { var f = inner.Poll(runtime); Frames.Add(f); return f; }
    }

    /// <summary>
    /// With a wrapper the chain is recorder, then log, then the script's source, so the log holds
    /// exactly what the recorder was handed. Without one the log is the runtime's source itself.
    /// </summary>
    private static List<PointerFrame> Play(InputScript script, float frameTime, Func<IInputSource, IInputSource>? wrap = null)
    {
        var run = new HarnessRun(GameContent.Open(GameProcess.FixtureContent), new HarnessOptions { Scene = "hosttest", Input = script, FrameTime = frameTime });
        var log = new FrameLog(run.Runtime.InputSource);
        run.Runtime.InputSource = wrap?.Invoke(log) ?? log;
        run.Seconds(2);
        return log.Frames;
    }

    /// <summary>
    /// The script's times fall on different frames at each rate. The move at 0.105 s, for example,
    /// lies between frames 6 and 7 at 1/60 s, but between frames 15 and 16 at 1/144 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.0213f)]
    public void A_recording_replays_to_the_same_frames(float frameTime)
    {
        // Times off the frame grid, a jittery hold, a right click and a click with its release next frame.
        var original = InputScript.Parse("""
            {"events":[
              {"time":0.105,"action":"move","x":300,"y":200},
              {"time":0.333,"action":"press","x":310,"y":205},
              {"time":0.41,"action":"move","x":311,"y":206},
              {"time":0.52,"action":"move","x":380,"y":260},
              {"time":0.61,"action":"release","x":381,"y":262},
              {"time":0.9,"action":"press","button":"secondary","x":700,"y":500},
              {"time":0.95,"action":"release","button":"secondary"},
              {"time":1.2,"action":"click","x":1500,"y":900}
            ]}
            """, "original");
        // Assigned inside the wrapper function, which Play calls before the run starts, so it is
        // set once Play returns.
        InputRecorder? recorder = null;
        var seen = Play(original, frameTime, inner => recorder = new InputRecorder(inner));

        var json = new MemoryStream();
        recorder!.WriteTo(json);
        var replayed = Play(InputScript.Parse(System.Text.Encoding.UTF8.GetString(json.ToArray()), "recorded"), frameTime);

        Assert.Equal(seen.Count, replayed.Count);
        for (var i = 0; i < seen.Count; i++)
        {
            // Frames are compared by index: an edge replayed one frame early or late fails even
            // though the click itself survived.
            var (a, b) = (seen[i], replayed[i]);
            Assert.Equal((a.PrimaryDown, a.PrimaryUp, a.PrimaryHeld, a.SecondaryDown, a.SecondaryUp, a.SecondaryHeld),
                         (b.PrimaryDown, b.PrimaryUp, b.PrimaryHeld, b.SecondaryDown, b.SecondaryUp, b.SecondaryHeld));
            // Moves under the threshold are left out; presses and releases carry their exact place.
            Assert.True(Vector2.Distance(a.Position, b.Position) < InputRecorder.MoveThreshold, $"frame {i}: {a.Position} vs {b.Position}");
            if (a.PrimaryDown || a.PrimaryUp || a.SecondaryDown || a.SecondaryUp) Assert.Equal(a.Position, b.Position);
        }
        // Makes sure the secondary button really reached the recording.
        Assert.Contains(recorder.Script.Events, e => e.Action == PointerAction.Press && e.Button == PointerButton.Secondary);
    }

    [Fact]
    public void A_long_recording_of_random_input_replays_to_the_same_trace()
    {
        // Events close together, so releases and presses often share a frame, over a real level.
        var rng = new System.Random(14);
        var events = new List<string>();
        var t = 0.0;
        // Steps average 0.02 s, which gives roughly 4,400 events. The last comes before 88.04 s,
        // so the 90 second run plays them all.
        while (t < 88)
        {
            t += rng.NextDouble() * 0.04;
            var action = new[] { "move", "press", "release", "click" }[rng.Next(4)];
            var button = rng.Next(5) == 0 ? "secondary" : "primary";
            // The invariant culture keeps the decimal point; a comma in the time would break the
            // JSON.
            events.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{{\"time\":{t:0.####},\"action\":\"{action}\",\"button\":\"{button}\",\"x\":{rng.Next(1920)},\"y\":{rng.Next(1080)}}}"));
        }
        var original = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "random");
        var content = GameContent.Open();

        // Content, scene and seed are the same in both runs, so the traces can differ only through
        // the input. The replay is wrapped in a recorder as well, which its caller discards.
        List<string> Run(InputScript script, out InputRecorder recorder)
        {
            var trace = TraceWriter.InMemory();
            var run = new HarnessRun(content, new HarnessOptions { Scene = "level1-1", Seed = 3, Input = script, Trace = trace });
            run.Runtime.InputSource = recorder = new InputRecorder(run.Runtime.InputSource);
            run.Seconds(90);
            return trace.Lines!;
        }

        var first = Run(original, out var recorder);
        var json = new MemoryStream();
        recorder.WriteTo(json);
        var replayed = Run(InputScript.Parse(System.Text.Encoding.UTF8.GetString(json.ToArray()), "recorded"), out _);
        // The input did something: plants were bought and placed.
        Assert.Contains(first, l => l.Contains("\"event\":\"created\",\"name\":\"植物"));
        Assert.Equal(first, replayed);
    }

    [Fact]
    public void The_autoplay_defender_recorded_replays_to_the_same_trace()
    {
        // Level 1-5 has every kind of card the defender plays from the bar: shooters, nuts, sun-makers, pots, bombs.
        var content = GameContent.Open();
        List<string> Run(IInputSource? source, InputScript? script, out InputRecorder recorder)
        {
            var trace = TraceWriter.InMemory();
            var run = new HarnessRun(content, new HarnessOptions { Scene = "level1-5", Seed = 5, Input = script, Trace = trace });
            // A given source takes the place of the run's own; with null, the recorder wraps the
            // source the run made from the script.
            run.Runtime.InputSource = recorder = new InputRecorder(source ?? run.Runtime.InputSource);
            run.Seconds(120);
            return trace.Lines!;
        }

        var played = Run(new AutoDefender(), null, out var recorder);
        var json = new MemoryStream();
        recorder.WriteTo(json);
        // No defender takes part in the replay: the recorded pointer input alone must lead to the
        // same trace.
        var replayed = Run(null, InputScript.Parse(System.Text.Encoding.UTF8.GetString(json.ToArray()), "recorded"), out _);
        // Two runs in which nothing happened would match as well, so the trace must show that
        // something was placed.
        Assert.Contains(played, l => l.Contains("\"event\":\"created\",\"name\":\"花盆1\""));
        Assert.Equal(played, replayed);
    }
}
