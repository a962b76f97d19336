/*
 * Pins down the text format of the save from both sides. Writing is checked by parsing the output
 * with the platform's own JSON reader, which fixes key names, their order and the length of each
 * list. Reading is checked with round trips, with files that lack keys or carry unknown ones, and
 * with files that must be refused. The reader starts from a new game and overlays what it finds,
 * so absent values keep their defaults. It judges form and type, not whether a value makes sense
 * in play.
 */
using System.Text.Json;
using Stripeclaw.Game;

namespace Stripeclaw.Game.Tests.Core;

public class SaveGameJsonTests
{
    static readonly string[] PlayerKeys = { "SaveFileVersion", "info" };
    /// <summary>
    /// Compared in order as well as by name, so a key added in the middle fails the test even if
    /// reading still works.
    /// </summary>
    static readonly string[] InfoKeys =
    {
        "userOutdate", "Food", "Gem", "ElementalGem", "DiaCount", "stageData", "SkillList", "SkillEquipIndexList",
        "PlayerStats", "playerItem", "playerSlash", "BGMMute", "SFXMute", "iapInfo",
        // this build's additions come after every older key, so older builds read past them
        "awayInfo", "statisticsInfo", "userOutdateUtc", "userOutdateOffset", "SkillSlotOn",
    };

