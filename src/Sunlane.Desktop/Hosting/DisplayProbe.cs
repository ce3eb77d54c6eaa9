using System.Runtime.InteropServices;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// Checks that a window can be opened before the window library tries: on Linux it connects to the
/// X display itself (the library's window layer talks X11, also under Wayland through XWayland), so
/// a display that is not there is a message, not a crash inside native code.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried, else what is wrong, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? "no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run"
                : $"no X display to open a window on (WAYLAND_DISPLAY is '{wayland}' but DISPLAY is not set; the window needs XWayland); use --headless, or run under xvfb-run";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "cannot open a window: the X11 client library (libX11.so.6) is not installed; use --headless";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"cannot open the display '{display}' (no X server answers there); use --headless, or run under xvfb-run";
            close(connection);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr XOpenDisplay(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int XCloseDisplay(IntPtr display);
}
