/*
 * Tests carrying a save from one machine to another: export to a file, import of a file dropped on
 * the window, and the button that opens the data folder. Battle saves a known amount of meat and
 * loads a scene, OtherSave writes a valid file to drop, and Drop hands paths to the input. The
 * file is read off the frame loop, so Answer must run frames until importReading clears before a
 * test looks at the outcome. That outcome is read from the SaveFilePanel's message and from
 * pendingImport, and several tests compare the save folder's contents before and after.
 */
using System.ComponentModel;
using System.Diagnostics;
using Stripeclaw.Engine;
using Stripeclaw.Game.Save;

namespace Stripeclaw.Game.Tests.Ui;

/// <summary>Moving a save: the export, the import of a dropped file, and the save folder.</summary>
[Collection("GameManager")]
public class SaveMoveTests
{
    /// <summary>
    /// Saves before loading, so disk and memory start with the same meat and a later difference
    /// comes from the test's own steps.
    /// </summary>
    static UIManager Battle(UiWorld u, int meat = 100)
    {
        u.gm.player.info.Food = meat;
        Assert.True(u.gm.PlayerSave());
        return u.Load(setUp: true);
    }

    /// <summary>
    /// Checks that the panel is open, so a failure here is not mistaken for a fault of the button
    /// tapped next.
    /// </summary>
    static UIManager OpenSettings(UiWorld u)
    {
        var ui = Battle(u);
        u.finger.Tap(ui.SettingButton);
        Assert.True(ui.SettingPanel.activeSelf);
        return ui;
    }

    /// <summary>
    /// Builds the path without creating the folder, which lets a test put something else in its
    /// place. The copy of the old save kept at import lands here too.
    /// </summary>
    static string ExportFolder(UiWorld u) => Path.Combine(u.core.saveFolder, SaveService.ExportFolderName);

    /// <summary>Every file of the save folder (backups, exports) with its contents.</summary>
    static SortedDictionary<string, string> SaveFolderFiles(UiWorld u)
    {
        // Keys are paths relative to the save folder in ordinal order, so two snapshots are equal
        // just when the same files hold the same text.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(u.core.saveFolder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(u.core.saveFolder, f)] = File.ReadAllText(f);
        return files;
    }

    /// <summary>A save of another machine: stage 3 selected, 48,250 meat, 75 gems.</summary>
    static string OtherSave(UiWorld u, string folder)
    {
        // Tests that compare snapshots of the save folder pass a temporary folder here, so the
        // dropped file stays out of the comparison.
        var other = new Player();
        other.info.userOutdate = SaveService.FormatSaveDate(new DateTime(2025, 6, 9, 20, 30, 0));
        other.info.Food = 48250;
        other.info.Gem = 75;
        // Stage indexes start at 0: flags 0 to 2 unlock three stages, and index 2 is the one shown
        // as Stage 3.
        for (int i = 0; i <= 2; i++) other.info.stageData.StageUnlock[i] = true;
        other.info.stageData.SelectStageIndex = 2;
        other.info.stageData.MaxStageIndex = 2;
        string path = Path.Combine(folder, "from-laptop.txt");
        File.WriteAllText(path, SaveGameJson.Write(other));
        return path;
    }

    /// <summary>Drops the files and runs frames until the reading, off the frame loop, has answered.</summary>
    static void Drop(UiWorld u, params string[] paths)
    {
        // The step lets the UI take the drop and start reading. If the UI leaves the drop waiting,
        // importReading stays false and Answer returns at once.
        u.world.Input.DropFiles(paths);
        u.Step();
        Answer(u);
    }

