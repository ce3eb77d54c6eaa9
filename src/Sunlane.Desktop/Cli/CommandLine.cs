/*
 * Declares the game's options, parses the arguments against them and turns the result into
 * LaunchOptions. Parse is the one entry point: syntax errors from the library are thrown first,
 * then help and version are answered, then the values are copied over, and Check refuses
 * combinations that make no sense together. Options that were not given stay null where the
 * difference from a default matters, and Check relies on that. Problems found here surface as a
 * UsageException, so the caller has one type to catch.
 */
using System.CommandLine;
using System.Globalization;

namespace Sunlane.Desktop.Cli;

/// <summary>
/// The command line: parses and checks the options. Help and version requests are answered here;
/// anything malformed becomes a <see cref="UsageException"/> with a one-line message.
/// </summary>
internal sealed class CommandLine
{
    private readonly Option<string> scene = new("--scene") { Description = "Start in this scene instead of the first one (the menu).", HelpName = "NAME" };
    private readonly Option<ulong> seed = new("--seed") { Description = "Seed of the game's random source (default: 1 for headless runs and screenshots, fresh in the window).", HelpName = "N" };
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window at a fixed 1/60 s frame time; needs --seconds or --frames." };
    // A number on the command line means the same in every locale: "1.5", never "1,5".
    private readonly Option<double> seconds = new("--seconds")
    {
        Description = "Run this many seconds of game time, then exit.", HelpName = "S",
        CustomParser = r => ParseInvariant(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", r),
    };
    private readonly Option<int> frames = new("--frames") { Description = "Run this many frames, then exit.", HelpName = "N" };
    private readonly Option<string> input = new("--input") { Description = "Play a scripted input (JSON) instead of the pointer.", HelpName = "FILE" };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the autoplay defender play: it collects sun, plants from the cards or the belt, taps the trophy and starts the first level from the menu." };
    private readonly Option<string> record = new("--record") { Description = "Write the pointer input of this run as an input script.", HelpName = "FILE" };
    private readonly Option<string> trace = new("--trace") { Description = "Write the event trace (JSON lines).", HelpName = "FILE" };
    private readonly Option<string> screenshot = new("--screenshot") { Description = "Open the window, run --frames N (default 1) fixed 1/60 s frames, save a PNG and exit.", HelpName = "FILE" };
    private readonly Option<string> windowed = new("--windowed") { Description = "Open a window of this size.", HelpName = "WxH" };
    private readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)." };
    private readonly Option<bool> mute = new("--mute") { Description = "Start with the sound off (M toggles)." };
    private readonly Option<string> content = new("--content") { Description = "Use this content folder instead of the one next to the game.", HelpName = "DIR" };
    /// <summary>
    /// Built once in the constructor; Parse looks values up through the same option objects that
    /// are registered with it.
    /// </summary>
    private readonly RootCommand root;

    public CommandLine()
    {
        // An option has to be in this list to be recognised; typing one that is missing from it
        // ends in a parse error.
        root = new RootCommand("Sunlane, a lane-defence game. Without options it opens the window at the menu.")
        {
            scene, seed, headless, seconds, frames, input, autoplay, record, trace, screenshot, windowed, fullscreen, mute, content,
        };
    }

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null when the request was answered
    /// here (help, version), with <paramref name="exitCode"/> set.
    /// </summary>
    public LaunchOptions? Parse(string[] args, TextWriter output, out int exitCode)
    {
        exitCode = 0;
        // No bundling ("-headless" is not -h -e -a …) and no "@file" expansion of arguments.
        var result = root.Parse(args, new ParserConfiguration { EnablePosixBundling = false, ResponseFileTokenReplacer = null });
        // Only the first error is reported. This must come before the action test below, so that a
        // malformed line is refused here and not answered by the library.
        if (result.Errors.Count > 0) throw new UsageException(OneLine(result.Errors[0].Message));
        // The root command is given no action of its own, so an action on the result comes from an
        // option that answers for itself, such as help or version.
        if (result.Action is not null && result.Action != root.Action)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return null;
        }

        // Tells an option left out from one given its type's default: "--seed 0" yields 0, while
        // no --seed yields null.
        bool Given(Option o) => result.GetResult(o) is not null;
        string? Text(Option<string> o) => Given(o) ? NonEmpty(result.GetValue(o), o.Name) : null;

