/*
 * Starts the game as a separate process through GameProcess and judges it from outside, by its
 * exit code, its printed lines and the files it leaves. Refused arguments and unusable files must
 * end in exit code 2, a missing or unusable display in exit code 1, and both in a single error
 * line. The last test plays one scene, seed and click script twice, once in the process and once
 * in the test's own HarnessRun, and compares the two traces line by line.
 */
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Desktop.Tests;

/// <summary>The executable itself: exit codes, messages and the headless run.</summary>
public sealed class ProcessTests
{
    // A click on the fixture's bell button: its missing operation is logged, so the trace shows the click.
    private const string BellClicks = """
        {"events":[{"time":0.2,"action":"click","x":1800,"y":90},{"time":0.5,"action":"move","x":100,"y":100},
                   {"time":0.75,"action":"press","x":1790,"y":100},{"time":0.9,"action":"release","x":1790,"y":100}]}
        """;

    [Theory]
    [InlineData("--frames", "-1", "--headless")]
    [InlineData("--no-such-option")]
    [InlineData("--scene", "nowhere", "--headless", "--frames", "1")]
    [InlineData("--input", "/no/such/script.json", "--headless", "--frames", "1")]
    public void Bad_arguments_exit_2_with_one_line_and_no_stack_trace(params string[] args)
    {
        // The content folder is a good one in these cases, so the refusal can only be about the
        // arguments that follow it.
        var r = GameProcess.Run(new[] { "--content", GameProcess.FixtureContent }.Concat(args).ToArray());
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.ErrorLines);
        Assert.StartsWith("sunlane: ", line);
        Assert.DoesNotContain(" at ", r.StdErr);
    }

    [Fact]
    public void Files_that_cannot_be_read_or_written_in_full_exit_2_with_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /dev/full can be opened but fails writes with "no space left", so this reaches the
        // failure of writing the trace, not that of opening it.
        var full = GameProcess.Run("--content", GameProcess.FixtureContent, "--headless", "--frames", "30", "--trace", "/dev/full");
        Assert.Equal(2, full.ExitCode);
        Assert.Contains("--trace '/dev/full'", Assert.Single(full.ErrorLines));

        // /dev/zero never reports an end, so reading it whole would never finish: the run has to
        // give up at a size, and its message must speak of MB.
        var endless = GameProcess.Run("--content", GameProcess.FixtureContent, "--headless", "--frames", "1", "--input", "/dev/zero");
        Assert.Equal(2, endless.ExitCode);
        Assert.Contains("MB", Assert.Single(endless.ErrorLines));
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_and_no_output_is_left()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // env -u takes both variables from the child alone, so the result is the same on a desktop
        // session as on a machine without a display.
        var r = GameProcess.RunWith(new[] { "env", "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY" },
            "--content", GameProcess.FixtureContent, "--frames", "2", "--screenshot", dir.File("s.png"), "--trace", dir.File("t.jsonl"), "--record", dir.File("r.json"));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("display", Assert.Single(r.ErrorLines));
        Assert.Empty(Directory.GetFiles(dir.Root));
    }

    [Theory]
    [InlineData("DISPLAY=:987")]
    [InlineData("DISPLAY=notadisplay")]
    [InlineData("WAYLAND_DISPLAY=/tmp/sunlane-no-such-socket")]
    public void An_unusable_display_is_one_line_and_exit_1_not_a_crash(string setting)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both variables go first and then one comes back with a bad value, so the other cannot
        // offer a display that works.
        var r = GameProcess.RunWith(new[] { "env", "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY", setting },
            "--content", GameProcess.FixtureContent, "--frames", "2");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("display", Assert.Single(r.ErrorLines));
    }

    [Fact]
    public void A_headless_run_writes_the_same_trace_as_the_harness()
    {
        using var dir = new TempDir();
        var script = dir.Write("clicks.json", BellClicks);
        var traceFile = dir.File("trace.jsonl");
        var r = GameProcess.Run("--content", GameProcess.FixtureContent, "--scene", "hosttest", "--seed", "7", "--headless", "--seconds", "1.5", "--input", script, "--trace", traceFile);
        // 1.5 s at 60 steps a second gives the 90 frames the printed line must name.
        Assert.Equal(0, r.ExitCode);
        // The per-frame update figures, as the window prints update and draw.
        Assert.Matches(@"(?m)^sunlane: 90 frames; update per frame: mean \d+\.\d{3} ms, 95th percentile \d+\.\d+ ms, worst \d+\.\d+ ms\s*$", r.StdOut);

        var expected = TraceWriter.InMemory();
        var run = new HarnessRun(GameContent.Open(GameProcess.FixtureContent), new HarnessOptions
        {
            Scene = "hosttest", Seed = 7, Input = InputScript.Parse(BellClicks, "clicks"), Trace = expected,
        });
        run.Seconds(1.5);

        var written = File.ReadAllLines(traceFile);
        Assert.Equal(expected.Lines!, written);
        // Both clicks reached the button: the trace is about the input, not just the scene load.
        Assert.Equal(2, written.Count(l => l.Contains("\"sound\"") && l.Contains("\"ding\"")));
    }
}
