/*
 * Checks how arguments become LaunchOptions and how those options open a Session. The parsing
 * tests need no files, while the session tests work on real ones in a temporary directory, with
 * the fixture content as the project. Bad input at either stage must surface as a UsageException
 * whose message names the option, file or scene at fault. A session holds its outputs back until
 * Commit, so the tests compare the directory before and after it.
 */
using Sunlane.Desktop.Cli;
using Sunlane.Desktop.Hosting;

namespace Sunlane.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Parse returns null when the command line has been answered on the spot, as for --help. A
    /// test that expects options then fails here with a clear message.
    /// </summary>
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
    [InlineData("--seconds 1,5 --headless", "--seconds")]
    [InlineData("-headless --frames 1", "-headless")]
    [InlineData("-scene menu", "-scene")]
    [InlineData("--frames 2 --seconds 1 --headless", "--seconds")]
    [InlineData("--headless", "--headless")]
    [InlineData("--headless --frames 1 --screenshot a.png", "--screenshot")]
    [InlineData("--headless --frames 1 --windowed 800x600", "--windowed")]
    [InlineData("--screenshot a.png --frames 0", "--screenshot")]
    [InlineData("--input x.json --record x.json", "--record")]
    [InlineData("--trace t.txt --record t.txt", "t.txt")]
    [InlineData("--autoplay --input x.json", "--autoplay")]
    public void A_bad_command_line_is_one_line_naming_the_culprit(string args, string named)
    {
        // Each row is cut at single spaces, so an argument in the table cannot itself contain a
        // space.
        var e = Assert.Throws<UsageException>(() => Parse(args.Split(' ')));
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Options_are_read_as_given_and_left_unset_otherwise()
    {
        // The size is written with a capital X, which must be accepted as the separator too.
        var o = Parse("--scene", "level1-2", "--seed", "42", "--windowed", "1600X900", "--mute", "--frames", "30", "--screenshot", "s.png");
        Assert.Equal("level1-2", o.Scene);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal(new WindowSize(1600, 900), o.Windowed);
        Assert.True(o.Mute);
        Assert.Equal(30, o.FrameLimit);
        // No argument sets FixedSteps by name: it follows from the other options, and stays false
        // for the empty command line below.
        Assert.True(o.FixedSteps);

        var plain = Parse();
        Assert.Null(plain.Scene);
        Assert.Null(plain.Seed);
        Assert.Null(plain.FrameLimit);
        Assert.False(plain.FixedSteps);
        // A screenshot without a frame count sets the limit to one frame.
        Assert.Equal(1, Parse("--screenshot", "s.png").FrameLimit);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("")]
    public void Seconds_are_read_the_same_in_every_locale(string culture)
    {
        // The culture is restored in the finally block even when an assertion throws, or later
        // code on this thread would inherit it.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German and French use a comma as the decimal separator. A parser that followed the
            // current culture would accept 1,5, and under de-DE could take the dot in 1.5 for a
            // group separator and read 15.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            Assert.Equal(1.5, Parse("--headless", "--seconds", "1.5").Seconds);
            Assert.Throws<UsageException>(() => Parse("--headless", "--seconds", "1,5"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Help_is_answered_without_starting_a_run()
    {
        var output = new StringWriter();
        var options = new CommandLine().Parse(new[] { "--help" }, output, out var code);
        // Null options together with exit code 0 tell the caller to stop, and that this is a
        // success.
        Assert.Null(options);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--scene", "--seed", "--headless", "--seconds", "--frames", "--input", "--record", "--trace", "--screenshot", "--windowed", "--fullscreen", "--mute" })
            Assert.Contains(option, output.ToString());
    }
}

public sealed class SessionTests
{
    /// <summary>
    /// The content option goes in front of the test's own arguments. The null-forgiving mark holds
    /// as long as no caller passes an option that is answered without a run, such as --help.
    /// </summary>
    private static Session Open(params string[] args)
        => Session.Open(new CommandLine().Parse(new[] { "--content", GameProcess.FixtureContent }.Concat(args).ToArray(), TextWriter.Null, out _)!);

    [Fact]
    public void An_unknown_scene_is_named_with_the_scenes_there_are_and_leaves_no_output_files()
    {
        using var dir = new TempDir();
        // Both outputs are valid and requested next to the bad scene, so the empty directory below
        // shows that neither was created before the refusal.
        var e = Assert.Throws<UsageException>(() => Open("--scene", "nowhere", "--trace", dir.File("t.jsonl"), "--record", dir.File("r.json")));
        Assert.Contains("'nowhere'", e.Message);
        Assert.Contains("hosttest", e.Message);
        Assert.Empty(Directory.GetFiles(dir.Root));
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("""{"events":[{"time":1,"action":"jump"}]}""", "action")]
    [InlineData("""{"events":[{"time":"soon","action":"click"}]}""", "event 0: \"time\"")]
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
        // The parent folders do not exist, so creating the file fails whatever rights the user
        // has.
        var unwritable = Path.Combine(dir.Root, "no", "such", "folder", "trace.jsonl");
        Assert.Contains(unwritable, Assert.Throws<UsageException>(() => Open("--trace", unwritable)).Message);
        // The temporary directory exists but holds no project.json, so it is the missing project
        // file that must be named, not the folder alone.
        Assert.Contains("project.json", Assert.Throws<UsageException>(() => Session.Open(new LaunchOptions { ContentDir = dir.Root })).Message);
    }

    [Fact]
    public void Outputs_are_compared_as_files_so_links_cannot_make_one_overwrite_another()
    {
        // The hard link below comes from libc, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var script = dir.Write("in.json", """{"events":[]}""");
        var viaSymlink = dir.File("link.json");
        File.CreateSymbolicLink(viaSymlink, script);
        // The two paths differ as text but lead to one file. Recording would overwrite the script
        // being replayed, so the run is refused and the script must keep its content.
        var e = Assert.Throws<UsageException>(() => Open("--input", script, "--record", viaSymlink));
        Assert.Contains("--input", e.Message);
        Assert.Equal("""{"events":[]}""", File.ReadAllText(script));

        var trace = dir.Write("t.jsonl", "");
        var hard = dir.File("t2.jsonl");
        // A hard link has no target to follow: both names are equal entries for one file, so
        // comparing resolved paths would not reveal the clash.
        Assert.Equal(0, Link(trace, hard));
        Assert.Contains("one file", Assert.Throws<UsageException>(() => Open("--trace", trace, "--record", hard)).Message);
        // A link to a file still to be written names it as well.
        var pending = dir.File("later.jsonl");
        var toPending = dir.File("to-later.json");
        File.CreateSymbolicLink(toPending, pending);
        Assert.Throws<UsageException>(() => Open("--trace", pending, "--record", toPending));
    }

    /// <summary>
    /// Makes a hard link through the C library and returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link")]
    private static extern int Link(string existing, string created);

    [Fact]
    public void A_refused_run_leaves_no_files_and_an_older_file_stands()
    {
        using var dir = new TempDir();
        var older = dir.Write("r.json", "older");
        // Only the screenshot path is bad. The refusal must also undo or hold back the two outputs
        // that could have been opened.
        var e = Assert.Throws<UsageException>(() => Open("--record", older, "--trace", dir.File("t.jsonl"), "--screenshot", Path.Combine(dir.Root, "no", "s.png")));
        Assert.Contains("--screenshot", e.Message);
        Assert.Equal(new[] { older }, Directory.GetFiles(dir.Root));
        Assert.Equal("older", File.ReadAllText(older));

        // Opened but never run (no display): nothing is put in place either.
        using (Open("--trace", dir.File("t.jsonl"), "--record", older)) { }
        Assert.Equal(new[] { older }, Directory.GetFiles(dir.Root));

        using (var s = Open("--trace", dir.File("t.jsonl"), "--record", older))
        {
            // Commit is what puts outputs in place; the session above was disposed without it and
            // added no file. Here the record receives bytes and replaces the older file.
            s.Record!.Write("new"u8);
            s.Commit();
        }
        Assert.Equal("new", File.ReadAllText(older));
        // The trace received nothing: no empty file.
        Assert.False(File.Exists(dir.File("t.jsonl")));
    }

    [Fact]
    public void Without_a_scene_the_first_scene_of_the_project_is_used()
    {
        using var s = Open();
        Assert.Equal("hosttest", s.Scene);
    }
}