    /// <summary>Runs frames until a dropped file being read has been answered.</summary>
    static void Answer(UiWorld u)
    {
        // The limit is in real time because the reading does not follow the frame count. The short
        // sleep gives the reader time, the step lets the UI pick up its result, and after 20
        // seconds a hang becomes a failed assert.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (u.ui.importReading && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            u.Step();
        }
        Assert.False(u.ui.importReading, "the dropped file was never answered");
    }

    [Fact]
    public void Export_writes_a_copy_of_a_fresh_save_that_loads_back_identical_and_never_replaces_one()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        u.gm.player.info.Food = 777; // earned since the last save

        u.finger.Tap(ui.exportButton);
        // The name goes down to the minute, so a second export within the same minute collides
        // with it and has to take the ending -2.
        string first = Path.Combine(ExportFolder(u), "Stripeclaw-2025-06-10-1200.txt");
        Assert.True(ui.SaveFilePanel.activeSelf);
        Assert.Equal("Save exported to\n" + first, ui.SaveFileMessageText.text);
        string save = File.ReadAllText(u.core.savePath);
        // The 777 was in memory alone, so finding it on disk shows that exporting saves the game
        // first.
        Assert.Equal(777, u.SavedPlayer().info.Food);
        Assert.Equal(save, File.ReadAllText(first));
        // Reading the export and writing it again must give the same text, so no field is lost or
        // changed on the way.
        Assert.Equal(save, SaveGameJson.Write(SaveGameJson.Read(File.ReadAllText(first))));

        u.finger.Tap(ui.saveFileOkButton);
        Assert.False(ui.SaveFilePanel.activeSelf);
        u.gm.player.info.Food = 778;
        u.finger.Tap(ui.exportButton);
        Assert.Contains("Stripeclaw-2025-06-10-1200-2.txt", ui.SaveFileMessageText.text);
        // The first file still holds 777 after the second export, which carries 778.
        Assert.Equal(777, SaveGameJson.Read(File.ReadAllText(first)).info.Food);
        Assert.Equal(778, SaveGameJson.Read(File.ReadAllText(Path.Combine(ExportFolder(u), "Stripeclaw-2025-06-10-1200-2.txt"))).info.Food);
    }

    [Fact]
    public void An_export_that_cannot_be_written_says_why_and_leaves_the_save_as_it_was()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        // a file where the folder should be
        File.WriteAllText(ExportFolder(u), "in the way");

        // A plain file at that path stops the folder from being created on any system, with no
        // need to change permissions.
        u.finger.Tap(ui.exportButton);
        Assert.StartsWith($"The save could not be exported to {ExportFolder(u)}:", ui.SaveFileMessageText.text);
        Assert.EndsWith("Nothing was changed.", ui.SaveFileMessageText.text);
        Assert.Equal(100, u.SavedPlayer().info.Food);
        Assert.Equal("in the way", File.ReadAllText(ExportFolder(u)));
    }

    [Fact]
    public void A_dropped_save_is_shown_first_and_IMPORT_keeps_the_old_save_and_goes_on_from_the_new()
    {
        using var u = new UiWorld();
        var ui = Battle(u, meat: 100);
        string dropped = OtherSave(u, u.world.Platform.persistentDataPath);
        // Taken before the drop, to show later that asking the question did not touch the save.
        string before = File.ReadAllText(u.core.savePath);

        Drop(u, dropped);
        Assert.True(ui.SaveFilePanel.activeSelf);
        string question = ui.SaveFileMessageText.text;
        
        // The message counts stages from 1 and shortens 48,250 meat to 48.2K.
        Assert.Contains("Stage 3, " + u.gm.StageList[2].StageName, question);
        Assert.Contains("48.2K meat, 75 gems", question);
        Assert.StartsWith("<size=125%><b>Import this save?</b></size>", question);
        Assert.Contains("\"from-laptop.txt\", saved 9 Jun 2025 20:30", question);
        Assert.True(ui.importButton.gameObject.activeInHierarchy);
        // Question and plain message share one panel: a question shows IMPORT and hides OK.
        Assert.False(ui.saveFileOkButton.gameObject.activeInHierarchy);
        // asking changes nothing
        Assert.Equal(before, File.ReadAllText(u.core.savePath));
        Assert.Equal(100, u.gm.player.info.Food);

        // Counted just before the tap, so the import must load exactly one scene: the battle of
        // the imported stage, index 2.
        int scenes = u.scenesLoaded.Count;
        u.finger.Tap(ui.importButton);
        u.Step();
        Assert.Equal(scenes + 1, u.scenesLoaded.Count);
        Assert.Equal(u.gm.BattleSceneName(2), u.scenesLoaded[^1]);
        Assert.Equal(48250, u.gm.player.info.Food);
        Assert.Equal(2, u.gm.ReturnPlayerSelectStage());
        Assert.False(u.gm.BossStage);
        Assert.Equal(48250, u.SavedPlayer().info.Food);

        // The replaced save is found by its prefix among the exports, and its 100 meat shows that
        // it is the old one.
        var kept = Directory.GetFiles(ExportFolder(u), SaveService.KeptBeforeImportPrefix + "*");
        Assert.Single(kept);
        Assert.Equal(100, SaveGameJson.Read(File.ReadAllText(kept[0])).info.Food);

        // the new scene says what happened
        var next = u.ui;
        // The import loads a new scene with its own UIManager, so from here the checks go to next;
        // ui belongs to the scene that was left.
        Assert.NotSame(ui, next);
        Assert.True(next.SaveFilePanel.activeSelf);
        Assert.Contains("Save imported from \"from-laptop.txt\"", next.SaveFileMessageText.text);
        Assert.Contains(kept[0], next.SaveFileMessageText.text);
        u.finger.Tap(next.saveFileOkButton);
        Assert.False(next.SaveFilePanel.activeSelf);
    }

    [Fact]
    public void After_IMPORT_the_tiger_fights_with_the_imported_stat_levels()
    {
        using var u = new UiWorld();
        var atk = (int)StatData.StatKind.ATK;
        var hp = (int)StatData.StatKind.Hp;
        // Levels 20 and 30 differ from the imported 6 and 3, so a value left over from the old
        // save cannot pass the checks below.
        u.gm.player.info.PlayerStats[atk].StatLv = 20;
        u.gm.player.info.PlayerStats[hp].StatLv = 30;
        u.gm.TotalReadTypeValueCtlr();
        var ui = Battle(u);
        float atkBefore = u.gm.ReturnATK();

        // Starts from the other save and changes two levels, so the file stays valid in the rest.
        var other = SaveGameJson.Read(File.ReadAllText(OtherSave(u, u.world.Platform.persistentDataPath)));
        other.info.PlayerStats[atk].StatLv = 6;
        other.info.PlayerStats[hp].StatLv = 3;
        string dropped = Path.Combine(u.world.Platform.persistentDataPath, "strong-elsewhere.txt");
        File.WriteAllText(dropped, SaveGameJson.Write(other));
        Drop(u, dropped);
        u.finger.Tap(ui.importButton);
        u.Step();

        foreach (var (kind, level) in new[] { (atk, 6), (hp, 3) })
        {
            var stat = u.gm.StatList[kind];
            // ReadTypeValue is held on the stat, apart from the level, so it must be worked out
            // anew after an import. The expected value uses the same rule with the imported level,
            // 6 or 3.
            Assert.Equal(CombatRules.StatValue(stat.DefaultValue, stat.Variable, level), stat.ReadTypeValue);
        }
        Assert.NotEqual(atkBefore, u.gm.ReturnATK());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CANCEL_or_Esc_leaves_the_save_the_backups_and_the_game_as_they_were(bool byEsc)
    {
        using var u = new UiWorld();
        var ui = Battle(u, meat: 100);
        // A second save with a new amount, so the folder holds a backup and the snapshot covers it
        // as well.
        u.gm.player.info.Food = 150;
        Assert.True(u.gm.PlayerSave()); // a backup exists too
        string folder = Directory.CreateTempSubdirectory("stripeclaw-drop").FullName;
        try
        {
            string dropped = OtherSave(u, folder);
            // Taken after both saves and before the drop, so a difference can come only from the
            // question and its cancelling.
            var files = SaveFolderFiles(u);
            int scenes = u.scenesLoaded.Count;

            Drop(u, dropped);
            Assert.True(ui.SaveFilePanel.activeSelf);
            if (byEsc)
            {
                u.world.Input.PressKey(KeyCode.Escape);
                u.Step();
            }
            else u.finger.Tap(ui.importCancelButton);

            Assert.False(ui.SaveFilePanel.activeSelf);
            Assert.Null(ui.pendingImport);
            // A few more frames, so that a write or scene load put off to a later frame would
            // still be caught.
            u.Step(3);
            Assert.Equal(files, SaveFolderFiles(u));
            Assert.Equal(scenes, u.scenesLoaded.Count);
            Assert.Equal(150, u.gm.player.info.Food);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Missing has no branch in the switch below: its path is simply not created.
    /// </summary>
    public enum Bad { Garbage, Truncated, NewerVersion, TooBig, NoPlayerRecord, BadDate, Folder, Missing }

    [Theory]
    [InlineData(Bad.Garbage, "is not a Stripeclaw save that can be read")]
    [InlineData(Bad.Truncated, "its text is not a complete save")]
    [InlineData(Bad.NewerVersion, "was written by a newer version of Stripeclaw (save format 5; this build reads up to 0)")]
    [InlineData(Bad.TooBig, "too big to be a save (at most 4 MB are read)")]
    [InlineData(Bad.NoPlayerRecord, "it holds no player record")]
    [InlineData(Bad.BadDate, "is damaged: the date \"yesterday-ish\" cannot be read")]
    [InlineData(Bad.Folder, "is a folder, not a save file")]
    [InlineData(Bad.Missing, "cannot be found")]
    public void A_bad_file_is_named_with_its_fault_and_changes_nothing(Bad bad, string fault)
    {
        using var u = new UiWorld();
        var ui = Battle(u, meat: 100);
        u.gm.player.info.Food = 150;
        Assert.True(u.gm.PlayerSave());
        string folder = Directory.CreateTempSubdirectory("stripeclaw-drop").FullName;
        try
        {
            string good = File.ReadAllText(OtherSave(u, folder));
            string path = Path.Combine(folder, "dropped.txt");
            switch (bad)
            {
                case Bad.Garbage: File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 1, 2, 3 }); break;
                // Half of a valid save: it starts well and breaks off in the middle.
                case Bad.Truncated: File.WriteAllText(path, good[..(good.Length / 2)]); break;
                // Changes just the version number, so the version must be what the import objects
                // to.
                case Bad.NewerVersion: File.WriteAllText(path, good.Replace("\"SaveFileVersion\":0", "\"SaveFileVersion\":5")); break;
                // Spaces after the end are still valid JSON, so size is the one thing wrong. The
                // padding alone fills the limit, and the save before it goes over.
                case Bad.TooBig: File.WriteAllText(path, good + new string(' ', (int)SaveService.ImportLimitBytes)); break;
                // Well-formed JSON, but with nothing in it about a player.
                case Bad.NoPlayerRecord: File.WriteAllText(path, "{\"ints\":{\"BattleSpeed\":2}}"); break;
                // Puts the bad date in front and moves the real one to a key named x, so the text
                // remains well-formed JSON and just the date fails.
                case Bad.BadDate: File.WriteAllText(path, good.Replace("\"userOutdate\":\"", "\"userOutdate\":\"yesterday-ish\",\"x\":\"")); break;
                case Bad.Folder: Directory.CreateDirectory(path); break;
            }
            // These two files depend on a text replacement. If the save's wording changes and
            // nothing is replaced, this fails instead of a good save being dropped.
            if (bad is Bad.NewerVersion or Bad.BadDate) Assert.NotEqual(good, File.ReadAllText(path));
            var files = SaveFolderFiles(u);

            Drop(u, path);
            Assert.True(ui.SaveFilePanel.activeSelf);
            string message = ui.SaveFileMessageText.text;
            Assert.StartsWith("Nothing was imported.\n\"dropped.txt\"", message);
            Assert.Contains(fault, message);
            // BytePosition is part of the JSON parser's own error text, which must not reach the
            // player.
            Assert.DoesNotContain("BytePosition", message);
            Assert.False(ui.importButton.gameObject.activeInHierarchy);
            Assert.Null(ui.pendingImport);

            u.finger.Tap(ui.saveFileOkButton);
            u.Step(3);
            Assert.Equal(files, SaveFolderFiles(u));
            Assert.Equal(150, u.gm.player.info.Food);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// LinkToDevice checks that a link is judged by what it points to.
    /// </summary>
    public enum Special { NamedPipe, Socket, Device, LinkToDevice }

    [Theory]
    [InlineData(Special.NamedPipe, "is a named pipe, not a save file: only a regular file is read.")]
    [InlineData(Special.Socket, "is a socket, not a save file: only a regular file is read.")]
    [InlineData(Special.Device, "is a device, not a save file: only a regular file is read.")]
    [InlineData(Special.LinkToDevice, "is a device, not a save file: only a regular file is read.")]
    public void A_pipe_a_socket_or_a_device_is_refused_without_being_opened(Special special, string fault)
    {
        // The special files are made in the Linux way; elsewhere the test returns at once and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var u = new UiWorld();
        var ui = Battle(u, meat: 100);
        string folder = Directory.CreateTempSubdirectory("stripeclaw-drop").FullName;
        // Declared outside the switch so that it stays bound until the test ends.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            string path = Path.Combine(folder, "dropped.txt");
            switch (special)
            {
                case Special.NamedPipe:
                    // The pipe must exist before the drop, hence the wait. Opening a pipe that
                    // nobody writes to would block.
                    using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                    break;
                case Special.Socket: socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path)); break;
                // Reading this device never reaches an end, so the refusal must come before any
                // reading.
                case Special.Device: path = "/dev/zero"; break;
                case Special.LinkToDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            }
            var files = SaveFolderFiles(u);
            // a frame that waited on the file would never come back: the drop is taken on another thread
            var dropping = new Thread(() => Drop(u, path)) { IsBackground = true };
            // A background thread does not keep the test process alive if it gets stuck.
            dropping.Start();
            // Answer gives up after 20 seconds, so running past 30 means that a frame itself was
            // blocked.
            Assert.True(dropping.Join(TimeSpan.FromSeconds(30)), "the frame waited on the dropped file");

            string message = ui.SaveFileMessageText.text;
            // The name follows the dropped path: "zero" for the device, but "dropped.txt" for the
            // link to it, since the link is what the player dropped.
            Assert.StartsWith($"Nothing was imported.\n\"{Path.GetFileName(path)}\" " + fault, message);
            Assert.Null(ui.pendingImport);
            Assert.Equal(files, SaveFolderFiles(u));
            Assert.Equal(100, u.gm.player.info.Food);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_link_to_a_save_is_followed_and_offered()
    {
        using var u = new UiWorld();
        var ui = Battle(u);
        string folder = Directory.CreateTempSubdirectory("stripeclaw-drop").FullName;
        try
        {
            string link = Path.Combine(folder, "linked.txt");
            File.CreateSymbolicLink(link, OtherSave(u, folder));
            Drop(u, link);
            Assert.Contains("48.2K meat", ui.SaveFileMessageText.text);
            // The pending import keeps the path of the link, not that of its target.
            Assert.Equal(link, ui.pendingImport!.path);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>A file whose reading never answers, as on a hung network share.</summary>
    sealed class HangingStream(SemaphoreSlim gate) : Stream
    {
        /// <summary>
        /// Blocks until the gate is released, then returns 0, which means end of file, so a reader
        /// that was given up can still finish.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            gate.Wait();
            return 0;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Throws, as streams that cannot seek do, so the reader cannot learn the size beforehand.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void A_file_that_does_not_answer_is_given_up_at_the_time_limit_while_the_frames_go_on()
    {
        using var u = new UiWorld();
        var ui = Battle(u, meat: 100);
        // Starts with no permits, so the first read waits.
        using var gate = new SemaphoreSlim(0);
        u.gm.save.importOpener = _ => new HangingStream(gate);
        // Short enough for a quick test, and odd enough to recognise in the message, which must
        // name this limit.
        u.gm.save.importTimeLimitSeconds = 0.3;
        string dropped = OtherSave(u, u.world.Platform.persistentDataPath);

        u.world.Input.DropFiles(new[] { dropped });
        // Steps by hand instead of calling Drop, which would wait for the answer and miss the
        // message shown while reading.
        u.Step(3);
        Assert.True(ui.importReading);
        Assert.Equal("Reading \"from-laptop.txt\"…", ui.SaveFileMessageText.text);
        Answer(u);
        Assert.Equal("Nothing was imported.\n\"from-laptop.txt\" could not be read within 0.3 s (the disk or the share it is on does not answer).",
            ui.SaveFileMessageText.text);
        Assert.Null(ui.pendingImport);
        // Lets the blocked read end before the gate is disposed with the test.
        gate.Release();
        Assert.Equal(100, u.gm.player.info.Food);
    }

    [Fact]
    public void Of_several_dropped_files_the_first_is_offered_and_the_others_are_named_as_left_alone()
    {
        using var u = new UiWorld();
        var ui = Battle(u);
        string first = OtherSave(u, u.world.Platform.persistentDataPath);
        // The two other paths do not exist, yet no error speaks of them: they are counted, not
        // opened.
        Drop(u, first, "/nowhere/b.txt", "/nowhere/c.txt");
        Assert.Contains("48.2K meat", ui.SaveFileMessageText.text);
        Assert.Contains("2 other files were dropped with it and left alone", ui.SaveFileMessageText.text);
        Assert.Equal(first, ui.pendingImport!.path);
        // The whole drop is used up, so the other files are not offered later.
        Assert.False(u.world.Input.hasDroppedFiles);
    }

    [Fact]
    public void A_drop_waits_while_the_stage_result_is_up()
    {
        using var u = new UiWorld();
        var ui = Battle(u);
        ui.StageClearPanel.SetActive(true);
        // Drop comes back without an answer here, because reading does not start while the result
        // panel is up.
        Drop(u, OtherSave(u, u.world.Platform.persistentDataPath));
        Assert.False(ui.SaveFilePanel.activeSelf);
        // The files stay with the input, which is what lets a later frame take them.
        Assert.True(u.world.Input.hasDroppedFiles);
        ui.StageClearPanel.SetActive(false);
        u.Step();
        Answer(u);
        Assert.True(ui.SaveFilePanel.activeSelf);
        Assert.NotNull(ui.pendingImport);
    }

    [Fact]
    public void Open_folder_hands_the_data_folder_to_the_opener_as_one_argument()
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        var started = new List<ProcessStartInfo>();
        // Records the start request instead of running it, so no file manager opens during the
        // test.
        u.world.Platform.Device.launcher = started.Add;

        u.finger.Tap(ui.saveFolderButton);
        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { u.world.Platform.persistentDataPath }, start.ArgumentList);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // Success shows no message; the panel is for an opener that cannot start.
        Assert.False(ui.SaveFilePanel.activeSelf);
    }

    [Theory]
    [InlineData(DeviceInfo.OS.Linux, "xdg-open")]
    [InlineData(DeviceInfo.OS.MacOS, "open")]
    [InlineData(DeviceInfo.OS.Windows, "explorer")]
    public void The_folder_opener_of_each_system_gets_the_path_whole(DeviceInfo.OS os, string opener)
    {
        // Spaces, a quote and a semicolon would split or end the path if it went through a shell
        // or a joined command line. As one ArgumentList entry it arrives unchanged. The system is
        // a parameter, so the three rows run on any machine.
        const string folder = "/home/a b/it's; rm -rf ~/Stripeclaw";
        var start = DeviceInfo.FolderStartInfo(folder, os);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { folder }, start.ArgumentList);
        // Process.Start refuses a request that fills both Arguments and ArgumentList, so this one
        // must stay empty.
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Code 2 has a message of its own; 5 stands for the other codes, which get the general one.
    /// </summary>
    [Theory]
    [InlineData(2, "No file manager was found to open it. The save folder is at\n")]
    [InlineData(5, "The save folder could not be opened (")]
    public void An_opener_that_cannot_start_leaves_the_path_on_screen(int errorCode, string said)
    {
        using var u = new UiWorld();
        var ui = OpenSettings(u);
        // Win32Exception is what Process.Start throws when a program cannot be started.
        u.world.Platform.Device.launcher = _ => throw new Win32Exception(errorCode);

        u.finger.Tap(ui.saveFolderButton);
        Assert.True(ui.SaveFilePanel.activeSelf);
        Assert.StartsWith(said, ui.SaveFileMessageText.text);
        // Both messages end with the path, so the player can still go there by hand.
        Assert.EndsWith(u.world.Platform.persistentDataPath, ui.SaveFileMessageText.text);
    }
}
