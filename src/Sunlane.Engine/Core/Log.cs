namespace Sunlane.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The engine's log: messages for developers, never shown to the player.</summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Info(string text) => Write(new LogEntry(LogLevel.Info, text));
    public void Error(string text) => Write(new LogEntry(LogLevel.Error, text));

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
}