    /// <summary>
    /// Enumerating an object follows the order of the text, which is what makes the comparisons
    /// below sensitive to key order.
    /// </summary>
    static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void NewGameIsCompactWithExactKeysInOrder()
    {
        var p = new Player();
        p.info.userOutdate = "01/02/2025 03:04:05";
        string json = SaveGameJson.Write(p);

        // The save is one line without padding. The second check looks for a colon followed by a
        // space, which an indented writer would produce and which none of the new game's own texts
        // contain.
        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain(": ", json);
        // The opening is compared as literal text, so that number and date formatting are fixed
        // too, not just the parsed values.
        Assert.StartsWith("{\"SaveFileVersion\":0,\"info\":{\"userOutdate\":\"01/02/2025 03:04:05\",\"Food\":0,\"Gem\":0,\"ElementalGem\":0,\"DiaCount\":8,"
            + "\"stageData\":{\"SelectStageIndex\":0,\"MaxStageIndex\":0,\"StageClearList\":[false,", json);
        Assert.Contains("\"SkillList\":[{\"SkillName\":\"SKILL 0\",\"SkillLv\":0,\"SkillPurchase\":true,\"SkillUnlock\":true},{\"SkillName\":\"SKILL 1\",\"SkillLv\":0,\"SkillPurchase\":false,\"SkillUnlock\":false}", json);

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(PlayerKeys, Keys(root));
        var info = root.GetProperty("info");
        Assert.Equal(InfoKeys, Keys(info));
        Assert.Equal(new[] { "PaceStage", "PaceSeconds", "PaceKills", "PaceMeat", "LastSeen", "LastSeenUtc", "LastSeenOffset" }, Keys(info.GetProperty("awayInfo")));
        var statistics = info.GetProperty("statisticsInfo");
        Assert.Equal(new[] { "SecondsPlayed", "KillList", "AwayKills", "MeatEarned", "MeatSpent", "GemEarned", "GemSpent",
            "BossesBeaten", "Defeats", "ItemsMerged", "SkillsBought", "SkillLevelsBought" }, Keys(statistics));
        Assert.Equal(PlayerStatisticsData.KindCount, statistics.GetProperty("KillList").GetArrayLength());
        var stage = info.GetProperty("stageData");
        Assert.Equal(new[] { "SelectStageIndex", "MaxStageIndex", "StageClearList", "StageUnlock" }, Keys(stage));
        // The lists have a fixed length whatever the tables hold: 300 stages are written even
        // where the game has four.
        Assert.Equal(300, stage.GetProperty("StageClearList").GetArrayLength());
        var unlock = stage.GetProperty("StageUnlock").EnumerateArray().Select(x => x.GetBoolean()).ToArray();
        Assert.Equal(300, unlock.Length);
        Assert.True(unlock[0]);
        // In a new game the first stage alone is open.
        Assert.All(unlock.Skip(1), Assert.False);

        var skills = info.GetProperty("SkillList");
        Assert.Equal(30, skills.GetArrayLength());
        Assert.Equal("SKILL 29", skills[29].GetProperty("SkillName").GetString());
        var slots = info.GetProperty("SkillEquipIndexList");
        Assert.Equal(new[] { "SlotName", "SlotUnlock", "SlotEmpty", "SkillIndex" }, Keys(slots[0]));
        // The first slot is not empty in a new game, which matches the first skill being bought
        // and unlocked above.
        Assert.Equal(new[] { false, true, true }, slots.EnumerateArray().Select(s => s.GetProperty("SlotEmpty").GetBoolean()));
        Assert.Equal(new[] { "SLOT 0", "SLOT 1", "SLOT 2" }, slots.EnumerateArray().Select(s => s.GetProperty("SlotName").GetString()));
        var stats = info.GetProperty("PlayerStats");
        Assert.Equal(50, stats.GetArrayLength());
        Assert.Equal(new[] { "StatName", "StatIndex", "StatLv", "Unlock" }, Keys(stats[0]));
        Assert.Equal("", stats[0].GetProperty("StatName").GetString());
        Assert.True(stats[0].GetProperty("Unlock").GetBoolean());
        Assert.False(stats[1].GetProperty("Unlock").GetBoolean());

        var item = info.GetProperty("playerItem");
        Assert.Equal(new[] { "EquipItemIndexList", "itemInfo" }, Keys(item));
        Assert.Equal(new[] { 0, 20, 40 }, item.GetProperty("EquipItemIndexList").EnumerateArray().Select(x => x.GetInt32()));
        var items = item.GetProperty("itemInfo");
        Assert.Equal(60, items.GetArrayLength());
        Assert.Equal(new[] { "Unlock", "Lv", "Count" }, Keys(items[0]));
        // Collects the items with a count of exactly 1. They must be 0, 20 and 40, the same three
        // that are equipped, so a new player owns what is worn.
        var owned = Enumerable.Range(0, 60).Where(i => items[i].GetProperty("Count").GetInt32() == 1).ToArray();
        Assert.Equal(new[] { 0, 20, 40 }, owned);

        var slash = info.GetProperty("playerSlash");
        Assert.Equal(new[] { "EquipSlash", "slashList" }, Keys(slash));
        Assert.Equal(20, slash.GetProperty("slashList").GetArrayLength());
        Assert.Equal(new[] { "SlashLv", "SlashUnlock", "SlashPurchase" }, Keys(slash.GetProperty("slashList")[0]));

        var iap = info.GetProperty("iapInfo");
        Assert.Equal(new[] { "ActivedBuffList", "BuffTime", "MaximumFreeGemCount" }, Keys(iap));
        Assert.Equal(3, iap.GetProperty("MaximumFreeGemCount").GetInt32());
        Assert.Equal(3, iap.GetProperty("BuffTime").GetArrayLength());
    }

