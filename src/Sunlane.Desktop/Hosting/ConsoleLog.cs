using Sunlane.Engine;

namespace Sunlane.Desktop.Hosting;

/// <summary>The host's own messages and the runtime's errors, one line each, for whoever started the game.</summary>
internal static class ConsoleLog
{
    public static void Info(string text) => Console.Out.WriteLine("sunlane: " + text);
    public static void Error(string text) => Console.Error.WriteLine("sunlane: " + text);

    /// <summary>Echoes runtime errors to stderr; info messages stay in the trace.</summary>
    public static void Follow(Log log)
    {
        foreach (var e in log.Entries) if (e.Level == LogLevel.Error) Error(e.Text);
        log.Written += e => { if (e.Level == LogLevel.Error) Error(e.Text); };
    }
}
