/*
 * Runs FightReplay on throwaway save folders and checks its results, its error messages and that
 * it leaves the save alone. NewGameSave boots and quits a headless game to get a real save, and
 * Fingerprint hashes the folder before and after the replay. Tests that create a folder delete it
 * in a finally block, even when an assertion fails.
 */
using System.Security.Cryptography;
using Stripeclaw.Playthrough;

namespace Stripeclaw.Game.Tests.Play;

/// <summary>The playthrough's fight replay: the boss fight of a kept save, once per seed, the save
/// left as it was.</summary>
[Collection("GameManager")]
public class FightReplayTests
{
    [Fact]
    public void The_first_boss_is_fought_once_a_seed_and_the_save_is_left_as_it_was()
    {
        string save = NewGameSave();
        try
        {
            var before = Fingerprint(save);
            var heard = new List<FightReplay.Fight>();
            var fights = FightReplay.Replay(save, "1-1", 2, heard.Add);

            Assert.Equal(new[] { 1, 2 }, fights.Select(f => f.Seed));
            // The callback must receive the same fights in the same order as the returned list.
            Assert.Equal(fights, heard);
            // a new tiger with no level bought: the fight ends either way, and a loss says how far it got
            Assert.All(fights, f =>
            {
                Assert.InRange(f.Seconds, 1f, 300f - 1f);
                if (f.Won) Assert.Equal(0f, f.BossHealthLeft);
                else Assert.InRange(f.BossHealthLeft, 0.001f, 1f);
            });
            Assert.Equal(before, Fingerprint(save));
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    /// <summary>
    /// Only the start of the message is compared, so the second row can leave out the range of
    /// stage names.
    /// </summary>
    [Theory]
    [InlineData("4-1", "--stage 4-1: no such stage (they are named 1-1 to 3-10)")]
    [InlineData("first", "--stage first: no such stage")]
    public void A_stage_the_tables_do_not_have_is_named(string stage, string expected)
    {
        string save = NewGameSave();
        try
        {
            var e = Assert.Throws<ArgumentException>(() => FightReplay.Replay(save, stage, 1));
            Assert.StartsWith(expected, e.Message);
        }
        finally { Directory.Delete(save, recursive: true); }
    }

    [Fact]
    public void A_missing_save_folder_is_named()
    {
        // The random name makes sure no such folder exists, so there is nothing to delete
        // afterwards.
        string missing = Path.Combine(Path.GetTempPath(), "no-save-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ArgumentException>(() => FightReplay.Replay(missing, "1-1", 1));
        Assert.Contains(missing, e.Message);
    }

    /// <summary>
    /// The caller owns the folder and must delete it.
    /// </summary>
    static string NewGameSave()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fight-replay-" + Guid.NewGuid().ToString("N"));
        var world = HeadlessGame.Boot(3, dir);
        world.Quit();
        world.Platform.Dispose();
        return dir;
    }

    /// <summary>
    /// Keyed by relative path with a hash of the content, so an added, removed, renamed or altered
    /// file shows up, while a changed timestamp does not.
    /// </summary>
    static Dictionary<string, string> Fingerprint(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}
