using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;
using Game.Foundation;
using Game.Tests.UI;

namespace Game.Tests.Foundation;

/// <summary>
/// A saved game with progress in every list, saved twice so the backup holds it too, then one stored value or
/// record member damaged in the file alone; the game starts on it by its own road (the menu, the start-up, the
/// play scene). The progress comes through the start, in the file and in the backup, and the log names what was
/// damaged: nothing is ever mended by quietly starting the progress over.
/// </summary>
public sealed class DamagedStartTests : IDisposable
{
    private BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    /// <summary>The progress: story 5, side mission 12's three stars, cash and something in every list.</summary>
    private static void Play(StoreManager store)
    {
        var g = store.gameData;
        g.IsTutorial = true;
        g.MainNum = 5;
        g.moneyNum = 620;
        g.ExpNum = 330;
        g.MissionData[31].completeNum = 3;
        g.MissionData[31].completeFlag[0] = true;
        g.WeaponFlag[GlobeData.HatStartNum + 1] = true;
        g.WeaponLevel[GlobeData.HatStartNum + 1] = 2;
        g.WeaponCollect[1][3] = true;
        g.WeaponClam[0][1] = true;
        g.VMNum[2] = 4;
        g.SaleData.UpdateSaleData(0);
        g.ClassNum[1] = 2;
        g.LastClassNum[2] = 1;
        g.RepuNum[0] = 120;
        store.playerBaseData.PlayerRot = new MyVector3(0, 4500, 0);
    }

    /// <summary>What of the progress a start must keep, in one line.</summary>
    private static string Progress(GameData g) =>
        $"story {g.MainNum}, cash {g.moneyNum}, exp {g.ExpNum}, stars {g.MissionData[31].completeNum}, " +
        $"owned {string.Join("", g.WeaponFlag.Select(f => f ? 1 : 0))}, levels {string.Join(",", g.WeaponLevel)}, " +
        $"pieces {g.WeaponCollect[1].Count(p => p)}, claimed {g.WeaponClam[0][1]}, stock {string.Join(",", g.VMNum)}, " +
        $"offers {string.Join(",", g.SaleData.isBuy)}, classes {string.Join(",", g.ClassNum)}/{string.Join(",", g.LastClassNum)}, " +
        $"respect {string.Join(",", g.RepuNum)}, locks {g.LockBat}{g.LockSling}{g.LockGloves}";

