/*
 * Parses the command line, opens a session and hands it to the headless or window host, whose
 * return value becomes the exit code; exceptions end as a one-line console error.
 */
using Sunlane.Desktop.Cli;
using Sunlane.Desktop.Hosting;

namespace Sunlane.Desktop;

/// <summary>Exit codes: 0 done, 1 failed while running, 2 bad command line or unreadable file.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            // Null options mean parsing has already settled the exit code, so no session is
            // opened.
            var options = new CommandLine().Parse(args, Console.Out, out var answered);
            if (options is null) return answered;
            using var session = Session.Open(options);
            return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session);
        }
        catch (UsageException e)
        {
            ConsoleLog.Error(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            ConsoleLog.Error($"stopped by an unexpected error: {e.GetType().Name}: {OneLine(e.Message)}");
            return 1;
        }
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
