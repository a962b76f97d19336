/*
 * Checks how DeviceInfo opens addresses and reports local time, without starting a real program.
 * Most tests take the device from a World or a headless Platform, replace its launcher with a
 * delegate that records, counts or throws, and then read the result, lastOpenedUrl, lastOpenError
 * or the world's log. BrowserStartInfo takes the operating system as a parameter, so its branches
 * can be checked on any machine.
 */
using System.ComponentModel;
using System.Diagnostics;

// not "...Tests.Platform": a namespace of that name would hide the Platform class from every test
namespace Stripeclaw.Engine.Tests.PlatformServices;

public class DeviceInfoTests
{
    /// <summary>
    /// Holds a space, quotes and characters that a shell would act on, so a wrongly split or
    /// unescaped address shows up.
    /// </summary>
    const string Tricky = "https://example.com/info page?lang=ko&x=$(rm -rf ~);'\"`";

    [Theory]
    [InlineData(DeviceInfo.OS.Linux, "xdg-open")]
    [InlineData(DeviceInfo.OS.MacOS, "open")]
    public void The_opener_gets_the_address_as_one_argument_without_a_shell(DeviceInfo.OS os, string opener)
    {
        var info = DeviceInfo.BrowserStartInfo("https://example.com/a?b=1&c=2", os);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a?b=1&c=2" }, info.ArgumentList);
        // Arguments must stay empty, since Process.Start throws when both it and ArgumentList are
        // filled.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void On_windows_the_address_itself_is_opened_by_the_shell()
    {
        var info = DeviceInfo.BrowserStartInfo("https://example.com/", DeviceInfo.OS.Windows);
        Assert.Equal("https://example.com/", info.FileName);
        // Needed for a file name that is an address: without the shell, the system would look for
        // a program of that name.
        Assert.True(info.UseShellExecute);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void OpenURL_passes_an_awkward_address_as_one_escaped_argument()
    {
        var world = new World();
        var device = world.Platform.Device;
        var started = new List<ProcessStartInfo>();
        device.launcher = started.Add;

        Assert.True(device.OpenURL(Tricky));

        var info = Assert.Single(started);
        // The start info follows the system the test runs on: an opener with one argument, or on
        // Windows the address as the file name.
        string arg = info.FileName is "xdg-open" or "open" ? Assert.Single(info.ArgumentList) : info.FileName;
        Assert.Equal(new Uri(Tricky).AbsoluteUri, arg);
        Assert.DoesNotContain(" ", arg);
        // The escaped form is recorded, not the text that was passed in.
        Assert.Equal(arg, device.lastOpenedUrl);
    }

    /// <summary>
    /// A file that is no page, a bare path, an option and a mail address must all be turned down
    /// before the launcher is reached.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("mailto:someone@example.com")]
    public void OpenURL_refuses_anything_but_web_addresses(string url)
    {
        var world = new World();
        var device = world.Platform.Device;
        int launches = 0;
        device.launcher = _ => launches++;

        Assert.False(device.OpenURL(url));
        Assert.Equal(0, launches);
        Assert.Null(device.lastOpenedUrl);
        Assert.True(world.Log.Contains("OpenURL refused"));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var world = new World();
        var device = world.Platform.Device;
        // Process.Start throws this type when a program cannot be started, so the fake fails the
        // same way.
        device.launcher = _ => throw new Win32Exception(2, "No such file or directory");
        Assert.False(device.OpenURL("https://example.com/"));
        // The failure becomes a false result and a single logged error that names the address.
        Assert.Equal(1, world.Log.errorCount);
        Assert.True(world.Log.Contains("https://example.com/"));
    }

    /// <summary>
    /// The .HTM row shows that the extension is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData(".html", DeviceInfo.OpenResult.Opened)]
    [InlineData(".HTM", DeviceInfo.OpenResult.Opened)]
    [InlineData(".sh", DeviceInfo.OpenResult.Refused)]
    [InlineData(".desktop", DeviceInfo.OpenResult.Refused)]
    public void A_local_file_is_opened_only_when_it_is_an_existing_html_page(string extension, DeviceInfo.OpenResult expected)
    {
        using var platform = Platform.CreateHeadless();
        var device = platform.Device;
        var started = new List<ProcessStartInfo>();
        device.launcher = started.Add;
        string file = Path.Combine(Path.GetTempPath(), "stripeclaw-page-" + Guid.NewGuid().ToString("N") + extension);
        string address = new Uri(file).AbsoluteUri;

        // The fresh Guid in the name means no such file exists, so even an .html address is
        // refused here.
        Assert.Equal(DeviceInfo.OpenResult.Refused, device.Open(address)); // not there yet
        File.WriteAllText(file, "<html></html>");
        try
        {
            Assert.Equal(expected, device.Open(address));
            // The list also covers the call made before the file existed, so a count of 1 proves
            // that call launched nothing.
            Assert.Equal(expected == DeviceInfo.OpenResult.Opened ? 1 : 0, started.Count);
            // A successful open leaves no error behind, even though the call before it was
            // refused.
            Assert.Equal(expected == DeviceInfo.OpenResult.Opened, device.lastOpenError == null);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Both rows throw the same exception type, so the error code alone separates the two results:
    /// 2 means there is no opener, 13 that it failed.
    /// </summary>
    [Theory]
    [InlineData(2, DeviceInfo.OpenResult.NoOpener)]
    [InlineData(13, DeviceInfo.OpenResult.OpenerFailed)]
    public void A_missing_opener_is_told_apart_from_one_that_fails(int errorCode, DeviceInfo.OpenResult expected)
    {
        var world = new World();
        var device = world.Platform.Device;
        device.launcher = _ => throw new Win32Exception(errorCode);
        Assert.Equal(expected, device.Open("https://example.com/"));
        Assert.Contains("https://example.com/", device.lastOpenError);
    }

    [Fact]
    public void Headless_open_records_the_address_without_launching()
    {
        using var platform = Platform.CreateHeadless();
        // Without a launcher, opening still succeeds and records the address, so code that opens
        // links runs unchanged in headless mode.
        Assert.Null(platform.Device.launcher);
        Assert.True(platform.Device.OpenURL("http://example.com/more"));
        Assert.Equal("http://example.com/more", platform.Device.lastOpenedUrl);
    }

    [Fact]
    public void Local_time_follows_the_replaceable_clock_and_zone()
    {
        // 23:30 UTC plus nine hours is 08:30 the next day, which also carries the date into a new
        // year.
        var device = new DeviceInfo
        {
            utcClock = static () => new DateTime(2024, 12, 31, 23, 30, 0, DateTimeKind.Utc),
            timeZone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9"),
        };
        Assert.Equal(new DateTime(2024, 12, 31, 23, 30, 0), device.UtcNow);
        // DateTime equality ignores Kind, so the comparison above would not notice a wrong one.
        Assert.Equal(DateTimeKind.Utc, device.UtcNow.Kind);
        Assert.Equal(new DateTime(2025, 1, 1, 8, 30, 0), device.Now);
    }
}
