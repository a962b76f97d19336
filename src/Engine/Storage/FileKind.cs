using System.Runtime.InteropServices;

namespace Stripeclaw.Engine;

/// <summary>What a path names, links followed: a file that can be read to its end, or something a
/// read would wait on forever (a named pipe, a socket) or never finish (a device such as
/// /dev/zero). Both report a length of 0, so the length tells nothing.</summary>
public enum FileKind { Missing, Regular, Folder, NamedPipe, CharacterDevice, BlockDevice, Socket, Other, Unknown }

public static partial class FileKinds
{
    /// <summary>The kind of what <paramref name="path"/> names, following links to their end;
    /// <see cref="FileKind.Unknown"/> where the system cannot be asked.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                var attributes = File.GetAttributes(path);
                if ((attributes & FileAttributes.Directory) != 0) return FileKind.Folder;
                return (attributes & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return FileKind.Missing; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return FileKind.Unknown; }
        }
        int mode = Mode(path, out bool missing);
        if (missing) return FileKind.Missing;
        if (mode < 0) return FileKind.Unknown;
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.NamedPipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>"a named pipe", "a device" … for the player.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    // st_mode of what the path names (links followed), or -1
    static unsafe int Mode(string path, out bool missing)
    {
        missing = false;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux architecture: stx_mode is a u16 at byte 28
                byte* buffer = stackalloc byte[256];
                if (statx(-100 /* AT_FDCWD */, path, 0, 0x1 /* STATX_TYPE */, buffer) == 0) return *(ushort*)(buffer + 28);
            }
            else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            {
                // struct stat on macOS: a 4-byte st_dev, then the u16 st_mode
                byte* buffer = stackalloc byte[512];
                if (stat(path, buffer) == 0) return *(ushort*)(buffer + 4);
            }
            else return -1;
            int errno = Marshal.GetLastPInvokeError();
            missing = errno is 2 /* ENOENT */ or 20 /* ENOTDIR */;
            return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int stat(string path, byte* buffer);
}
