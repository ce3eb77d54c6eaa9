using System.Diagnostics;

namespace Sunlane.Desktop.Tests;

/// <summary>Runs the built game executable (copied next to the tests) and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sunlane.exe" : "Sunlane");

    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public static Result Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs <paramref name="wrapper"/> (e.g. xvfb-run with its own arguments) around the game.</summary>
    public static Result RunWith(string[]? wrapper, params string[] args)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? Executable)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add(Executable);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        // Keep test runs out of the player's art cache.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "sunlane-test-cache");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within a minute: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
