namespace Sunlane.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The engine's log: messages for developers, never shown to the player.</summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    private readonly HashSet<string> reported = new();
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string text) => Write(new LogEntry(LogLevel.Info, text));
    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

    /// <summary>
    /// An error that would otherwise repeat every frame or every spawn (a broken asset): written the
    /// first time only, for this run.
    /// </summary>
    public void ErrorOnce(string text)
    {
        if (reported.Add(text)) Error(text);
    }

    private void Write(LogEntry e)
    {
        // Keep the last few thousand; a long session must not grow without bound.
        if (entries.Count > 4096) entries.RemoveRange(0, 1024);
        entries.Add(e);
        Written?.Invoke(e);
    }
}

/// <summary>Log facade for behaviours.</summary>
public static class Debug
{
    public static void Log(string text) => Runtime.Current?.Log.Info(text);
    public static void LogError(string text) => Runtime.Current?.Log.Error(text);
    /// <summary>An error about content that would repeat (every spawn, every frame): logged once a run.</summary>
    public static void LogErrorOnce(string text) => Runtime.Current?.Log.ErrorOnce(text);
}
