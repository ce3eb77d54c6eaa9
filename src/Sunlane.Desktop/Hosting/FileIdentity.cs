using System.Runtime.InteropServices;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// Which file a path names, seen through symbolic and hard links: the device and inode of an existing
/// file on Linux, otherwise the fully resolved path. Two names for one file compare equal.
/// </summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode, string? Path)
{
    /// <summary>
    /// Whether the path names an existing device, pipe or socket (/dev/stdout, /dev/full, a FIFO):
    /// something written in place, never replaced.
    /// </summary>
    public static bool IsSpecialFile(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && StatMode(full) is { } mode) return (mode & 0xF000) is not (0x8000 or 0x4000);
        return !OperatingSystem.IsWindows() && full.StartsWith("/dev/", StringComparison.Ordinal);
    }

    public static FileIdentity Of(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && LinuxStat(full) is { } id) return id;
        return new FileIdentity(0, 0, Resolve(full));
    }

    /// <summary>The path with every link along it followed, as far as the links exist.</summary>
    private static string Resolve(string full)
    {
        try
        {
            // Also a link whose target is yet to be written.
            var info = new FileInfo(full);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
            var dir = System.IO.Path.GetDirectoryName(full);
            if (dir is not null && Directory.Exists(dir) && new DirectoryInfo(dir).ResolveLinkTarget(true) is { } real)
                full = System.IO.Path.Combine(real.FullName, System.IO.Path.GetFileName(full));
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? full.ToUpperInvariant() : full;
    }

    // struct stat on glibc for x86-64 and arm64 starts with st_dev and st_ino, both 64-bit.
    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int stat(string path, byte[] buffer);

    private static FileIdentity? LinuxStat(string path)
        => Stat(path) is { } b ? new FileIdentity(BitConverter.ToUInt64(b, 0), BitConverter.ToUInt64(b, 8), null) : null;

    // st_mode follows st_nlink on x86-64 and precedes it on arm64.
    private static uint? StatMode(string path)
        => Stat(path) is { } b ? BitConverter.ToUInt32(b, RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16) : null;

    private static byte[]? Stat(string path)
    {
        if (RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return null;
        var buffer = new byte[256];
        try
        {
            return stat(path, buffer) == 0 ? buffer : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
