using System.Runtime.InteropServices;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// Runs native code with the process's stdout and stderr pointed at /dev/null: sound libraries
/// without a device print dozens of lines of their own straight to the file descriptors.
/// </summary>
internal static class NativeQuiet
{
    public static T Run<T>(Func<T> action)
    {
        if (OperatingSystem.IsWindows()) return action();
        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut = -1, savedErr = -1, sink = -1;
        var redirected = false;
        try
        {
            savedOut = dup(1); savedErr = dup(2);
            sink = open("/dev/null", 1 /* O_WRONLY */);
            redirected = savedOut >= 0 && savedErr >= 0 && sink >= 0 && dup2(sink, 1) >= 0 && dup2(sink, 2) >= 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try { return action(); }
        finally
        {
            if (redirected)
            {
                fflush(IntPtr.Zero);
                dup2(savedOut, 1); dup2(savedErr, 2);
            }
            foreach (var fd in new[] { savedOut, savedErr, sink }) if (fd >= 0) close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int target);
    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc")] private static extern int fflush(IntPtr stream);
}
