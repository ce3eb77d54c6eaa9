namespace Sunlane.Desktop.Tests;

/// <summary>
/// A test that opens a real window: under xvfb-run when it is installed, else on the session's
/// display; skipped, saying why, when there is neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Wrapper() is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: install xvfb-run (Debian packages xvfb and xauth) or set DISPLAY";
    }

    /// <summary>The command to run the game under, or null to run it directly on DISPLAY.</summary>
    public static string[]? Wrapper()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var found = path.Split(Path.PathSeparator).Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);
        return found is null ? null : new[] { found, "-a", "-s", "-screen 0 1280x720x24" };
    }
}
