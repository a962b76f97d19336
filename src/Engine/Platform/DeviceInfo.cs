using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stripeclaw.Engine;

/// <summary>What the game asks of the machine: its kind, the date and time, and opening a web page
/// in the system browser.</summary>
public sealed class DeviceInfo
{
    public DeviceType deviceType = DeviceType.Desktop;

    /// <summary>The clock behind <see cref="UtcNow"/> and <see cref="Now"/>; tests put a fixed time here.</summary>
    public Func<DateTime> utcClock = static () => DateTime.UtcNow;

    /// <summary>The zone <see cref="Now"/> is given in.</summary>
    public TimeZoneInfo timeZone = TimeZoneInfo.Local;

    /// <summary>Starts the browser. Null records the address without opening anything (headless runs
    /// and tests).</summary>
    public Action<ProcessStartInfo>? launcher = StartProcess;

    /// <summary>The last address <see cref="Open"/> accepted.</summary>
    public string? lastOpenedUrl { get; private set; }

    /// <summary>Why the last <see cref="Open"/> did not open its address; null after a success.</summary>
    public string? lastOpenError { get; private set; }

    /// <summary>Where failures are reported; the world attaches its log.</summary>
    public DebugLog? log;

    public DateTime UtcNow => DateTime.SpecifyKind(utcClock(), DateTimeKind.Utc);

    public DateTime Now
    {
        get
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(UtcNow, timeZone);
            return timeZone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
    }

    /// <summary>How an <see cref="Open"/> ended.</summary>
    public enum OpenResult
    {
        Opened,
        /// <summary>Not an address the device opens; nothing was started.</summary>
        Refused,
        /// <summary>The machine has no program that opens addresses (no xdg-open, no open).</summary>
        NoOpener,
        /// <summary>The opener exists but could not be started.</summary>
        OpenerFailed,
    }

    /// <summary>Opens the address in the system browser; true when it did (see <see cref="Open"/>).</summary>
    public bool OpenURL(string url) => Open(url) == OpenResult.Opened;

    /// <summary>Opens the address in the system browser and says how that went. Accepted: http and
    /// https addresses, and file addresses of an existing local HTML page (the game's own pages);
    /// anything else is refused. Failures are logged and kept in <see cref="lastOpenError"/>; nothing
    /// is thrown.</summary>
    public OpenResult Open(string url)
    {
        if (!TryPageAddress(url, out var uri, out var problem))
        {
            lastOpenError = problem;
            log?.LogWarning($"OpenURL refused: {problem}");
            return OpenResult.Refused;
        }
        string address = uri.AbsoluteUri;
        lastOpenedUrl = address;
        return Launch(BrowserStartInfo(address, CurrentOS()), address);
    }

    /// <summary>The last folder <see cref="OpenFolder"/> accepted.</summary>
    public string? lastOpenedFolder { get; private set; }

    /// <summary>Shows a folder of the machine in the system's file manager; only an existing folder
    /// is accepted. Reports like <see cref="Open"/>.</summary>
    public OpenResult OpenFolder(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            lastOpenError = $"\"{path}\" is not a folder path: {e.Message}";
            return OpenResult.Refused;
        }
        if (!Directory.Exists(full))
        {
            lastOpenError = $"the folder {full} does not exist";
            log?.LogWarning($"OpenFolder refused: {lastOpenError}");
            return OpenResult.Refused;
        }
        lastOpenedFolder = full;
        return Launch(FolderStartInfo(full, CurrentOS()), full);
    }

    // the one place an opener is started: the browser and the file manager alike
    OpenResult Launch(ProcessStartInfo start, string what)
    {
        lastOpenError = null;
        if (launcher == null) return OpenResult.Opened;
        try
        {
            launcher(start);
            return OpenResult.Opened;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            lastOpenError = $"Could not start \"{start.FileName}\" for {what}: {e.Message}";
            log?.LogError(lastOpenError);
            return IsMissingProgram(e) ? OpenResult.NoOpener : OpenResult.OpenerFailed;
        }
    }

    // ENOENT / ERROR_FILE_NOT_FOUND: the opener program itself is not on the machine
    static bool IsMissingProgram(Exception e) =>
        e is FileNotFoundException || e is Win32Exception { NativeErrorCode: 2 };

    static bool TryPageAddress(string url, out Uri uri, out string problem)
    {
        if (HttpAddress.TryParse(url, out uri, out problem)) return true;
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var parsed) || !parsed.IsFile) return false;
        // a local file is opened only as a page: an opener would run a script or program it is given
        string path = parsed.LocalPath;
        string ext = Path.GetExtension(path);
        if (!ext.Equals(".html", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".htm", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"\"{url}\" is a local file that is not an HTML page";
            return false;
        }
        if (!File.Exists(path))
        {
            problem = $"the page {path} does not exist";
            return false;
        }
        uri = parsed;
        problem = "";
        return true;
    }

    public enum OS { Linux, MacOS, Windows }

    /// <summary>How the browser is started for <paramref name="address"/> on <paramref name="os"/>:
    /// the system's opener with the address as its single argument, never a shell command line.</summary>
    public static ProcessStartInfo BrowserStartInfo(string address, OS os)
    {
        if (os == OS.Windows)
        {
            // the shell opens the address with the user's browser; no command interpreter is involved
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(os == OS.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>How a folder is shown on <paramref name="os"/>: the system's file opener with the
    /// path as its single argument, never through a shell.</summary>
    public static ProcessStartInfo FolderStartInfo(string folder, OS os)
    {
        var info = new ProcessStartInfo(os switch { OS.Windows => "explorer", OS.MacOS => "open", _ => "xdg-open" }) { UseShellExecute = false };
        info.ArgumentList.Add(folder);
        return info;
    }

    static OS CurrentOS() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OS.Windows :
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OS.MacOS : OS.Linux;

    static void StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
