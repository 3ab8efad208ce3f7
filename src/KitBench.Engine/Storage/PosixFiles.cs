using System.Runtime.InteropServices;

namespace KitBench.Engine;

/// <summary>
/// The few libc calls .NET lacks for saving safely on Linux: opening without following a symlink,
/// the type of a file without following it, and flushing a folder. statx is used because its layout
/// is the same on every architecture, unlike struct stat.
/// </summary>
internal static partial class PosixFiles
{
    public const int ModeTypeMask = 0xF000;
    public const int ModeRegular = 0x8000;
    public const int ModeDirectory = 0x4000;
    public const int ModeSymlink = 0xA000;

    private const int ReadOnly = 0, NonBlock = 0x800, CloseOnExec = 0x80000;
    private const int CurrentFolder = -100, SymlinkNoFollow = 0x100, EmptyPath = 0x1000;
    private const uint WantTypeModeSize = 0x1 | 0x2 | 0x200;
    private const int NoSuchFile = 2;
    private const int StatxSize = 256, StatxModeOffset = 28, StatxSizeOffset = 40;

    // O_NOFOLLOW and O_DIRECTORY differ between x86 and the ARM family.
    private static bool ArmFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    private static int NoFollow => ArmFlags ? 0x8000 : 0x20000;
    private static int DirectoryOnly => ArmFlags ? 0x4000 : 0x10000;

    /// <summary>True where these calls exist (Linux); elsewhere callers use managed checks.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    /// <summary>Type bits and size of the entry itself (a symlink is not followed); false when it does not exist.</summary>
    public static unsafe bool TryLstat(string path, out int mode, out long size, out int errno)
    {
        byte* buf = stackalloc byte[StatxSize];
        int rc = Statx(CurrentFolder, path, SymlinkNoFollow, WantTypeModeSize, buf);
        return Read(rc, buf, out mode, out size, out errno);
    }

    /// <summary>Type bits and size of an open file.</summary>
    public static unsafe bool TryFstat(Microsoft.Win32.SafeHandles.SafeFileHandle handle, out int mode, out long size)
    {
        byte* buf = stackalloc byte[StatxSize];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int rc = Statx((int)handle.DangerousGetHandle(), "", EmptyPath, WantTypeModeSize, buf);
            return Read(rc, buf, out mode, out size, out _);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static unsafe bool Read(int rc, byte* buf, out int mode, out long size, out int errno)
    {
        mode = 0;
        size = 0;
        errno = rc == 0 ? 0 : Marshal.GetLastPInvokeError();
        if (rc != 0) return false;
        mode = *(ushort*)(buf + StatxModeOffset);
        size = *(long*)(buf + StatxSizeOffset);
        return true;
    }

    public static bool IsNoSuchFile(int errno) => errno == NoSuchFile;

    /// <summary>
    /// Opens for reading without following a final symlink and without blocking on a FIFO; null and
    /// the error text when it cannot.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenForRead(string path, out string error)
    {
        int fd = Open(path, ReadOnly | NoFollow | NonBlock | CloseOnExec, 0);
        if (fd < 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        error = "";
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Flushes a folder's entries (a rename in it) to disk; the error text, or null on success.</summary>
    public static string? FlushFolder(string path)
    {
        int fd = Open(path, ReadOnly | DirectoryOnly | CloseOnExec, 0);
        if (fd < 0) return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        string? error = null;
        if (Fsync(fd) != 0) error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        Close(fd);
        return error;
    }
}
