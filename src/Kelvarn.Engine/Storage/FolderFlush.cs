using System.Runtime.InteropServices;

namespace Kelvarn.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it stays renamed after a power cut.
/// Only POSIX systems can do this for a folder; elsewhere it is left to the file system.
/// </summary>
public static partial class FolderFlush
{
    public enum Result
    {
        Flushed,
        NotSupported,
        Failed,
    }

    private const int ReadOnly = 0;
    private const int InvalidArgument = 22; // EINVAL: the file system cannot flush a folder

    public static Result Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return Result.NotSupported;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return Result.Failed;
            try
            {
                if (Fsync(fd) == 0)
                    return Result.Flushed;
                return Marshal.GetLastPInvokeError() == InvalidArgument ? Result.NotSupported : Result.Failed;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Result.NotSupported;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