    [Fact]
    public void RoundTripKeepsEveryValueIncludingAwkwardFloats()
    {
        var p = new Player { SaveFileVersion = 4 };
        var i = p.info;
        i.userOutdate = "12/31/2025 23:30:00";
        // A negative amount must come back as written. Reading does not correct values; the boot
        // does that afterwards.
        i.Food = -5; i.Gem = int.MaxValue; i.ElementalGem = 2; i.DiaCount = 0;
        i.stageData.SelectStageIndex = 7; i.stageData.MaxStageIndex = 8;
        // Index 299 is the last stage entry. The later lines likewise touch the last stat, item,
        // slash and enemy kind, so that a list cut short by one would show.
        i.stageData.StageClearList[299] = true; i.stageData.StageUnlock[150] = true;
        // Quotes, a backslash and letters outside ASCII test escaping in both directions.
        i.SkillList[5].SkillName = "Ünïcode \"quoted\" \\ skill"; i.SkillList[5].SkillLv = 9;
        i.SkillEquipIndexList[2].SkillIndex = 5; i.SkillEquipIndexList[2].SlotEmpty = false;
        i.PlayerStats[49].StatLv = 123; i.PlayerStats[49].StatName = "last";
        i.playerItem.EquipItemIndexList[1] = 25; i.playerItem.itemInfo[59].Count = 77;
        i.playerSlash.EquipSlash = 3; i.playerSlash.slashList[19].SlashLv = 2;
        i.BGMMute = true;
        i.iapInfo.ActivedBuffList[1] = true;
        // 0.1 has no exact binary form, and 1.17549435E-38 is the smallest normal float. Both must
        // return as the identical value, so the writer has to give enough digits.
        i.iapInfo.BuffTime[0] = 0.1f; i.iapInfo.BuffTime[1] = 299.98334f; i.iapInfo.BuffTime[2] = 1.17549435E-38f;
        i.iapInfo.MaximumFreeGemCount = 1;
        i.statisticsInfo.SecondsPlayed = 11_520; i.statisticsInfo.KillList[49] = 12; i.statisticsInfo.MeatEarned = long.MaxValue;
        // Five billion does not fit in an int, so these totals have to be read and written as
        // long.
        i.statisticsInfo.GemSpent = 5_000_000_000L; i.statisticsInfo.Defeats = 3;

        string json = SaveGameJson.Write(p);
        var back = SaveGameJson.Read(json);
        // Equal text covers the fields not named below. The assertions after it are still needed,
        // because a value that was written wrongly but steadily would pass this comparison.
        Assert.Equal(json, SaveGameJson.Write(back));
        Assert.Equal(0.1f, back.info.iapInfo.BuffTime[0]);
        Assert.Equal(299.98334f, back.info.iapInfo.BuffTime[1]);
        Assert.Equal(1.17549435E-38f, back.info.iapInfo.BuffTime[2]);
        Assert.Equal("Ünïcode \"quoted\" \\ skill", back.info.SkillList[5].SkillName);
        Assert.Equal(int.MaxValue, back.info.Gem);
        Assert.True(back.info.stageData.StageClearList[299]);
        var stats = back.info.statisticsInfo;
        Assert.Equal((11_520L, 12, long.MaxValue, 5_000_000_000L, 3), (stats.SecondsPlayed, stats.KillList[49], stats.MeatEarned, stats.GemSpent, stats.Defeats));
    }

    [Fact]
    public void A_save_from_before_the_statistics_reads_them_as_zeros()
    {
        var p = new Player();
        p.info.Food = 700;
        // Placed in the part that is about to be cut away, so a zero after reading shows that the
        // value really was absent.
        p.info.statisticsInfo.MeatEarned = 99;
        string json = SaveGameJson.Write(p);
        int key = json.IndexOf(",\"statisticsInfo\":", StringComparison.Ordinal);
        Assert.True(key > 0);
        // Cuts at the comma before the key, which also removes the keys after it. The two braces
        // close "info" and the outer object, leaving a valid older save.
        string older = json[..key] + "}}";

        var back = SaveGameJson.Read(older).info;
        Assert.Equal(700, back.Food);
        var stats = back.statisticsInfo;
        Assert.Equal(0L, stats.SecondsPlayed + stats.MeatEarned + stats.MeatSpent + stats.GemEarned + stats.GemSpent);
        Assert.Equal(0, stats.AwayKills + stats.BossesBeaten + stats.Defeats + stats.ItemsMerged + stats.SkillsBought + stats.SkillLevelsBought);
        // The missing list must still have its full length, since code that indexes it by enemy
        // kind relies on that.
        Assert.Equal(PlayerStatisticsData.KindCount, stats.KillList.Count);
        Assert.All(stats.KillList, k => Assert.Equal(0, k));
    }

    [Fact]
    public void NonFiniteFloatsAreWrittenAsZeroInsteadOfBreakingTheSave()
    {
        var p = new Player();
        // JSON has no form for NaN or infinity, so writing them as they are would make the whole
        // save unreadable.
        p.info.iapInfo.BuffTime[0] = float.NaN;
        p.info.iapInfo.BuffTime[1] = float.PositiveInfinity;
        var back = SaveGameJson.Read(SaveGameJson.Write(p));
        Assert.Equal(new[] { 0f, 0f, 0f }, back.info.iapInfo.BuffTime);
    }