    [Theory]
    // Plain preferences: the value the game reads, a text or a number it has no use for.
    [InlineData("QualityTier", "", "\"x\"")]
    [InlineData("QualityTier", "", "150")]
    [InlineData("BonusCount", "", "-5")]
    // Members of the saved records: null, emptied or deleted where the game always writes them.
    [InlineData("GameData", "MissionData", "null")]
    [InlineData("GameData", "MissionData", "[]")]
    [InlineData("GameData", "MissionData", "deleted")]
    [InlineData("GameData", "moneyNum", "deleted")]
    [InlineData("GameData", "WeaponFlag", "null")]
    [InlineData("GameData", "WeaponLevel", "null")]
    [InlineData("GameData", "WeaponCollect", "null")]
    [InlineData("GameData", "WeaponClam", "null")]
    [InlineData("GameData", "VMNum", "null")]
    [InlineData("GameData", "SaleData", "null")]
    [InlineData("GameData", "ClassNum", "null")]
    [InlineData("GameData", "LastClassNum", "null")]
    [InlineData("GameData", "RepuNum", "null")]
    [InlineData("PlayerBaseData", "PlayerRot", "null")]
    // Lists cut short, a member given twice, the flag that says a game was started deleted.
    [InlineData("GameData", "MissionData", "its first entry only")]
    [InlineData("GameData", "RepuNum", "[130]")]
    [InlineData("GameData", "WeaponCollect", "[[false]]")]
    [InlineData("GameData", "MainNum", "given again as 0")]
    [InlineData("GameData", "IsFirst", "deleted")]
    // Members of the wrong kind, beside a good backup.
    [InlineData("GameData", "moneyNum", "\"620\"")]
    [InlineData("GameData", "LockBat", "\"true\"")]
    [InlineData("GameData", "VMNum", "{\"2\":4}")]
    [InlineData("PlayerBaseData", "Heath", "\"100\"")]
    public void ADamagedValueOrMemberNeverStartsTheProgressOver(string key, string member, string damage)
    {
        _boot.TutorialDone(Play);
        var store = AppManager.Instance.StoreManager;
        string progress = Progress(store.gameData);
        store.Save();
        bool record = member.Length > 0;
        string damaged = Damage(key, member, damage);
        Assert.True(Prefs.Save());
        _boot.Restart();

        Assert.True(_boot.Boot());
        _boot.Host.RunSeconds(6f);

        var g = _boot.App.StoreManager.gameData;
        Assert.Equal(progress, Progress(g));
        Assert.InRange(_boot.Player.PlayerRot.y, 4495, 4505);
        string named = record ? $"member \"{member}\"" : $"Preference \"{key}\"";
        Assert.Contains(_boot.Host.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(named, StringComparison.Ordinal));
        // The daily bonus begins again at its first day rather than paying a day before it.
        if (key == "BonusCount") Assert.Equal(-1, Platform.GetBonusAlreadyGot());
        if (record) Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(Prefs.Directory, key + "-*.unreadable.json"))));

        // The start's saves have gone through, and the file and the backup both hold the progress.
        Prefs.Directory = Prefs.Directory;
        Assert.Equal(progress, Progress(RecordJson.Read<GameData>(Prefs.GetString(GameData.prefsKey))));
        Assert.Equal(progress, Progress(RecordJson.Read<GameData>(Prefs.GetBackupString(GameData.prefsKey)!)));
        Assert.InRange(RecordJson.Read<PlayerBaseData>(Prefs.GetBackupString(PlayerBaseData.prefsKey)!).PlayerRot.y, 4495, 4505);
    }

    // The same damage with no good copy in the backup (none at all, cut in half, or the same damage there): the record
    // goes on as read, each gap said, and only the damaged member differs from the progress. A member of the wrong
    // kind takes the value of a record made from nothing, and the text as it was is kept beside the store.
    [Theory]
    [InlineData("moneyNum", "deleted", "no backup", "cash 620", "cash 0")]
    [InlineData("IsFirst", "deleted", "the same damage", "", "")]
    [InlineData("MissionData", "its first entry only", "no backup", "stars 3", "stars 0")]
    [InlineData("RepuNum", "[130]", "the same damage", "respect 120,50,50,50", "respect 130,50,50,50")]
    [InlineData("MainNum", "given again as 0", "no backup", "story 5", "story 0")]
    [InlineData("moneyNum", "\"620\"", "no backup", "cash 620", "cash 0")]
    [InlineData("moneyNum", "null", "the backup cut in half", "cash 620", "cash 0")]
    [InlineData("moneyNum", "99999999999", "the same damage", "cash 620", "cash 0")]
    [InlineData("LockBat", "\"true\"", "no backup", "locks True", "locks False")]
    [InlineData("VMNum", "{\"2\":4}", "the backup cut in half", "stock 0,0,4,", "stock 0,0,0,")]
    [InlineData("RepuNum", "[120,\"x\",50,50]", "no backup", "respect 120,50,50,50", "respect 120,0,50,50")]
    [InlineData("IsFirst", "\"true\"", "the same damage", "", "")]
    public void WithNoGoodCopyTheGapIsFilledAndSaidAndTheProgressStands(string member, string damage, string backup, string was, string now)
    {
        _boot.TutorialDone(Play);
        var store = AppManager.Instance.StoreManager;
        string progress = Progress(store.gameData);
        string expected = was.Length > 0 ? progress.Replace(was, now) : progress;
        store.Save();
        string damaged = Damage(GameData.prefsKey, member, damage);
        Assert.True(Prefs.Save());
        if (backup == "no backup") File.Delete(Prefs.BackupPath);
        else if (backup == "the backup cut in half") File.WriteAllBytes(Prefs.BackupPath, File.ReadAllBytes(Prefs.BackupPath)[..(int)(new FileInfo(Prefs.BackupPath).Length / 2)]);
        else Assert.True(Prefs.Save());
        _boot.Restart();

        Assert.True(_boot.Boot());
        _boot.Host.RunSeconds(6f);

        Assert.Equal(expected, Progress(_boot.App.StoreManager.gameData));
        Assert.False(GlobeData.isFirstInstallShowDaily); // no new game was set up
        Assert.Contains(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Warning &&
            l.Message.StartsWith($"Saved record \"GameData\": member \"{member}", StringComparison.Ordinal) &&
            l.Message.Contains(" and the backup has no good copy of the record; ", StringComparison.Ordinal));
        // A value the record could not take is kept in the text as it was; a member lacking has nothing to keep.
        bool wrongKind = !damage.StartsWith("deleted", StringComparison.Ordinal) && !damage.StartsWith("its first", StringComparison.Ordinal) &&
                         !damage.StartsWith("given again", StringComparison.Ordinal) && damage != "[130]";
        var kept = Directory.GetFiles(Prefs.Directory, "GameData-*.unreadable.json");
        if (wrongKind) Assert.Equal(damaged, File.ReadAllText(Assert.Single(kept)));
        else Assert.Empty(kept);

        // The start's saves wrote the record whole: the next start has nothing to say about it.
        _boot.Host.Logs.Clear();
        Prefs.Directory = Prefs.Directory;
        Assert.Equal(expected, Progress(new StoreManager().gameData));
        Assert.DoesNotContain(_boot.Host.Logs.Lines, l => l.Message.StartsWith("Saved record", StringComparison.Ordinal));
    }

    // The player's record with its health of the wrong kind and no backup: the player stands where saved, the health
    // alone taken from nothing (a start never puts the player down at under 10), and the text kept.
    [Fact]
    public void APlayerRecordWithItsHealthOfTheWrongKindKeepsWhereThePlayerStands()
    {
        _boot.TutorialDone(Play);
        var store = AppManager.Instance.StoreManager;
        store.Save();
        string damaged = Damage(PlayerBaseData.prefsKey, "Heath", "\"100\"");
        Assert.True(Prefs.Save());
        File.Delete(Prefs.BackupPath);
        _boot.Restart();

        Assert.True(_boot.Boot());
        _boot.Host.RunSeconds(6f);

        Assert.Equal((5, 620), (_boot.App.StoreManager.gameData.MainNum, _boot.App.StoreManager.gameData.moneyNum));
        Assert.InRange(_boot.Player.PlayerRot.y, 4495, 4505);
        Assert.Contains("Saved record \"PlayerBaseData\": member \"Heath\" holds a JSON string where a 32-bit integer belongs and the backup has no good copy of the record; it is 0 now",
            _boot.Host.Logs.Messages);
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(Prefs.Directory, "PlayerBaseData-*.unreadable.json"))));
        Assert.InRange(_boot.Player.Heath, 10, 100);
        Assert.DoesNotContain(_boot.Host.Logs.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>Damages the stored value or record member in memory (see the rows for the kinds of damage) and gives the damaged text.</summary>
    private static string Damage(string key, string member, string damage)
    {
        if (member.Length == 0)
        {
            if (JsonNode.Parse(damage) is JsonValue value && value.TryGetValue(out int number)) Prefs.SetInt(key, number);
            else Prefs.SetString(key, JsonNode.Parse(damage)!.GetValue<string>());
            return Prefs.GetString(key);
        }
        var text = JsonNode.Parse(Prefs.GetString(key))!.AsObject();
        const string again = "given again as ";
        if (damage == "deleted") text.Remove(member);
        else if (damage == "its first entry only") text[member] = new JsonArray(text[member]![0]!.DeepClone());
        else if (!damage.StartsWith(again, StringComparison.Ordinal)) text[member] = JsonNode.Parse(damage);
        string damaged = text.ToJsonString();
        // A JSON object of the library holds each name once: the second one is written into the text.
        if (damage.StartsWith(again, StringComparison.Ordinal)) damaged = damaged[..^1] + $",\"{member}\":{damage[again.Length..]}}}";
        Prefs.SetString(key, damaged);
        return damaged;
    }
}
