using System.Runtime.InteropServices;

namespace Stripeclaw.Desktop.Audio;

/// <summary>
/// Opening the sound device on a machine without one makes the sound libraries underneath raylib
/// (ALSA above all) print dozens of lines straight to the process's stdout and stderr, which no
/// log level reaches. This sends both to /dev/null for the length of one call. Windows prints
/// nothing of the kind and is left alone.
/// </summary>
static partial class NativeOutputMute
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static void Run(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int sink = Open("/dev/null", WriteOnly);
        int savedOut = sink >= 0 ? Dup(StdOut) : -1;
        int savedErr = sink >= 0 ? Dup(StdErr) : -1;
        if (sink < 0 || savedOut < 0 || savedErr < 0)
        {
            // cannot redirect: the noise is only cosmetic
            CloseAll(sink, savedOut, savedErr);
            action();
            return;
        }
        try
        {
            Dup2(sink, StdOut);
            Dup2(sink, StdErr);
            action();
        }
        finally
        {
            // lines still buffered in C's stdio belong to the silenced call
            Flush(IntPtr.Zero);
            Dup2(savedOut, StdOut);
            Dup2(savedErr, StdErr);
            CloseAll(sink, savedOut, savedErr);
        }
    }

    static void CloseAll(params int[] fds)
    {
        foreach (int fd in fds)
            if (fd >= 0) Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(IntPtr stream);
}
