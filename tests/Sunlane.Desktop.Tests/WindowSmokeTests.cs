/*
 * Runs the game in a window, under xvfb-run when it is installed, and inspects the screenshots and
 * traces it writes. WindowFact skips a test when no display can be had, and its Wrapper supplies
 * the command that GameProcess.RunWith puts before the game. Pictures are decoded with SkiaSharp
 * and compared by size and pixel, and the live trace is compared with that of a HarnessRun in the
 * test itself. The log handler's test is a plain Fact, because it calls RaylibLog.Handle directly
 * and needs no window.
 */
using SkiaSharp;

namespace Sunlane.Desktop.Tests;

public sealed class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) { this.output = output; }

    [WindowFact]
    public void A_screenshot_of_a_scene_shows_its_background_art_and_text()
    {
        using var dir = new TempDir();
        var png = dir.File("shot.png");
        var r = GameProcess.RunWith(WindowFactAttribute.Wrapper(),
            "--content", GameProcess.FixtureContent, "--scene", "hosttest", "--frames", "5", "--windowed", "960x540", "--screenshot", png);
        // Printed before the first assertion, so a failing run still shows what the game said.
        output.WriteLine(r.StdOut);
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        // The native libraries' own chatter (no sound device, the window library's log) stays out.
        Assert.DoesNotContain("ALSA", r.StdErr + r.StdOut);
        Assert.DoesNotContain("WARNING", r.StdErr + r.StdOut);

        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal((960, 540), (bitmap.Width, bitmap.Height));
        var colours = new Dictionary<SKColor, int>();
        // Every second pixel in both directions is enough: 480 x 270 makes 129,600 samples, of
        // which the background must hold more than 43,200.
        for (var y = 0; y < bitmap.Height; y += 2)
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                colours[c] = colours.GetValueOrDefault(c) + 1;
            }
        var total = colours.Values.Sum();
        // The camera's background colour covers most of the picture...
        Assert.True(colours.GetValueOrDefault(new SKColor(0x3A, 0x6E, 0xA5)) > total / 3, "the background colour is missing");
        // ...and art and text make many more (antialiased edges, gradients of blending).
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: a blank or flat picture");
        // The big disc is at the centre of the world, the plate's dark lettering near the top-left.
        Assert.Equal(new SKColor(0xFF, 0xD4, 0x3B), bitmap.GetPixel(480, 300));
        // Scans one row, y = 40, from x = 20 to 129 for a single pixel close to the lettering's
        // colour; Near leaves room for blended edges.
        Assert.True(Enumerable.Range(20, 110).Any(x => Near(bitmap.GetPixel(x, 40), new SKColor(0x3A, 0x24, 0x11))), "no lettering on the plate");
    }

    [WindowFact]
    public void The_kept_backdrop_shows_the_very_pixels_of_drawing_it()
    {
        // The first frame draws the bottom picture straight; from the second on it comes from the kept copy.
        using var dir = new TempDir();
        // ToArray makes both runs happen here, one after the other. Each has a file name of its
        // own, f1.png and f3.png, so the second picture cannot replace the first.
        var pictures = new[] { 1, 3 }.Select(frames =>
        {
            var png = dir.File($"f{frames}.png");
            var r = GameProcess.RunWith(WindowFactAttribute.Wrapper(),
                "--content", GameProcess.FixtureContent, "--scene", "backdroptest", "--frames", $"{frames}", "--windowed", "960x540", "--screenshot", png);
            Assert.Equal(0, r.ExitCode);
            return SKBitmap.Decode(png);
        }).ToArray();
        using var straight = pictures[0];
        using var kept = pictures[1];
        // The tinted, turned arrow is no mirror image of itself: a copy turned or shifted shows.
        Assert.True(straight.Pixels.Distinct().Count() > 50, "a flat picture proves nothing");
        // Compared pixel by pixel with no tolerance, so a difference of one step in one channel
        // fails.
        Assert.Equal(straight.Pixels, kept.Pixels);
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha: 10 + 10 + 9 = 29 is still
    /// near, 30 is not.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) < 30;

    [WindowFact]
    public void A_full_screen_start_reports_and_shows_the_monitor_size()
    {
        using var dir = new TempDir();
        var png = dir.File("full.png");
        // Swaps the wrapper's last argument, the virtual screen's size, for 1600x900, so the
        // window cannot pass by opening at the usual 1280x720. Without a wrapper the session's own
        // display is used.
        var wrapper = WindowFactAttribute.Wrapper() is { } w ? w[..^1].Append("-screen 0 1600x900x24").ToArray() : null;
        var r = GameProcess.RunWith(wrapper, "--content", GameProcess.FixtureContent, "--frames", "3", "--fullscreen", "--screenshot", png);
        output.WriteLine(r.StdOut);
        Assert.Equal(0, r.ExitCode);
        var start = Assert.Single(r.StdOut.Split('\n'), l => l.Contains("first frame"));
        using var bitmap = SKBitmap.Decode(png);
        // The space after the size keeps 1600x900 from matching a longer number such as 1600x9000.
        Assert.Contains($"{bitmap.Width}x{bitmap.Height} ", start);
        // The size is known in advance only on the virtual screen; on a real monitor the test can
        // just compare the picture with the printed line.
        if (wrapper is not null) Assert.Equal((1600, 900), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void The_window_librarys_own_screenshot_is_removed_and_other_messages_kept()
    {
        using var dir = new TempDir();
        var theirs = dir.Write("screenshot003.png", "png");
        var mine = dir.Write("keep.png", "png");
        // Both messages have the same form and name an existing file, so the file's name alone
        // must decide which one is deleted.
        Hosting.RaylibLog.Handle(Raylib_cs.TraceLogLevel.Info, $"SYSTEM: [{theirs}] Screenshot taken successfully");
        Hosting.RaylibLog.Handle(Raylib_cs.TraceLogLevel.Info, $"SYSTEM: [{mine}] Screenshot taken successfully");
        Assert.False(File.Exists(theirs));
        Assert.True(File.Exists(mine));
    }

    [WindowFact]
    public void A_live_window_steps_the_game_as_the_headless_harness_does()
    {
        // Not the screenshot mode (one step a frame): the real loop, whatever the display's rate.
        using var dir = new TempDir();
        const string clicks = """
            {"events":[{"time":0.2,"action":"click","x":1800,"y":90},{"time":0.5,"action":"move","x":100,"y":100},
                       {"time":0.75,"action":"press","x":1790,"y":100},{"time":0.9,"action":"release","x":1790,"y":100}]}
            """;
        var script = dir.Write("clicks.json", clicks);
        var traceFile = dir.File("live.jsonl");
        var r = GameProcess.RunWith(WindowFactAttribute.Wrapper(),
            "--content", GameProcess.FixtureContent, "--scene", "hosttest", "--seed", "3", "--seconds", "2", "--mute", "--input", script, "--trace", traceFile);
        output.WriteLine(r.StdOut);
        Assert.Equal(0, r.ExitCode);

        var expected = Sunlane.Engine.Harness.TraceWriter.InMemory();
        var run = new Sunlane.Engine.Harness.HarnessRun(Sunlane.Game.GameContent.Open(GameProcess.FixtureContent), new Sunlane.Engine.Harness.HarnessOptions
        {
            Scene = "hosttest", Seed = 3, Input = Sunlane.Engine.InputScript.Parse(clicks, "clicks"), Trace = expected,
        });
        run.Seconds(2);
        // Equal line for line, so a step too many or too few in the window shows as soon as it
        // leaves a line in the trace.
        Assert.Equal(expected.Lines!, File.ReadAllLines(traceFile));
        // Guards against two traces that agree because no click arrived: the click and the press
        // with release each ring the bell once.
        Assert.Equal(2, expected.Lines!.Count(l => l.Contains("\"sound\"") && l.Contains("\"ding\"")));
    }
}
