using System.Runtime.InteropServices;

namespace FuelRun.Engine.Storage;

/// <summary>
/// Replaces a file's content all at once: the bytes go to a temporary file beside it, reach the disk,
/// and only then is the temporary file renamed over the old one. A crash at any point leaves either
/// the old content or the new, never a mix of both.
/// </summary>
public static partial class AtomicFile
{
    /// <exception cref="IOException">The folder is missing or not writable, or the disk is full; the old file is then untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // Through a link, onto the file it leads to: a file kept in a synced folder stays there, and the link stays a link.
        string full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget is not null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
            full = target.FullName;
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("path has no folder", nameof(path));
        // Unique per write, so two running copies never write into the same temporary file.
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left behind; the target is intact either way.
        }
    }

    // The rename lives in the folder's entry list; syncing the folder makes the rename itself survive a
    // power cut. Windows has no such call for folders and commits the rename on its own.
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