    [Fact]
    public void MissingKeysKeepNewGameValuesAndUnknownKeysAndWhitespaceAreAccepted()
    {
        // Mixes an unknown key, spaces and line breaks, lists shorter than their fixed length, and
        // a stat with one field. Each gap must be filled from a new game.
        string json = "{ \"future\": [1,2], \"info\" : {\n \"Food\" : 42,\r\n \"stageData\": {\"StageUnlock\":[true,true]},"
            + " \"iapInfo\": {\"BuffTime\":[5.5]}, \"PlayerStats\":[{\"StatLv\":3}] } }";
        var p = SaveGameJson.Read(json);
        Assert.Equal(0, p.SaveFileVersion);
        Assert.Equal(42, p.info.Food);
        Assert.Equal(8, p.info.DiaCount);
        Assert.Equal(300, p.info.stageData.StageUnlock.Count);
        Assert.True(p.info.stageData.StageUnlock[1]);
        Assert.False(p.info.stageData.StageUnlock[2]);
        // The one value given takes the first place and the other two keep their 0, so the list
        // still has three entries.
        Assert.Equal(new[] { 5.5f, 0f, 0f }, p.info.iapInfo.BuffTime);
        Assert.Equal(3, p.info.iapInfo.MaximumFreeGemCount);
        Assert.Equal(3, p.info.PlayerStats[0].StatLv);
        // Defaults apply inside list entries as well: this stat got its level from the file and
        // kept its Unlock from the new game.
        Assert.True(p.info.PlayerStats[0].Unlock);
        Assert.Equal(50, p.info.PlayerStats.Count);
        Assert.Equal("SKILL 3", p.info.SkillList[3].SkillName);
        Assert.Equal(1, p.info.playerItem.itemInfo[20].Count);
    }

    [Fact]
    public void ALongerListFromTheFileIsCutToTheFixedLength()
    {
        var p = SaveGameJson.Read("{\"info\":{\"iapInfo\":{\"ActivedBuffList\":[true,true,true,true,true]}}}");
        // Five entries are given and three are kept, so extra ones are dropped without an error.
        Assert.Equal(new[] { true, true, true }, p.info.iapInfo.ActivedBuffList);
    }

    /// <summary>
    /// The expected texts show how the reader names the place: keys joined by dots, list positions
    /// counted from 0. A number must also fit its type, so 1e40 is refused for a float and 1e30 for
    /// a long. The -2 among the kills is accepted, and the complaint is about the text at position
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{\"info\":{\"Food\":", "not valid JSON")]
    [InlineData("[1,2]", "not an object")]
    [InlineData("{\"info\":{\"Food\":\"lots\"}}", "\"info.Food\" holds the text \"lots\", expected a whole number")]
    [InlineData("{\"info\":{\"Gem\":1.5}}", "\"info.Gem\" holds the number 1.5")]
    [InlineData("{\"info\":{\"BGMMute\":1}}", "\"info.BGMMute\"")]
    [InlineData("{\"info\":{\"stageData\":{\"StageUnlock\":[true,\"x\"]}}}", "\"info.stageData.StageUnlock[1]\"")]
    [InlineData("{\"info\":{\"SkillList\":[{},{\"SkillLv\":null}]}}", "\"info.SkillList[1].SkillLv\" holds null")]
    [InlineData("{\"info\":[]}", "\"info\" holds a list, expected an object")]
    [InlineData("{\"info\":{\"iapInfo\":{\"BuffTime\":[1e40]}}}", "\"info.iapInfo.BuffTime[0]\"")]
    [InlineData("{\"info\":{\"statisticsInfo\":{\"MeatEarned\":1e30}}}", "\"info.statisticsInfo.MeatEarned\" holds the number 1e30, expected a whole number")]
    [InlineData("{\"info\":{\"statisticsInfo\":{\"KillList\":[1,-2,\"x\"]}}}", "\"info.statisticsInfo.KillList[2]\"")]
    public void UnreadableFilesNameWhatIsWrong(string json, string expected)
    {
        // Assert.Throws wants exactly this type, so an exception passed on from the JSON parser as
        // it is would fail the test.
        var e = Assert.Throws<SaveFormatException>(() => SaveGameJson.Read(json));
        Assert.Contains(expected, e.Message);
    }
}
