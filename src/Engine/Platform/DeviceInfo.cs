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

    /// <summary>The last address <see cref="OpenURL"/> accepted.</summary>
    public string? lastOpenedUrl { get; private set; }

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

    /// <summary>Opens an http or https address in the system browser. Anything else, or a browser that
    /// cannot be started, is logged and returns false; nothing is thrown.</summary>
    public bool OpenURL(string url)
    {
        if (!HttpAddress.TryParse(url, out var uri, out var problem))
        {
            log?.LogWarning($"OpenURL refused: {problem}");
            return false;
        }
        string address = uri.AbsoluteUri;
        lastOpenedUrl = address;
        if (launcher == null) return true;
        var start = BrowserStartInfo(address, CurrentOS());
        try
        {
            launcher(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or FileNotFoundException)
        {
            log?.LogError($"OpenURL could not start \"{start.FileName}\" for {address}: {e.Message}");
            return false;
        }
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

    static OS CurrentOS() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OS.Windows :
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OS.MacOS : OS.Linux;

    static void StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
