using System.Runtime.InteropServices;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Silences the process's standard error for the length of a native call that reports its own
/// probing there (the sound library tries every ALSA device in turn and prints each failure).
/// Only on Linux; elsewhere, or if the descriptors cannot be moved, the call runs as it is.
/// </summary>
internal static partial class StandardErrorMute
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static void Run(Action call)
    {
        int saved = -1, sink = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                saved = Dup(StandardError);
                sink = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
                if (sink < 0 || Dup2(sink, StandardError) < 0) sink = -1;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = sink = -1;
            }
        }
        try
        {
            call();
        }
        finally
        {
            if (sink >= 0)
            {
                Dup2(saved, StandardError);
                Close(sink);
            }
            if (saved >= 0) Close(saved);
        }
    }
}
