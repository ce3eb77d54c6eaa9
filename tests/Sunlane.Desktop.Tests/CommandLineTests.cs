using Sunlane.Desktop.Cli;
using Sunlane.Desktop.Hosting;

namespace Sunlane.Desktop.Tests;

public sealed class CommandLineTests
{
    private static LaunchOptions Parse(params string[] args)
        => new CommandLine().Parse(args, TextWriter.Null, out _) ?? throw new InvalidOperationException("answered without options");

    [Theory]
    [InlineData("--frames -3 --headless", "--frames")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--seed -5", "--seed")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--scene", "--scene")]
    [InlineData("--windowed 12x", "--windowed")]
    [InlineData("--windowed 100x100", "--windowed")]
    [InlineData("--windowed 1280x720 --fullscreen", "--fullscreen")]
    [InlineData("--seconds -1 --headless", "--seconds")]
    [InlineData("--seconds NaN --headless", "--seconds")]
    [InlineData("--frames 2 --seconds 1 --headless", "--seconds")]
    [InlineData("--headless", "--headless")]
    [InlineData("--headless --frames 1 --screenshot a.png", "--screenshot")]
    [InlineData("--headless --frames 1 --windowed 800x600", "--windowed")]
    [InlineData("--screenshot a.png --frames 0", "--screenshot")]
    [InlineData("--input x.json --record x.json", "--record")]
    [InlineData("--trace t.txt --record t.txt", "t.txt")]
    public void A_bad_command_line_is_one_line_naming_the_culprit(string args, string named)
    {
        var e = Assert.Throws<UsageException>(() => Parse(args.Split(' ')));
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Options_are_read_as_given_and_left_unset_otherwise()
    {
        var o = Parse("--scene", "level1-2", "--seed", "42", "--windowed", "1600X900", "--mute", "--frames", "30", "--screenshot", "s.png");
        Assert.Equal("level1-2", o.Scene);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal(new WindowSize(1600, 900), o.Windowed);
        Assert.True(o.Mute);
        Assert.Equal(30, o.FrameLimit);
        Assert.True(o.FixedSteps);

        var plain = Parse();
        Assert.Null(plain.Scene);
        Assert.Null(plain.Seed);
        Assert.Null(plain.FrameLimit);
        Assert.False(plain.FixedSteps);
        Assert.Equal(1, Parse("--screenshot", "s.png").FrameLimit);
    }

    [Fact]
    public void Help_is_answered_without_starting_a_run()
    {
        var output = new StringWriter();
        var options = new CommandLine().Parse(new[] { "--help" }, output, out var code);
        Assert.Null(options);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--scene", "--seed", "--headless", "--seconds", "--frames", "--input", "--record", "--trace", "--screenshot", "--windowed", "--fullscreen", "--mute" })
            Assert.Contains(option, output.ToString());
    }
}

public sealed class SessionTests
{
    private static Session Open(params string[] args)
        => Session.Open(new CommandLine().Parse(new[] { "--content", GameProcess.FixtureContent }.Concat(args).ToArray(), TextWriter.Null, out _)!);

    [Fact]
    public void An_unknown_scene_is_named_with_the_scenes_there_are_and_leaves_no_output_files()
    {
        using var dir = new TempDir();
        var e = Assert.Throws<UsageException>(() => Open("--scene", "nowhere", "--trace", dir.File("t.jsonl"), "--record", dir.File("r.json")));
        Assert.Contains("'nowhere'", e.Message);
        Assert.Contains("hosttest", e.Message);
        Assert.Empty(Directory.GetFiles(dir.Root));
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""{"events":[{"time":1,"action":"jump"}]}""", "action")]
    [InlineData("""{"events":[{"time":"soon","action":"click"}]}""", "malformed")]
    public void A_malformed_input_script_is_named(string script, string reason)
    {
        using var dir = new TempDir();
        var file = dir.Write("in.json", script);
        var e = Assert.Throws<UsageException>(() => Open("--input", file));
        Assert.Contains(file, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Missing_and_unwritable_files_are_named()
    {
        using var dir = new TempDir();
        var missing = dir.File("absent.json");
        Assert.Contains(missing, Assert.Throws<UsageException>(() => Open("--input", missing)).Message);
        var unwritable = Path.Combine(dir.Root, "no", "such", "folder", "trace.jsonl");
        Assert.Contains(unwritable, Assert.Throws<UsageException>(() => Open("--trace", unwritable)).Message);
        Assert.Contains("project.json", Assert.Throws<UsageException>(() => Session.Open(new LaunchOptions { ContentDir = dir.Root })).Message);
    }

    [Fact]
    public void Without_a_scene_the_first_scene_of_the_project_is_used()
    {
        using var s = Open();
        Assert.Equal("hosttest", s.Scene);
    }
}