        var options = new LaunchOptions
        {
            Scene = Text(scene),
            Seed = Given(seed) ? result.GetValue(seed) : null,
            Headless = result.GetValue(headless),
            Seconds = Given(seconds) ? result.GetValue(seconds) : null,
            Frames = Given(frames) ? result.GetValue(frames) : null,
            InputFile = Text(input),
            Autoplay = result.GetValue(autoplay),
            RecordFile = Text(record),
            TraceFile = Text(trace),
            ScreenshotFile = Text(screenshot),
            Windowed = Given(windowed) ? WindowSize.Parse(result.GetValue(windowed) ?? "", windowed.Name) : null,
            Fullscreen = result.GetValue(fullscreen),
            Mute = result.GetValue(mute),
            ContentDir = Text(content),
        };
        Check(options);
        return options;
    }

    /// <summary>
    /// Checks rules that span several options, plus ranges the parser does not know. The first
    /// broken rule throws, so the order decides which message the user sees.
    /// </summary>
    private static void Check(LaunchOptions o)
    {
        // A missing value is null, which does not match "less than 0", so only a given number can
        // fail here. 0 frames is allowed.
        if (o.Frames is < 0) throw new UsageException($"--frames must be 0 or more, not {o.Frames}");
        // The finite test is needed because the parser accepts "NaN" and turns a huge number such
        // as 1e999 into infinity; NaN would also slip past the comparison with 0.
        if (o.Seconds is { } s && (!double.IsFinite(s) || s < 0)) throw new UsageException($"--seconds must be a number of seconds, 0 or more, not {s}");
        if (o.Frames is not null && o.Seconds is not null) throw new UsageException("give --frames or --seconds, not both");
        // A missing --frames is null and passes, as a screenshot then uses its default of one
        // frame; only an explicit 0 is refused.
        if (o.ScreenshotFile is not null && o.Frames == 0) throw new UsageException("--screenshot needs at least one frame (--frames 1 or more)");
        if (o.Windowed is not null && o.Fullscreen) throw new UsageException("give --windowed or --fullscreen, not both");
        if (o.Autoplay && o.InputFile is not null) throw new UsageException("give --autoplay or --input, not both: each plays the pointer");
        if (o.Headless)
        {
            // Without a window nobody can close the game, so a run needs a set length.
            if (o.Frames is null && o.Seconds is null) throw new UsageException("--headless needs --seconds S or --frames N");
            if (o.ScreenshotFile is not null) throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
            if (o.Windowed is not null || o.Fullscreen) throw new UsageException("--windowed and --fullscreen cannot be used with --headless");
        }
        // Full paths are compared, so "run.json" and "./run.json" count as the same file. Outputs
        // that were not given are dropped first.
        var outputs = new[] { ("--record", o.RecordFile), ("--trace", o.TraceFile), ("--screenshot", o.ScreenshotFile) }
            .Where(p => p.Item2 is not null).Select(p => (name: p.Item1, path: Path.GetFullPath(p.Item2!))).ToList();
        var inputPath = o.InputFile is null ? null : Path.GetFullPath(o.InputFile);
        foreach (var (name, path) in outputs)
        {
            // Without --input the path is null and matches no output.
            if (path == inputPath) throw new UsageException($"{name} '{path}' would overwrite the --input script");
            // Each path counts itself once, so more than 1 means that another output names the
            // same file.
            if (outputs.Count(x => x.path == path) > 1) throw new UsageException($"{name} '{path}' is named for two outputs");
        }
    }

    /// <summary>
    /// Thousands separators are not among the allowed styles, so "1,5" is refused instead of being
    /// read as 15. The error added here reaches Parse through the result's error list and is thrown
    /// there, so the 0 returned with it is never used as a duration.
    /// </summary>
    private static double ParseInvariant(string text, System.CommandLine.Parsing.ArgumentResult result)
    {
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var value))
            return value;
        result.AddError($"--seconds '{text}': expected a number of seconds such as 1.5");
        return 0;
    }

    /// <summary>
    /// Catches a value that is present but blank, such as --scene "", which the parser itself
    /// accepts.
    /// </summary>
    private static string NonEmpty(string? value, string option)
        => string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a value") : value;

    /// <summary>
    /// Library messages may span several lines; joining them with spaces keeps the promise of a
    /// one-line message.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
