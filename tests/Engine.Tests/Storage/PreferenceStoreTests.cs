/*
 * Checks that PreferenceStore keeps typed values in memory, writes them on Save and reads them
 * back in a new store on the same folder. Opening a second store is how the tests see what really
 * reached the disk. Other tests cover a damaged file, which is moved aside and reported in
 * loadError, and a refused write, which is reported in saveError without losing the values.
 */
namespace Stripeclaw.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Saved_values_are_read_back_by_a_second_store_on_the_same_folder()
    {
        var first = new PreferenceStore(_dir.path);
        first.SetInt("GDPR", 1);
        // Covers the lowest integer, an infinity, which JSON has no number for, and text with
        // quotes, a line break and non-ASCII letters.
        first.SetInt("min", int.MinValue);
        first.SetFloat("volume", 0.1f);
        first.SetFloat("odd", float.NegativeInfinity);
        first.SetString("name", "호랑이 \"quoted\"\n");
        first.SetString("empty", "");
        Assert.True(first.Save());
        // Set after Save, so the second store must not know this key.
        first.SetInt("unsaved", 5);

        var second = new PreferenceStore(_dir.path);
        Assert.Null(second.loadError);
        Assert.Equal(1, second.GetInt("GDPR"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("odd"));
        Assert.Equal("호랑이 \"quoted\"\n", second.GetString("name"));
        Assert.True(second.HasKey("empty"));
        Assert.False(second.HasKey("unsaved"));
        Assert.Equal(7, second.GetInt("unsaved", 7));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_deletions_persist()
    {
        var prefs = new PreferenceStore(_dir.path);
        prefs.SetInt("k", 3);
        // Reading a key as another type gives the caller's default; the integer 3 is not
        // converted.
        Assert.Equal(-1f, prefs.GetFloat("k", -1f));
        Assert.Equal("none", prefs.GetString("k", "none"));
        prefs.SetString("k", "text"); // replaces the integer
        Assert.Equal(0, prefs.GetInt("k"));
        prefs.SetInt("gone", 1);
        prefs.SetInt("kept", 2);
        prefs.DeleteKey("gone");
        prefs.Save();

        var again = new PreferenceStore(_dir.path);
        Assert.Equal("text", again.GetString("k"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(2, again.GetInt("kept"));
        // Clears the values in memory; the Save after it carries the deletion to the file.
        again.DeleteAll();
        again.Save();
        Assert.False(new PreferenceStore(_dir.path).HasKey("kept"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var prefs = new PreferenceStore(_dir.path);
        // Makes the first file much longer than the second, so text left over from an overwrite in
        // place would show up as a run of x.
        prefs.SetString("long", new string('x', 5000));
        prefs.Save();
        // a leftover from a write interrupted in an earlier run
        System.IO.File.WriteAllText(_dir.File(PreferenceStore.DefaultFileName + ".tmp"), "{ half");

        prefs.DeleteKey("long");
        prefs.SetInt("GDPR", 0);
        Assert.True(prefs.Save());

        Assert.Equal(new[] { PreferenceStore.DefaultFileName }, _dir.Names());
        string text = System.IO.File.ReadAllText(prefs.path);
        Assert.DoesNotContain("xxx", text);
        // The default of 9 tells a stored 0 from a missing key.
        Assert.Equal(0, new PreferenceStore(_dir.path).GetInt("GDPR", 9));
    }

    /// <summary>
    /// The cases are cut-off JSON, an empty file, an array at the top, a string and a fraction
    /// where an integer belongs, and an unknown section. Valid JSON of the wrong shape thus counts
    /// as damaged too.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"GDPR\":1")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"GDPR\":\"yes\"}}")]
    [InlineData("{\"ints\":{\"GDPR\":1.5}}")]
    [InlineData("{\"colours\":{}}")]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_on_save(string content)
    {
        string file = _dir.File(PreferenceStore.DefaultFileName);
        System.IO.File.WriteAllText(file, content);
        // A fixed clock makes the name of the moved file predictable, since its suffix is built
        // from the time.
        var clock = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        var prefs = new PreferenceStore(_dir.path, utcNow: () => clock);

        Assert.NotNull(prefs.loadError);
        Assert.Contains(file, prefs.loadError);
        // After a damaged file the store starts empty but stays usable, as the save below shows.
        Assert.False(prefs.HasKey("GDPR"));
        string aside = file + ".corrupt-20240506-070809";
        Assert.Contains(aside, prefs.loadError);
        Assert.Equal(content, System.IO.File.ReadAllText(aside));

        prefs.SetInt("GDPR", 1);
        Assert.True(prefs.Save());
        var fresh = new PreferenceStore(_dir.path, utcNow: () => clock);
        Assert.Null(fresh.loadError);
        Assert.Equal(1, fresh.GetInt("GDPR"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        string file = _dir.File(PreferenceStore.DefaultFileName);
        var clock = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        System.IO.File.WriteAllText(file, "first");
        _ = new PreferenceStore(_dir.path, utcNow: () => clock);
        System.IO.File.WriteAllText(file, "second");
        // With the same clock the first moved file already has the name, so the second gets -2
        // appended and both contents survive.
        _ = new PreferenceStore(_dir.path, utcNow: () => clock);
        Assert.Equal("first", System.IO.File.ReadAllText(file + ".corrupt-20240101-000000"));
        Assert.Equal("second", System.IO.File.ReadAllText(file + ".corrupt-20240101-000000-2"));
    }

    [Fact]
    public void A_refused_save_is_reported_and_keeps_the_values()
    {
        string blocked = _dir.File("not-a-folder");
        System.IO.File.WriteAllText(blocked, "");
        // The folder path names an ordinary file, so nothing can be created beneath it. The
        // constructor has to accept this; the failure shows up in Save, as a false result and not
        // an exception.
        var prefs = new PreferenceStore(blocked);
        prefs.SetInt("GDPR", 1);
        Assert.False(prefs.Save());
        Assert.Contains(prefs.path, prefs.saveError);
        Assert.Equal(1, prefs.GetInt("GDPR"));
        // A failed save leaves the dirty flag set, so the values still count as unsaved.
        Assert.True(prefs.isDirty);
    }

    [Fact]
    public void The_world_log_reports_a_damaged_preferences_file()
    {
        System.IO.File.WriteAllText(_dir.File(PreferenceStore.DefaultFileName), "garbage");
        // The preferences are read while the world is being built, so the warning is in its log
        // before any Step.
        var world = new World(platform: Platform.CreateHeadless(_dir.path));
        Assert.True(world.Log.Contains("is damaged"));
        Assert.Equal(1, world.Log.warningCount);
    }
}
