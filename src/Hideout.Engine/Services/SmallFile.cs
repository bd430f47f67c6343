using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Hideout.Engine.Services;

/// <summary>
/// Reads and writes the small files the game keeps (progress, settings, the log) without trusting
/// what stands at their paths: only a plain file of a bounded size is read, a pipe or a device in
/// its place is refused without waiting on it, and a folder's entries can be flushed to disk.
/// </summary>
internal static class SmallFile
{
    private const int LinuxWriteOnly = 0x1;
    private const int LinuxCreate = 0x40;
    private const int LinuxAppend = 0x400;
    private const int LinuxNonBlocking = 0x800;

    /// <summary>Read and write for the owner, read for the others (before the process's mask).</summary>
    private const int CreatedFileMode = 0x1A4;
    private const int MacNonBlocking = 0x4;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacCloseOnExec = 0x1000000;

    /// <summary>Reads the whole file when it is a plain file of at most <paramref name="maxBytes"/>.</summary>
    public static FileRead Read(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            return new FileRead(FileReadOutcome.NotRegular, [], "it is a folder");
        }
        if (!File.Exists(path))
        {
            return new FileRead(FileReadOutcome.Missing, [], "there is no such file");
        }
        try
        {
            using var stream = OpenForReading(path);
            if (stream is null)
            {
                return new FileRead(FileReadOutcome.Unreadable, [], "it could not be opened");
            }
            if (!stream.CanSeek)
            {
                return new FileRead(FileReadOutcome.NotRegular, [], "it is a pipe or a device, not a file");
            }
            return ReadBounded(stream, maxBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadOutcome.Unreadable, [], error.Message);
        }
    }

    /// <summary>
    /// Opens a file to add to its end, creating it when absent. A pipe without a reader in its
    /// place is refused at once instead of holding the start; so is anything that cannot seek.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        FileStream stream;
        if (OperatingSystem.IsLinux())
        {
            var descriptor = open(path, LinuxWriteOnly | LinuxCreate | LinuxAppend | LinuxNonBlocking | LinuxCloseOnExec, CreatedFileMode);
            if (descriptor < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw errno == 13 ? new UnauthorizedAccessException($"permission to write '{path}' denied") : new IOException($"'{path}' could not be opened for writing (error {errno})");
            }
            stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Write, bufferSize: 0);
        }
        else
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"'{path}' is a pipe or a device, not a file");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Flushes a folder's entries to disk, so a file just renamed into it survives a power cut. False where that failed.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return true;
        }
        var handle = OpenNative(folder, 0);
        if (handle < 0)
        {
            return false;
        }
        var synced = fsync(handle) == 0;
        close(handle);
        return synced;
    }

    private static FileRead ReadBounded(Stream stream, int maxBytes)
    {
        // One byte past the bound tells a file that is too large without reading all of it.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 1))];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
            if (total == buffer.Length && total <= maxBytes)
            {
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
        }
        if (total > maxBytes)
        {
            return new FileRead(FileReadOutcome.TooLarge, [], $"it is larger than {maxBytes} bytes");
        }
        Array.Resize(ref buffer, total);
        return new FileRead(FileReadOutcome.Read, buffer, "");
    }

    /// <summary>
    /// Opens without blocking: a pipe with no writer would otherwise hold the start for ever.
    /// Null when the native open failed.
    /// </summary>
    private static FileStream? OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        var descriptor = OpenNative(path, OperatingSystem.IsLinux() ? LinuxNonBlocking : MacNonBlocking);
        if (descriptor < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno == 13 ? new UnauthorizedAccessException($"permission to read '{path}' denied") : new IOException($"'{path}' could not be opened (error {errno})");
        }
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private static int OpenNative(string path, int flags) =>
        open(path, flags | (OperatingSystem.IsLinux() ? LinuxCloseOnExec : MacCloseOnExec));

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
