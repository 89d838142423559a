using System.Runtime.InteropServices;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Storage;

/// <summary>
/// One running copy per data folder. Two copies on one folder would each write back what they read at their
/// start, and the last writer would silently undo the other's purchases and runs. The guard is an OS lock, so
/// it goes with the process: a copy that is killed never locks the player out.
/// </summary>
/// <remarks>
/// On Linux and macOS the folder itself is locked (flock on the folder), so no file is made and a read-only
/// folder is guarded too. Windows cannot lock a folder: there the guard is a file in it
/// (<see cref="AppIdentity.LockFileName"/>) opened without sharing.
/// </remarks>
public sealed partial class DataFolderLock : IDisposable
{
    private readonly int _descriptor;
    private readonly FileStream? _windowsFile;

    private DataFolderLock(int descriptor, FileStream? windowsFile)
    {
        _descriptor = descriptor;
        _windowsFile = windowsFile;
    }

    /// <summary>Why the folder could not be guarded (a file system without locks); the run goes on unguarded.</summary>
    public string? Unguarded { get; private init; }

    /// <summary>The one line a second copy prints.</summary>
    public static string InUseMessage(AppIdentity app, string folder) => $"{app.Name} is already running with the data folder {folder}";

    /// <summary>Takes the folder, or returns null when another running copy holds it.</summary>
    /// <exception cref="IOException">The folder cannot be opened at all.</exception>
    public static DataFolderLock? TryAcquire(string folder, AppIdentity app)
    {
        if (OperatingSystem.IsWindows()) return TryAcquireWithFile(Path.Combine(folder, app.LockFileName));

        int fd = Open(folder, OpenReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"cannot open {folder} ({Marshal.GetLastPInvokeErrorMessage()})");
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0) return new DataFolderLock(fd, null);

        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetLastPInvokeErrorMessage();
        Close(fd);
        if (errno == WouldBlock()) return null;
        return new DataFolderLock(-1, null) { Unguarded = $"the data folder cannot be locked ({reason}); a second copy on it would not be stopped" };
    }

    public void Dispose()
    {
        _windowsFile?.Dispose();
        if (_descriptor >= 0) Close(_descriptor);
    }

    private static DataFolderLock? TryAcquireWithFile(string lockFile)
    {
        try
        {
            var file = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                bufferSize: 1, FileOptions.DeleteOnClose);
            return new DataFolderLock(-1, file);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            // A sharing violation: the other copy holds the file.
            return null;
        }
    }

    private const int OpenReadOnly = 0;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    private static int WouldBlock() => OperatingSystem.IsMacOS() ? 35 : 11;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
