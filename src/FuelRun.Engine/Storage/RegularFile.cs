using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace FuelRun.Engine.Storage;

/// <summary>
/// Reads small files the game did not necessarily make itself: only a regular file (reached through any links),
/// and never more than the caller allows. A FIFO would hang the read until someone writes to it, a device such as
/// /dev/zero never ends, and a file's size on disk says nothing about either.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The whole file.</summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="NotRegularFileException">The path leads to something other than a regular file.</exception>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw new FileTooLargeException(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return buffer[..length];
    }

    /// <summary>Throws unless the path leads to a regular file; a missing file passes.</summary>
    /// <exception cref="NotRegularFileException">The path leads to something other than a regular file.</exception>
    public static void EnsureRegularOrMissing(string path)
    {
        try
        {
            using var _ = OpenRead(path);
        }
        catch (FileNotFoundException)
        {
            // Nothing there yet is no wrong kind of file: the caller creates it.
        }
    }

    private static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);

        // Non-blocking, so opening a FIFO returns at once instead of waiting for a writer.
        int fd = Open(path, OpenReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError(), Marshal.GetLastPInvokeErrorMessage());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!IsRegular(fd)) throw new NotRegularFileException(path);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // Linux says what the file is (statx has one layout on every architecture); elsewhere a file that cannot
    // seek is no regular file, and a seekable device is stopped by the size limit.
    private static bool IsRegular(int fd)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> status = stackalloc byte[256];
            if (Statx(fd, "", EmptyPath, StatxType, ref MemoryMarshal.GetReference(status)) == 0)
                return (BinaryPrimitives.ReadUInt16LittleEndian(status[28..]) & FileTypeMask) == RegularType;
        }
        return Seek(fd, 0, SeekCurrent) >= 0;
    }

    private static Exception ErrorFor(string path, int errno, string message) => errno switch
    {
        2 => new FileNotFoundException($"{message}: '{path}'", path),
        13 or 1 => new UnauthorizedAccessException($"{message}: '{path}'"),
        // ENXIO: a socket, or a FIFO or device without its other end.
        6 => new NotRegularFileException(path),
        _ => new IOException($"{message}: '{path}'", errno),
    };

    private const int OpenReadOnly = 0;
    private const int SeekCurrent = 1;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static partial long Seek(int fd, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte status);
}
