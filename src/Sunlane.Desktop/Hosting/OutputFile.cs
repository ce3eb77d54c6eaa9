using Sunlane.Desktop.Cli;

namespace Sunlane.Desktop.Hosting;

/// <summary>
/// A file the run writes (trace, recording, screenshot). It is written beside its target under a
/// temporary name and put in place by <see cref="Commit"/>, so a refused or empty run leaves no file
/// behind and an older file of that name stands until the new one is complete. Devices and pipes
/// (/dev/stdout, a FIFO) are written directly. A failed write does not stop the game: it is kept and
/// reported by <see cref="Commit"/>, naming the option and the file.
/// </summary>
internal sealed class OutputFile : IDisposable
{
    private readonly string option;
    private readonly string? temporary;
    private readonly GuardedStream stream;
    private bool done;

    private OutputFile(string option, string path, string? temporary, FileStream file)
    {
        this.option = option; Path = path; this.temporary = temporary;
        stream = new GuardedStream(file);
    }

    public string Path { get; }

    /// <summary>Where the run writes; writes never throw (see <see cref="Commit"/>).</summary>
    public Stream Stream => stream;

    public static OutputFile Create(string path, string option)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            // Unbuffered: the writers above buffer, and a failed write must fail here, inside the guard.
            if (FileIdentity.IsSpecialFile(full))
                return new OutputFile(option, path, null, new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 0));
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            // A file we may not overwrite is refused now, not replaced by the rename at the end.
            if (File.Exists(full)) new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            var dir = System.IO.Path.GetDirectoryName(full)!;
            if (!Directory.Exists(dir)) throw new IOException($"there is no folder '{dir}'");
            var temporary = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(full)}.{Environment.ProcessId}.part");
            return new OutputFile(option, path, temporary, new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.Read, 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"{option} '{path}': cannot write there ({e.Message})");
        }
    }

    /// <summary>
    /// Puts the written file in place; one that received nothing is dropped. Throws a
    /// <see cref="UsageException"/> when the file could not be written.
    /// </summary>
    public void Commit()
    {
        if (done) return;
        done = true;
        var failure = stream.Failure;
        if (failure is null)
        {
            try { stream.Inner.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure = e; }
        }
        var written = stream.Written;
        try { stream.Inner.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure ??= e; }
        try
        {
            if (temporary is not null)
            {
                if (failure is null && written > 0) File.Move(temporary, Path, overwrite: true);
                else File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure ??= e; }
        if (failure is not null) throw new UsageException($"{option} '{Path}': cannot write there ({failure.Message})");
    }

    /// <summary>Without a commit, the run was refused: nothing is left behind.</summary>
    public void Dispose()
    {
        if (done) return;
        done = true;
        try { stream.Inner.Dispose(); } catch (IOException) { }
        if (temporary is not null)
        {
            try { File.Delete(temporary); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
