using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace KitBench.Engine;

/// <summary>
/// File handling for a folder of private saved files: only regular files are read, never through a
/// symlink and never more than a bound; whatever is in the way is set aside under a name of its
/// own; files are the user's alone (0600, folders 0700).
/// </summary>
internal static class SaveFolder
{
    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode Shared = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    public enum EntryKind { Missing, Regular, Directory, Symlink, Other }

    /// <summary>What stands at the path, the path itself and not what a symlink points to.</summary>
    public static EntryKind Kind(string path, out long size)
    {
        size = 0;
        if (PosixFiles.Available)
        {
            if (!PosixFiles.TryLstat(path, out int mode, out size, out _)) return EntryKind.Missing;
            return (mode & PosixFiles.ModeTypeMask) switch
            {
                PosixFiles.ModeRegular => EntryKind.Regular,
                PosixFiles.ModeDirectory => EntryKind.Directory,
                PosixFiles.ModeSymlink => EntryKind.Symlink,
                _ => EntryKind.Other,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return EntryKind.Symlink;
        if (Directory.Exists(path)) return EntryKind.Directory;
        if (!info.Exists) return EntryKind.Missing;
        size = info.Length;
        return EntryKind.Regular;
    }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a folder",
        EntryKind.Symlink => "a symbolic link (not followed)",
        EntryKind.Other => "not a regular file (a device, pipe or socket)",
        _ => "missing",
    };

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; null with the reason when
    /// the path holds anything else. Throws only for a missing file.
    /// </summary>
    public static byte[]? ReadRegular(string path, int maxBytes, out string reason)
    {
        reason = "";
        var kind = Kind(path, out long size);
        if (kind == EntryKind.Missing) throw new FileNotFoundException(path);
        if (kind != EntryKind.Regular)
        {
            reason = "it is " + Describe(kind);
            return null;
        }
        if (size > maxBytes)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"it holds {size} bytes, more than the {maxBytes} allowed");
            return null;
        }
        using var handle = OpenForRead(path, out reason);
        if (handle == null) return null;
        // Checked again on the open file: the entry may have been swapped since the look above.
        if (PosixFiles.Available && (!PosixFiles.TryFstat(handle, out int mode, out _) || (mode & PosixFiles.ModeTypeMask) != PosixFiles.ModeRegular))
        {
            reason = "it is not a regular file";
            return null;
        }
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(size, 0) + 4096)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes)
        {
            reason = string.Create(CultureInfo.InvariantCulture, $"it holds more than the {maxBytes} bytes allowed");
            return null;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static SafeFileHandle? OpenForRead(string path, out string reason)
    {
        reason = "";
        if (PosixFiles.Available)
        {
            var h = PosixFiles.OpenForRead(path, out var error);
            if (h == null) reason = "it cannot be opened: " + error;
            return h;
        }
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>Moves the entry to "<paramref name="path"/>.corrupt-TIME" (with a number when that is taken); the new path, or null.</summary>
    public static string? SetAside(string path)
    {
        var kind = Kind(path, out _);
        if (kind == EntryKind.Missing) return null;
        string stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        string aside = stamp;
        for (int n = 2; Kind(aside, out _) != EntryKind.Missing; n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (kind == EntryKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            Log.Warning($"{path} moved aside to {aside}");
            if (kind == EntryKind.Regular) Tighten(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Makes room for a new file at the path: a stale regular file or a symlink is removed (the
    /// link, not its target), anything else is set aside.
    /// </summary>
    public static void ClearWay(string path)
    {
        var kind = Kind(path, out _);
        if (kind == EntryKind.Missing) return;
        if (kind is EntryKind.Regular or EntryKind.Symlink)
        {
            if (kind == EntryKind.Symlink) Log.Warning($"{path} is a symbolic link; removed, not written through");
            File.Delete(path);
            return;
        }
        Log.Warning($"{path} is {Describe(kind)}; it is set aside so saving can go on");
        if (SetAside(path) == null) throw new IOException($"{path} is in the way and cannot be moved");
    }

    /// <summary>Creates the folder (and any missing parents) for the user alone.</summary>
    public static void EnsureFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, PrivateFolder);
    }

    /// <summary>A new file for the user alone; fails if anything already stands at the path.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return new FileStream(path, options);
    }

    /// <summary>Takes group and other access off a folder of ours; a shared sticky folder (/tmp) is left alone.</summary>
    public static void TightenFolder(string path)
    {
        if (OperatingSystem.IsWindows() || Kind(path, out _) != EntryKind.Directory) return;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & Shared) == 0 || mode.HasFlag(UnixFileMode.StickyBit)) return;
            File.SetUnixFileMode(path, mode & ~Shared);
            Log.Info($"{path}: access for other users removed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not make {path} private: {e.Message}");
        }
    }

    /// <summary>Takes group and other access off a regular file (never through a symlink).</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows() || Kind(path, out _) != EntryKind.Regular) return;
        try
        {
            using var handle = OpenForRead(path, out _);
            if (handle == null) return;
            var mode = File.GetUnixFileMode(handle);
            if ((mode & Shared) == 0) return;
            File.SetUnixFileMode(handle, mode & ~Shared);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not make {path} private: {e.Message}");
        }
    }
}
