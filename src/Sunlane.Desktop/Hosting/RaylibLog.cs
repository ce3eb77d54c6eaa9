using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// The window library's log, taken over: its warnings and errors become our one-line messages, its
/// chatter is dropped, and the screenshot its own F12 key writes (which cannot be switched off in the
/// library) is removed at once: F12 is ours and writes one picture.
/// </summary>
internal static partial class RaylibLog
{
    public static unsafe void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            Handle((TraceLogLevel)level, text);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }

    internal static void Handle(TraceLogLevel level, string text)
    {
        if (LibraryScreenshot().Match(text) is { Success: true } m)
        {
            TryDelete(m.Groups[1].Value);
            return;
        }
        // The sound backend says once, in its own words, whether there is a device.
        if (level < TraceLogLevel.Warning || text.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        ConsoleLog.Error("window: " + text.Trim());
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [GeneratedRegex(@"^SYSTEM: \[(.*[/\\]screenshot\d{3}\.png)\] Screenshot taken successfully")]
    private static partial Regex LibraryScreenshot();
}
