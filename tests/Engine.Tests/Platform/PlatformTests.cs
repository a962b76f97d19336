// not "...Tests.Platform": a namespace of that name would hide the Platform class from every test
namespace Stripeclaw.Engine.Tests.PlatformServices;

/// <summary>
/// Covers where the data folder comes from and who removes it: a headless platform deletes a folder
/// it made itself but leaves one it was given.
/// </summary>
public class PlatformTests
{
    /// <summary>
    /// Null, empty and blank entries are passed over. The Stripeclaw subfolder is added only to the
    /// app data folder; an override or environment folder is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("/srv/override", "/env/dir", "/home/u/.local/share", "/srv/override")]
    [InlineData(null, "/env/dir", "/home/u/.local/share", "/env/dir")]
    [InlineData("", "  ", "/home/u/.local/share", "/home/u/.local/share/Stripeclaw")]
    [InlineData(null, null, "/home/u/.local/share", "/home/u/.local/share/Stripeclaw")]
    public void Data_folder_prefers_the_command_line_then_the_environment_then_app_data(
        string? overrideDir, string? env, string local, string expected)
    {
        // GetFullPath gives the expected side the form of the running system, so the Unix-style
        // rows also hold on Windows.
        Assert.Equal(Path.GetFullPath(expected), Platform.ResolveDataPath(overrideDir, env, local));
    }

    [Fact]
    public void Headless_platforms_get_separate_temporary_folders_removed_on_dispose()
    {
        using var a = Platform.CreateHeadless();
        // Not a using variable, because its disposal is what the test observes.
        var b = Platform.CreateHeadless();
        Assert.NotEqual(a.persistentDataPath, b.persistentDataPath);

        b.Prefs.SetInt("GDPR", 1);
        Assert.True(b.Prefs.Save());
        Assert.StartsWith(b.persistentDataPath, b.Prefs.path);
        Assert.True(File.Exists(b.Prefs.path));
        b.Dispose();
        Assert.False(Directory.Exists(b.persistentDataPath));
    }

    [Fact]
    public void A_given_headless_folder_is_kept_on_dispose()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stripeclaw-keep-" + Guid.NewGuid().ToString("N"));
        try
        {
            var p = Platform.CreateHeadless(dir);
            p.Prefs.SetString("k", "v");
            p.Prefs.Save();
            p.Dispose();
            // A second platform on the same folder can only get the value from disk, so this
            // proves that the saved file survived Dispose.
            Assert.Equal("v", Platform.CreateHeadless(dir).Prefs.GetString("k"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
