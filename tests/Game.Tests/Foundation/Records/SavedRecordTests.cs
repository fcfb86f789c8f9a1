/*
 * Checks what a StoreManager makes of the texts that Prefs holds for the settings, game and player
 * records, and what it writes back. A typical test saves a known state, damages one text or the
 * file, calls Reopen, then constructs a new StoreManager, whose construction reads, repairs and
 * logs. Results are judged by comparing ToJsonString texts, log lines, put-aside copies and the
 * bytes of the backup. Prefs is static, so the helpers and the test body work on the same store
 * without passing it around. The order of saves matters throughout: a save turns the file before
 * it into the backup, so the number of saves decides which state the backup holds.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>
/// A text put in with Prefs.SetString is seen by the next StoreManager at once, but it needs
/// Prefs.Save to outlive Reopen. Tests that skip both calls therefore exercise the reader alone,
/// while those that save and reopen exercise the file and its backup too.
/// </summary>
public class SavedRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts afresh and
    /// checks such as Assert.Single count the lines of one case. A test that starts the store twice
    /// has to clear the log between the two.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The brackets are left to the caller, so calls can be nested: Rep("0", 3) gives 0,0,0 and
    /// Rep("[0,0]", 2) gives [0,0],[0,0].
    /// </summary>
    private static string Rep(string item, int n) => string.Join(",", Enumerable.Repeat(item, n));

    // Same folder, fresh memory: what the next start of the game sees.
    private static void Reopen() => Prefs.Directory = Prefs.Directory;

    /// <summary>What the application object does on a first install: new-game records, then one save.</summary>
    private static StoreManager FirstStart()
    {
        // Construction reads the store first. Where nothing is stored the game record comes out
        // with IsFirst false and null lists, which is why Init has to run before the save.
        var store = new StoreManager();
        store.playerBaseData.Init();
        store.gameData.Init();
        // A single save leaves no backup behind, and tests that begin here count on that when they
        // expect the words "the backup has no good copy". SavedWithProgress saves twice more for
        // the opposite reason.
        store.Save();
        return store;
    }

    /// <summary>
    /// Position saves happen often in play, so garbage made by each one would add up. The test
    /// holds the save to zero allocated bytes and then shows that the bytes really reached the
    /// file.
    /// </summary>
    [Fact]
    public void ThePlayerRecordSavedOnEveryHitAllocatesNothingAndReadsBack()
    {
        var store = FirstStart();
        // One save before the measuring starts takes the one-time costs, such as compiling the
        // methods on first use, out of the count.
        store.SavePositon();
        // The counter covers the current thread alone, so work on other threads cannot spoil the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten saves with a different value each time, 90 down to 81, so that every round has a
        // changed record to write. The last value, 81, is the one looked for after reopening.
        for (int hp = 90; hp > 80; hp--)
        {
            store.playerBaseData.Heath = hp;
            store.SavePositon();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // No full save comes between the loop and this point, so finding 81 afterwards proves that
        // SavePositon writes to the file by itself.
        Reopen();
        var again = new StoreManager();
        Assert.Equal(81, again.playerBaseData.Heath);
        again.playerBaseData.Heath = store.playerBaseData.Heath = 100;
        Assert.Equal(store.playerBaseData.ToJsonString(), again.playerBaseData.ToJsonString());
    }

    /// <summary>
    /// Pins the exact text of the three records, member order included. A member added, renamed or
    /// moved in a record has to be changed here too, and texts already saved by players will then
    /// lack it or hold it under the old name.
    /// </summary>
    [Fact]
    public void FirstStartWritesTheNewGameTextsExactly()
    {
        // Before any save the game record has no lists at all and the settings are all on. This is
        // the state that AppManager sees on a first install, and IsFirst being false is the sign
        // of it.
        var empty = new StoreManager();
        Assert.False(empty.gameData.IsFirst);
        Assert.Null(empty.gameData.WeaponFlag);
        Assert.True(empty.settingData.music && empty.settingData.sound && empty.settingData.notification);

        FirstStart();
        Reopen();

        Assert.Equal(
            "{\"prefsKey\":\"SettingData\",\"music\":true,\"sound\":true,\"notification\":true,\"rate\":false," +
            "\"moreGames\":false,\"IsFirstLogin\":false,\"IsFirstTutorial\":false}",
            Prefs.GetString("SettingData"));
        // Positions are stored as whole hundredths: -4914 stands for -49.14, 190 for 1.9 and 1590
        // for 15.9. SetVectorTruncatesHundredthsTowardZero has the same numbers as cases.
        Assert.Equal(
            "{\"prefsKey\":\"PlayerBaseData\",\"PlayerPos\":{\"x\":-4914,\"y\":190,\"z\":1590}," +
            "\"PlayerRot\":{\"x\":0,\"y\":9000,\"z\":0},\"Type\":1,\"IsWoman\":false,\"Heath\":100,\"WeaponType\":0}",
            Prefs.GetString("PlayerBaseData"));

        // The test clock starts at 09:00 on 5 January 2026: offer 0 runs for two days, the daily pack until midnight.
        long overTime = new DateTime(2026, 1, 7, 9, 0, 0).Ticks;
        // The midnight that ends 5 January, fifteen hours after the test clock's start, whereas
        // offer 0 runs for a full 48 hours from 09:00.
        long dailyTime = new DateTime(2026, 1, 6).Ticks;
        string mission = "{\"completeNum\":0,\"completeFlag\":[false,false],\"NotFirst\":false}";
        // The repeat counts are the list lengths of a new game: 22 weapon flags and levels, 3 sets
        // of 20 collectibles, 3 pairs of claims, 9 vending counts and 38 missions. The padding and
        // cutting tests below expect the same lengths.
        string expected =
            "{\"prefsKey\":\"GameData\",\"IsFirst\":true,\"IsTutorial\":false,\"MainNum\":0," +
            "\"TutorialDrink\":false,\"TutorialGloves\":false,\"TutorialBat\":false,\"TutorialSling\":false,\"TutorialRespect\":false," +
            "\"moneyNum\":0,\"gemNum\":0,\"BatNum\":-1,\"GlovesNum\":-1,\"HatNum\":-1,\"SlingNum\":-1,\"DrinkNum\":0," +
            $"\"WeaponFlag\":[{Rep("false", 22)}],\"WeaponLevel\":[{Rep("0", 22)}]," +
            $"\"WeaponCollect\":[{Rep($"[{Rep("false", 20)}]", 3)}],\"WeaponClam\":[{Rep("[false,false]", 3)}]," +
            $"\"VMNum\":[{Rep("0", 9)}],\"LockBat\":true,\"LockSling\":true,\"LockGloves\":true," +
            $"\"MissionData\":[{Rep(mission, 38)}]," +
            $"\"SaleData\":{{\"OverTime\":{overTime},\"DailyTime\":{dailyTime},\"DailyNum\":0,\"isBuy\":[false,false,false],\"id\":0,\"num\":0}}," +
            "\"ClassNum\":[0,0,0,0],\"LastClassNum\":[-1,-1,-1,-1],\"ExpNum\":0,\"CharmNum\":0,\"StaminaNum\":0,\"StrengthNum\":0,\"ShootNum\":0," +
            "\"GiftCount\":0,\"RunCount\":0,\"AttackCount\":0,\"ShootCount\":0," +
            "\"ExtraCharmNum\":0,\"ExtraStaminaNum\":0,\"ExtraStrengthNum\":0,\"ExtraShootNum\":0," +
            "\"RepuNum\":[50,50,50,50],\"GameHighestScore\":0,\"AdsDayTime\":0,\"AdsGemNum\":0,\"AdsSkipNum\":0}";
        Assert.Equal(expected, Prefs.GetString("GameData"));
    }

    [Fact]
    public void ASecondStartReadsBackWhatWasSaved()
    {
        // The changed values sit where a reader is most likely to slip: the last entry of a nested
        // list, the last mission of 38, a number too large for 32 bits, an enum and a setting
        // turned from its default.
        var store = FirstStart();
        store.gameData.moneyNum = 1234;
        store.gameData.AdsDayTime = 638_000_000_000_000_000;
        store.gameData.WeaponCollect[1][19] = true;
        store.gameData.MissionData[37].completeFlag[1] = true;
        // Updating offer 0 moves the sale on, so the id saved is 1, as checked after the second
        // start.
        store.gameData.SaleData.UpdateSaleData(0);
        store.playerBaseData.WeaponType = Game.Player.E_WeaponType.Bat;
        store.settingData.music = false;
        store.Save();
        Reopen();

        var again = new StoreManager();
        // Comparing the written texts covers all written members at once. The checks on single
        // values after it are still needed, because two records that both lost a value would have
        // equal texts.
        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        Assert.Equal(store.playerBaseData.ToJsonString(), again.playerBaseData.ToJsonString());
        Assert.Equal(store.settingData.ToJsonString(), again.settingData.ToJsonString());
        Assert.Equal(1234, again.gameData.moneyNum);
        Assert.True(again.gameData.WeaponCollect[1][19]);
        Assert.Equal(1, again.gameData.SaleData.id);
        Assert.Equal(Game.Player.E_WeaponType.Bat, again.playerBaseData.WeaponType);
    }

    [Fact]
    public void ReadingKeepsConstructionValuesForAbsentMembersAndSkipsUnknownOnes()
    {
        FirstStart();
        // AdsSkipNum is the last member, so its leading comma is cut along with it and the text
        // stays valid JSON.
        string game = Prefs.GetString("GameData").Replace(",\"AdsSkipNum\":0", "").Replace("\"moneyNum\":0", "\"moneyNum\":77");
        // One unknown member holds an object with a list inside, so the reader has to step over a
        // whole nested value and still find the members that follow it.
        Prefs.SetString("GameData", game.Replace("\"IsFirst\":true", "\"IsFirst\":true,\"Unheard\":{\"a\":[1,2]},\"Extra\":5"));
        Prefs.SetString("SettingData", "{\"prefsKey\":\"SettingData\",\"music\":false}");

        // No Reopen is needed: the texts set above are in the memory of Prefs, and construction
        // reads them from there.
        var store = new StoreManager();

        Assert.True(store.gameData.IsFirst);
        Assert.Equal(77, store.gameData.moneyNum);
        Assert.Equal(0, store.gameData.AdsSkipNum);
        Assert.False(store.settingData.music);
        Assert.True(store.settingData.notification);
        // The game writes every member, and there is no backup to take them from: each one lacking is said with what stands for it.
        const string noCopy = " is missing and the backup has no good copy of the record; ";
        // The whole log is compared, so the order counts too: settings before game, and members in
        // the order they are written. It also shows that the unknown members draw no message.
        Assert.Equal(
            [
                "Saved record \"SettingData\": member \"sound\"" + noCopy + "it is true now",
                "Saved record \"SettingData\": member \"notification\"" + noCopy + "it is true now",
                "Saved record \"SettingData\": member \"rate\"" + noCopy + "it is false now",
                "Saved record \"SettingData\": member \"moreGames\"" + noCopy + "it is false now",
                "Saved record \"SettingData\": member \"IsFirstLogin\"" + noCopy + "it is false now",
                "Saved record \"SettingData\": member \"IsFirstTutorial\"" + noCopy + "it is false now",
                "Saved record \"GameData\": member \"AdsSkipNum\"" + noCopy + "it is 0 now",
            ],
            _host.Logs.Messages);
        Assert.All(_host.Logs.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    /// <summary>
    /// The prefsKey inside a text is written but not obeyed on reading. If it were, the game record
    /// below would be saved under the name SettingData and would overwrite the settings.
    /// </summary>
    [Fact]
    public void AStoredKeyNeverMovesTheRecord()
    {
        Prefs.SetString("GameData", "{\"prefsKey\":\"SettingData\",\"IsFirst\":true,\"moneyNum\":5}");
        var store = new StoreManager();
        store.Save();

        Assert.Equal("GameData", GameData.prefsKey);
        Assert.StartsWith("{\"prefsKey\":\"GameData\",\"IsFirst\":true,", Prefs.GetString("GameData"));
        Assert.StartsWith("{\"prefsKey\":\"SettingData\",\"music\":true,", Prefs.GetString("SettingData"));
    }

    /// <summary>
    /// Older or damaged texts may hold fewer entries than the code indexes. After loading, each
    /// list must have its full length, with the stored entries at the front and a new game's values
    /// behind them.
    /// </summary>
    [Fact]
    public void ShortAndMissingListsArePaddedToTheNewGameLengths()
    {
        // One text carries all the kinds of gap: a short list, a null list, a short and a null
        // list inside another, a list that is absent (ClassNum, VMNum, WeaponClam) and, in
        // RepuNum, one entry too many.
        Prefs.SetString("GameData",
            "{\"IsFirst\":true,\"WeaponFlag\":[true,false,true],\"WeaponLevel\":null,\"WeaponCollect\":[[true],null]," +
            "\"MissionData\":[{\"completeNum\":3,\"completeFlag\":[true]},null],\"SaleData\":{\"id\":2,\"isBuy\":[true]}," +
            "\"LastClassNum\":[2],\"RepuNum\":[10,20,30,40,60]}");
        Prefs.SetString("PlayerBaseData", "{\"PlayerPos\":null,\"Heath\":40}");

        var store = new StoreManager();
        var g = store.gameData;

        // Three stored flags and nineteen added ones make 22.
        Assert.Equal([true, false, true, .. Enumerable.Repeat(false, 19)], g.WeaponFlag);
        Assert.Equal(Enumerable.Repeat(0, 22), g.WeaponLevel);
        Assert.Equal(3, g.WeaponCollect.Count);
        Assert.All(g.WeaponCollect, set => Assert.Equal(20, set.Count));
        Assert.True(g.WeaponCollect[0][0]);
        Assert.All(g.WeaponClam, set => Assert.Equal(2, set.Count));
        Assert.Equal(9, g.VMNum.Count);
        Assert.Equal(38, g.MissionData.Count);
        Assert.Equal(3, g.MissionData[0].completeNum);
        Assert.Equal([true, false], g.MissionData[0].completeFlag);
        Assert.All(g.MissionData, m => Assert.Equal(2, m.completeFlag.Count));
        Assert.Equal(2, g.SaleData.id);
        Assert.Equal([true, false, false], g.SaleData.isBuy);
        Assert.Equal([0, 0, 0, 0], g.ClassNum);
        // The filler is the new game's own value and not simply zero: LastClassNum is filled with
        // -1, while ClassNum, absent from the text, becomes four zeros.
        Assert.Equal([2, -1, -1, -1], g.LastClassNum);
        Assert.Equal([10, 20, 30, 40], g.RepuNum); // a longer list is cut to the four cliques
        Assert.Equal(0, store.playerBaseData.PlayerPos.x);
        Assert.Equal(40, store.playerBaseData.Heath);
        // With no backup to take the record from, each gap is said with what fills it.
        foreach (string said in (string[])["\"WeaponFlag\" holds 3 entries where the game writes 22", "\"WeaponLevel\" is null",
                     "\"WeaponCollect\" holds 2 entries where the game writes 3", "\"WeaponCollect[0]\" holds 1 entry where the game writes 20",
                     "\"WeaponCollect[1]\" is null", "\"MissionData[0].completeFlag\" holds 1 entry where the game writes 2",
                     "\"MissionData[1]\" is null", "\"SaleData.isBuy\" holds 1 entry where the game writes 3", "\"ClassNum\" is missing",
                     "\"LastClassNum\" holds 1 entry where the game writes 4"])
            Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith($"Saved record \"GameData\": member {said} and ", StringComparison.Ordinal));
        // An object has no length to fill, so a null PlayerPos is replaced by a new vector at zero
        // and the message ends differently from those for lists.
        Assert.Contains("Saved record \"PlayerBaseData\": member \"PlayerPos\" is null and the backup has no good copy of the record; a new one stands in its place", _host.Logs.Messages);
    }

    // A save the game wrote itself, then padded by damage or by hand: every list comes back at the length the
    // game uses, on the way in and on the way out, with a warning naming the member.
    [Fact]
    public void LongListsAreCutToTheNewGameLengthsOnReadAndOnWrite()
    {
        // Three flags where the game uses two, so cutting has to reach lists inside the entries of
        // another list.
        string mission = "{\"completeNum\":1,\"completeFlag\":[true,false,true]}";
        Prefs.SetString("GameData",
            $"{{\"IsFirst\":true,\"moneyNum\":777,\"WeaponFlag\":[{Rep("true", 30)}],\"WeaponCollect\":[{Rep($"[{Rep("true", 25)}]", 5)}]," +
            $"\"MissionData\":[{Rep(mission, 40)}],\"SaleData\":{{\"isBuy\":[true,false,false,true]}},\"ClassNum\":[1,2,3,4,5,6]}}");

        var store = new StoreManager();
        var g = store.gameData;
        Assert.Equal(Enumerable.Repeat(true, 22), g.WeaponFlag);
        Assert.Equal(3, g.WeaponCollect.Count);
        Assert.All(g.WeaponCollect, set => Assert.Equal(Enumerable.Repeat(true, 20), set));
        // Of the 40 missions the first 38 stay, at indexes 0 to 37, so MissionData[37] is the last
        // one whose own flag list can be named in a warning below.
        Assert.Equal(38, g.MissionData.Count);
        Assert.All(g.MissionData, m => Assert.Equal([true, false], m.completeFlag));
        Assert.Equal([true, false, false], g.SaleData.isBuy);
        Assert.Equal([1, 2, 3, 4], g.ClassNum);
        Assert.Equal(777, g.moneyNum);
        foreach (string said in (string[])["WeaponFlag held 30 entries where the game uses 22", "WeaponCollect held 5 entries where the game uses 3",
                     "WeaponCollect[0] held 25 entries where the game uses 20", "MissionData held 40 entries where the game uses 38",
                     "MissionData[37].completeFlag held 3 entries where the game uses 2", "SaleData.isBuy held 4 entries where the game uses 3",
                     "ClassNum held 6 entries where the game uses 4"])
            Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message == $"Saved record \"GameData\": {said}; the rest are dropped");

        // A list grown in play is written at its length too.
        g.VMNum.Add(5);
        // RepuNum was absent from the text and was filled with four fifties, so it now has six
        // entries. The save must write the first four and leave out the 1 and the 2.
        g.RepuNum.AddRange([1, 2]);
        store.Save();
        Reopen();
        string saved = Prefs.GetString("GameData");
        Assert.Contains($"\"VMNum\":[{Rep("0", 9)}]", saved);
        Assert.Contains("\"RepuNum\":[50,50,50,50]", saved);
    }

    // The save of a player who finished the tutorial, its mission list padded with 100 000 entries (2 MB): three
    // starts in a row keep the cash and the story, and the file comes back to a few kilobytes.
    [Fact]
    public void APaddedSaveKeepsItsProgressAcrossThreeStartsAndShrinksBack()
    {
        // This stage brings its own host, so the log checked at the end is stage.Host.Logs and not
        // that of _host.
        using var stage = new AppStage();
        var app = stage.Start();
        app.StoreManager.gameData.moneyNum = 4321;
        app.StoreManager.gameData.IsTutorial = true;
        app.StoreManager.gameData.MainNum = 1;
        // The save comes before the padding because WritePaddedStore works on the file on disk: it
        // looks for the game record there and splices the extra entries into it.
        app.StoreManager.Save();
        // The entry begins with a comma because it is inserted just before the closing bracket of
        // a list that already has entries.
        WritePaddedStore(Prefs.FilePath, ",{\"completeNum\":0}", 100_000);
        // One entry is 18 characters, and 20 bytes once its two quotes are escaped with a
        // backslash, so 100,000 of them give 2,000,000 bytes before the rest of the file is
        // counted. The upper bound keeps the file within the size that Prefs allows.
        Assert.InRange(new FileInfo(Prefs.FilePath).Length, 2_000_000, Prefs.MaxFileBytes);

        // The first round reads the padded file, the later two read what the round before saved,
        // so a loss that shows up only after a save is caught as well.
        for (int start = 1; start <= 3; start++)
        {
            app = stage.Restart();
            var g = app.StoreManager.gameData;
            Assert.Equal(4321, g.moneyNum);
            Assert.True(g.IsTutorial);
            Assert.Equal(38, g.MissionData.Count);
            app.StoreManager.Save();
            app.StoreManager.SavePositon();
            Assert.InRange(new FileInfo(Prefs.FilePath).Length, 1, 64 * 1024);
        }
        // Cutting a long list counts as a repair: it may warn, but it must not log an error or put
        // the record aside as unreadable.
        Assert.DoesNotContain(stage.Host.Logs.Lines, l => l.Level >= LogLevel.Error);
        Assert.Empty(Directory.GetFiles(Prefs.Directory, "*.unreadable*"));
    }

    /// <summary>
    /// The store file with the saved game's mission list padded: written as a hand or another tool would, with
    /// the quotes inside the record escaped as \" rather than the store's own \u0022.
    /// </summary>
    internal static void WritePaddedStore(string file, string entry, int count)
    {
        // The values of the file are strings that themselves hold JSON, one for each record. The
        // document has to stay open while the loop copies from it.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        using var ms = new MemoryStream();
        // The inner block ends before the stream is read, because the writer buffers its output
        // and hands over the rest when it is disposed.
        using (var w = new System.Text.Json.Utf8JsonWriter(ms, new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
            {
                if (p.Name != GameData.prefsKey)
                {
                    p.WriteTo(w);
                    continue;
                }
                string game = p.Value.GetString()!;
                // SaleData is written straight after MissionData, so this finds the bracket that
                // closes the mission list. If the order of the members changed, the search would
                // give -1 and the slice below would throw rather than pad the wrong list.
                int end = game.IndexOf("],\"SaleData\"", StringComparison.Ordinal);
                w.WriteString(p.Name, game[..end] + string.Concat(Enumerable.Repeat(entry, count)) + game[end..]);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        File.WriteAllBytes(file, ms.ToArray());
    }

    // Values that index tables, out of their ranges in a damaged save: put back, and said so.
    [Theory]
    [InlineData("\"ClassNum\":[0,-3,2,-1]", "ClassNum[1] was -3, below the first level; it is 0 now|ClassNum[3] was -1, below the first level; it is 0 now")]
    [InlineData("\"SaleData\":{\"id\":7,\"isBuy\":[true,false,false],\"num\":1}", "SaleData.id was 7, not an offer; it is 1 now")]
    [InlineData("\"SaleData\":{\"id\":-1,\"isBuy\":[true,true,true],\"num\":3}", "SaleData.id was -1, not an offer; it is 0 now")]
    [InlineData("\"MainNum\":-5", "MainNum was -5, below 0; it is 0 now")]
    [InlineData("\"MainNum\":999", "MainNum was 999, above 22; it is 22 now")] // past the end the position was never saved again
    [InlineData("\"moneyNum\":-300,\"gemNum\":-1", "moneyNum was -300, below 0; it is 0 now|gemNum was -1, below 0; it is 0 now")]
    [InlineData("\"ExpNum\":-7", "ExpNum was -7, below 0; it is 0 now")]
    [InlineData("\"BatNum\":6,\"GlovesNum\":5,\"HatNum\":-2,\"SlingNum\":5",
        "BatNum was 6, not one of the 6 models; nothing is worn now|GlovesNum was 5, not one of the 5 models; nothing is worn now|" +
        "HatNum was -2, not one of the 5 models; nothing is worn now")]
    [InlineData("\"DrinkNum\":9", "DrinkNum was 9, not a vending item; it is 0 now")]
    [InlineData("\"WeaponLevel\":[0,-1],\"VMNum\":[3,-4]", "WeaponLevel[1] was -1, below 0; it is 0 now|VMNum[1] was -4, below 0; it is 0 now")]
    [InlineData("\"MissionData\":[{\"completeNum\":4},{\"completeNum\":-1}]",
        "MissionData[0].completeNum was 4, above 3; it is 3 now|MissionData[1].completeNum was -1, below 0; it is 0 now")]
    public void ValuesOutOfTheirRangesAreRepairedOnLoad(string member, string said)
    {
        // The theory's second argument lists the expected warnings, parted by a bar, in the order
        // they are logged. The first is a piece of JSON laid over a good new-game record, so
        // nothing but the values in question is out of order.
        FirstStart();
        // The record the game wrote, the values laid over it (a list's entries from its start).
        var text = JsonNode.Parse(Prefs.GetString("GameData"))!;
        // LockBat and the four RepuNum values are set to something a new game does not have. Were
        // the whole record thrown away and made anew, the checks on them below would fail.
        Overlay(text, JsonNode.Parse("{\"LockBat\":false,\"RepuNum\":[61,62,63,64]," + member + "}")!);
        Prefs.SetString("GameData", text.ToJsonString());

        var store = new StoreManager();
        var g = store.gameData;

        Assert.Equal(said.Split('|').Select(s => "Saved record \"GameData\": " + s), _host.Logs.Messages);
        Assert.All(_host.Logs.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        // The member alone is mended: the record is the one saved, not a new game.
        Assert.True(g.IsFirst);
        Assert.False(g.LockBat);
        Assert.Equal([61, 62, 63, 64], g.RepuNum);
        Assert.All(g.ClassNum, n => Assert.True(n >= 0));
        // The repaired offer depends on what was bought: in the rows above, id 7 with the first
        // offer bought becomes 1, and id -1 with all three bought becomes 0.
        Assert.InRange(g.SaleData.id, 0, 2);
        // MainNumLen - 1 is the 22 named in the warning, so a value of 999 ends at the last valid
        // position instead of going back to the start.
        Assert.InRange(g.MainNum, 0, GlobeData.MainNumLen - 1);
        Assert.True(g.moneyNum >= 0 && g.gemNum >= 0 && g.ExpNum >= 0);
        Assert.InRange(g.DrinkNum, 0, GlobeData.VMNumLen - 1);
        Assert.All(g.WeaponLevel.Concat(g.VMNum), n => Assert.True(n >= 0));
        Assert.All(g.MissionData, m => Assert.InRange(m.completeNum, 0, 3));
        if (member.Contains("SlingNum")) Assert.Equal(5, g.SlingNum); // in range: kept

        // The repair is what the store holds from now on: a position save alone writes it, and the next start is clean.
        store.SavePositon();
        // Reopening drops the memory, so the comparison below reads the repaired text from the
        // file. The full Save was never called here, which shows that the repair is put in the
        // store during loading.
        Reopen();
        _host.Logs.Clear();
        Assert.Equal(g.ToJsonString(), new StoreManager().gameData.ToJsonString());
        Assert.Empty(_host.Logs.Lines);
    }

    // Members of the patch replace those of the text; an object's members and a list's entries are laid over one by one.
    private static void Overlay(JsonNode text, JsonNode patch)
    {
        // Lays the patch over the text in place. Given SaleData with id, isBuy and num, the times
        // already in the text stay; given WeaponLevel as [0,-1], entries 0 and 1 are replaced and
        // the other twenty keep their zeros.
        if (patch is JsonObject members)
            foreach (var (name, value) in members.ToArray())
            {
                // The clone is needed because a JsonNode can have only one parent: assigning a
                // node that still belongs to the patch would throw. A member the text lacks, or
                // has as null, is set whole.
                if (text[name] is { } under && value is JsonObject or JsonArray) Overlay(under, value);
                else text[name] = value?.DeepClone();
            }
        else if (patch is JsonArray entries)
            for (int i = 0; i < entries.Count; i++)
            {
                // The patch may not be longer than the list beneath it, since there is no entry to
                // replace past the end.
                if (entries[i] is JsonObject or JsonArray) Overlay(text[i]!, entries[i]!);
                else text[i] = entries[i]?.DeepClone();
            }
    }

    /// <summary>
    /// Follows a repaired value into play: the stored level -4 is read as 0, finishing the class
    /// makes it 1, and the reward is the one for the first level.
    /// </summary>
    [Fact]
    public void AWonClassAtARepairedLevelGivesTheFirstReward()
    {
        FirstStart();
        Prefs.SetString("GameData", new StoreManager().gameData.ToJsonString().Replace("\"ClassNum\":[0,0,0,0]", "\"ClassNum\":[-4,0,0,0]"));
        // The application object is a single shared instance, so it has to be reset after the text
        // is set; the next use of Instance then builds it from the damaged record.
        AppManager.Reset();
        var app = AppManager.Instance;
        app.ModeManager.ClassNum = 0;
        app.ModeManager.ClassDone = true;

        app.UpdateClassData();

        Assert.Equal(1, app.StoreManager.gameData.ClassNum[0]);
        Assert.Equal(2, app.ClassRewardNum);
    }

    /// <summary>
    /// A text that cannot be parsed as an object at all, with no backup, cannot be mended member by
    /// member. The record starts from nothing, the text is saved to a file of its own, and the
    /// other records are read as usual.
    /// </summary>
    [Theory]
    [InlineData("{\"prefsKey\":\"GameData\",\"IsFirst\":true,\"moneyNum\":")] // cut off
    [InlineData("GameData")]                                                   // not JSON
    [InlineData("[1,2,3]")]                                                    // not an object
    [InlineData("{\"\\ud800\":1}")]                                            // half a UTF-16 pair as a name
    public void AnUnreadableRecordIsKeptAsideAndStartUpGoesOn(string text)
    {
        FirstStart();
        Prefs.SetString("GameData", text);

        var store = new StoreManager();

        Assert.False(store.gameData.IsFirst); // a fresh record: the application object sets up a new game
        Assert.Equal(100, store.playerBaseData.Heath);
        Assert.True(_host.Logs.ContainsPart("Saved record \"GameData\" could not be read"));
        // Single also proves that this one fault gives one line, with nothing said about the
        // player and settings records.
        Assert.Equal(LogLevel.Error, _host.Logs.Lines.Single().Level);
        string kept = Assert.Single(Directory.GetFiles(Prefs.Directory, "GameData-*.unreadable.json"));
        Assert.Equal(text, File.ReadAllText(kept));
        // The bad text is no longer what the store holds, so a later start does not meet the same
        // fault again. That is why the test has to put it back by hand for the second round.
        Assert.NotEqual(text, Prefs.GetString("GameData"));

        // The same fault on a later start keeps a second copy rather than overwriting the first.
        Prefs.SetString("GameData", text);
        _ = new StoreManager();
        Assert.Equal(2, Directory.GetFiles(Prefs.Directory, "GameData-*.unreadable.json").Length);
    }

    /// <summary>A save with progress, saved twice, so the backup holds it too.</summary>
    private static StoreManager SavedWithProgress()
    {
        // After FirstStart the file holds a new game. The first save below moves that new game
        // into the backup, and only the second one replaces it there with the progress, so
        // dropping one of the two would leave the backup without it.
        var store = FirstStart();
        store.gameData.moneyNum = 12345;
        store.gameData.MainNum = 9;
        store.gameData.VMNum[2] = 4;
        store.gameData.MissionData[4].completeNum = 2;
        store.playerBaseData.Heath = 55;
        store.settingData.music = false;
        store.Save();
        store.Save();
        return store;
    }

    // One record of the file is damaged, the rest of the file and the backup are good.
    [Theory]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":\"12345\"")]   // a mistyped member
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":1e400")]         // past any number
    [InlineData("GameData", "\"MissionData\":[{\"completeNum\":0,\"completeFlag\":[false,false],\"NotFirst\":false},", "\"MissionData\":[[],")]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":null")]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":99999999999")]
    [InlineData("GameData", "\"LockBat\":true", "\"LockBat\":\"true\"")]
    [InlineData("GameData", "\"VMNum\":[0,0,4,0,0,0,0,0,0]", "\"VMNum\":{\"2\":4}")]
    [InlineData("GameData", "\"DailyNum\":0", "\"DailyNum\":\"x\"")]
    [InlineData("PlayerBaseData", "\"Heath\":55", "\"Heath\":true")]
    [InlineData("PlayerBaseData", "\"Heath\":55", "\"Heath\":\"100\"")]
    [InlineData("SettingData", "\"music\":false", "\"music\":0")]
    public void AnUnreadableRecordTakesTheBackupsCopy(string key, string good, string damage)
    {
        // Each row names a record, a piece of its good text and the damage that replaces it. The
        // outcome is the same for all: the backup's copy is taken whole, without mending single
        // members.
        var store = SavedWithProgress();
        string expected = Prefs.GetString(key);
        // Replace does nothing when the piece is not found, and the test would then pass on an
        // undamaged record. This check makes a change in the written format show up here.
        Assert.Contains(good, expected);
        Prefs.SetString(key, expected.Replace(good, damage));
        // This save writes the damaged text to the file and turns the good file before it into the
        // backup.
        Assert.True(Prefs.Save());
        byte[] backup = File.ReadAllBytes(Prefs.BackupPath);
        Reopen();

        var again = new StoreManager();

        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        Assert.Equal(store.playerBaseData.ToJsonString(), again.playerBaseData.ToJsonString());
        Assert.Equal(store.settingData.ToJsonString(), again.settingData.ToJsonString());
        // A single line for the whole start: the two records that were not damaged are read in
        // silence.
        var line = Assert.Single(_host.Logs.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Saved record \"{key}\" could not be read (", line.Message);
        Assert.EndsWith("and the backup's copy is used", line.Message);
        string kept = Assert.Single(Directory.GetFiles(Prefs.Directory, key + "-*.unreadable.json"));
        Assert.Contains(damage, File.ReadAllText(kept));

        // The damaged file is never made the backup; the file the save writes is.
        again.Save();
        Assert.Equal(backup, File.ReadAllBytes(Prefs.BackupPath));
        // By now the file is the one written by the save before, which holds the restored record,
        // so it may become the backup. From here on both hold the good text.
        again.Save();
        Reopen();
        Assert.Equal(expected, Prefs.GetString(key));
        Assert.Equal(expected, Prefs.GetBackupString(key));
    }

    /// <summary>
    /// The three ways to have no good copy: the backup deleted, cut to half its bytes so that it
    /// cannot be read, or readable but holding the same damaged record.
    /// </summary>
    public enum Backup { None, CutInHalf, SameDamage }

    // One member of the wrong kind and no good copy in the backup: that member alone takes the value of a record made
    // from nothing, said with a warning naming it; every other member stands as saved, and the text as it was is kept.
    [Theory]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":\"12345\"", "\"moneyNum\":0", "member \"moneyNum\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":null", "\"moneyNum\":0", "member \"moneyNum\" holds a JSON null where a 32-bit integer belongs", "it is 0 now", Backup.CutInHalf)]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":99999999999", "\"moneyNum\":0", "member \"moneyNum\" holds the number 99999999999 where a 32-bit integer belongs", "it is 0 now", Backup.SameDamage)]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":1.5", "\"moneyNum\":0", "member \"moneyNum\" holds the number 1.5 where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"LockBat\":true", "\"LockBat\":\"true\"", "\"LockBat\":false", "member \"LockBat\" holds a JSON string where a bool belongs", "it is false now", Backup.None)]
    // A number too long for the line is cut after 24 characters.
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":123456789012345678901234", "\"moneyNum\":0", "member \"moneyNum\" holds the number 123456789012345678901234 where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"moneyNum\":12345", "\"moneyNum\":1234567890123456789012345", "\"moneyNum\":0", "member \"moneyNum\" holds the number 123456789012345678901234... where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"IsFirst\":true", "\"IsFirst\":1", "\"IsFirst\":true", "member \"IsFirst\" holds a JSON number where a bool belongs", "the game is taken as started, so its progress stands", Backup.CutInHalf)]
    [InlineData("GameData", "\"AdsDayTime\":0", "\"AdsDayTime\":1e30", "\"AdsDayTime\":0", "member \"AdsDayTime\" holds the number 1e30 where a 64-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"VMNum\":[0,0,4,", "\"VMNum\":{\"2\":4},\"x\":[0,0,4,", "\"VMNum\":[0,0,0,0,0,0,0,0,0],\"x\":[0,0,4,", "member \"VMNum\" holds a JSON object where a list belongs", "it is filled with a new game's entries", Backup.None)]
    [InlineData("GameData", "\"VMNum\":[0,0,4,", "\"VMNum\":[0,\"x\",4,", "\"VMNum\":[0,0,4,", "member \"VMNum[1]\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.SameDamage)]
    [InlineData("GameData", "\"VMNum\":[0,0,4,", "\"VMNum\":[true,0,4,", "\"VMNum\":[0,0,4,", "member \"VMNum[0]\" holds a JSON bool where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"DailyNum\":0", "\"DailyNum\":\"x\"", "\"DailyNum\":0", "member \"SaleData.DailyNum\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("GameData", "\"SaleData\":{", "\"SaleData\":[],\"x\":{", "\"SaleData\":{\"OverTime\":", "member \"SaleData\" holds a JSON array where an object belongs", "a new one stands in its place", Backup.None)]
    [InlineData("GameData", "{\"completeNum\":2,", "{\"completeNum\":null,", "{\"completeNum\":0,", "member \"MissionData[4].completeNum\" holds a JSON null where a 32-bit integer belongs", "it is 0 now", Backup.CutInHalf)]
    [InlineData("GameData", "[{\"completeNum\":0,\"completeFlag\":[false,false],\"NotFirst\":false},", "[[],", "[{\"completeNum\":0,\"completeFlag\":[false,false],\"NotFirst\":false},", "member \"MissionData[0]\" holds a JSON array where an object belongs", "a new one stands in its place", Backup.None)]
    [InlineData("GameData", "\"WeaponClam\":[[false,false],", "\"WeaponClam\":[7,", "\"WeaponClam\":[[false,false],", "member \"WeaponClam[0]\" holds a JSON number where a list belongs", "it is filled with a new game's entries", Backup.None)]
    [InlineData("PlayerBaseData", "\"Heath\":55", "\"Heath\":\"55\"", "\"Heath\":0", "member \"Heath\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.None)]
    [InlineData("PlayerBaseData", "\"Heath\":55", "\"Heath\":\"55\"", "\"Heath\":0", "member \"Heath\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.CutInHalf)]
    [InlineData("PlayerBaseData", "\"x\":-4914", "\"x\":\"-4914\"", "\"x\":0", "member \"PlayerPos.x\" holds a JSON string where a 32-bit integer belongs", "it is 0 now", Backup.SameDamage)]
    [InlineData("PlayerBaseData", "\"PlayerRot\":{", "\"PlayerRot\":true,\"x\":{", "\"PlayerRot\":{\"x\":0,\"y\":0,\"z\":0},\"x\":{", "member \"PlayerRot\" holds a JSON bool where an object belongs", "a new one stands in its place", Backup.None)]
    [InlineData("SettingData", "\"music\":false", "\"music\":0", "\"music\":true", "member \"music\" holds a JSON number where a bool belongs", "it is true now", Backup.None)]
    public void AMemberOfTheWrongKindWithNoGoodCopyTakesItsValueFromNothingAndTheRestStands(
        string key, string good, string damage, string mended, string problem, string filled, Backup backup)
    {
        // The value that stands in is that of a freshly constructed record, not of a new game
        // after Init: a damaged Heath comes back as 0 and not 100, a damaged LockBat as false and
        // not true, while music comes back as true.
        SavedWithProgress();
        string saved = Prefs.GetString(key);
        Assert.Contains(good, saved);
        string damaged = saved.Replace(good, damage);
        Prefs.SetString(key, damaged);
        Assert.True(Prefs.Save());
        // The first save left the good file as the backup; a second one pushes it out and puts the
        // damaged file there. In the other two cases the good backup is cut or deleted directly.
        if (backup == Backup.SameDamage) Assert.True(Prefs.Save());
        else if (backup == Backup.CutInHalf) File.WriteAllBytes(Prefs.BackupPath, File.ReadAllBytes(Prefs.BackupPath)[..(int)(new FileInfo(Prefs.BackupPath).Length / 2)]);
        else File.Delete(Prefs.BackupPath);
        Reopen();

        var store = new StoreManager();

        // Every other member as saved (a damage that hides a member under a name the record lacks leaves that one out).
        string expected = damaged.Replace(damage, mended);
        // Some rows turn the old value into a member named x so that the text stays valid JSON.
        // The reader skips that name, so it is taken out of the expected text; both patterns begin
        // with a comma and need a brace or bracket after the colon, so the x of a position is left
        // alone.
        expected = System.Text.RegularExpressions.Regex.Replace(expected, ",\"x\":\\{[^}]*\\}|,\"x\":\\[[^\\]]*\\]", "");
        string[] records = [store.settingData.ToJsonString(), store.gameData.ToJsonString(), store.playerBaseData.ToJsonString()];
        // The damaged record may be any of the three, so it is found by the key at the start of
        // its text.
        string read = records.Single(r => r.StartsWith($"{{\"prefsKey\":\"{key}\"", StringComparison.Ordinal));
        // A new SaleData has values the row does not spell out, so in that case the texts are
        // compared only up to that member.
        if (!mended.Contains("OverTime", StringComparison.Ordinal)) Assert.Equal(expected, read);
        else Assert.Equal(expected[..expected.IndexOf("\"SaleData\"", StringComparison.Ordinal)], read[..read.IndexOf("\"SaleData\"", StringComparison.Ordinal)]);
        Assert.Equal(9, store.gameData.MainNum);
        Assert.True(store.gameData.IsFirst);

        string kept = Assert.Single(Directory.GetFiles(Prefs.Directory, key + "-*.unreadable.json"));
        // The put-aside copy is the full damaged text, so what was stored in the mended member can
        // still be looked up by hand.
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Equal(
            $"Saved record \"{key}\": {problem} and the backup has no good copy of the record; {filled}\n" +
            $"Saved record \"{key}\": the text as it was stored was kept as {kept}",
            string.Join("\n", _host.Logs.Messages));
        Assert.All(_host.Logs.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));

        // The start mended the record in the store: the next start reads it as it stands and has nothing to say.
        store.Save();
        Reopen();
        // The first start's two warnings are cleared so that the empty log at the end speaks for
        // the second start alone.
        _host.Logs.Clear();
        var again = new StoreManager();
        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        Assert.Equal(store.playerBaseData.ToJsonString(), again.playerBaseData.ToJsonString());
        Assert.Equal(store.settingData.ToJsonString(), again.settingData.ToJsonString());
        Assert.Empty(_host.Logs.Lines);
    }

    /// <summary>
    /// A record that is absent leaves no text to put aside, so the message names no kept copy. The
    /// other records in the file are untouched and are read from it.
    /// </summary>
    [Fact]
    public void ARecordMissingFromTheFileTakesTheBackupsCopy()
    {
        var store = SavedWithProgress();
        Prefs.DeleteKey(GameData.prefsKey);
        // The file without the record is written, and the complete one before it becomes the
        // backup.
        Assert.True(Prefs.Save());
        byte[] backup = File.ReadAllBytes(Prefs.BackupPath);
        Reopen();

        var again = new StoreManager();

        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        Assert.Equal("Saved record \"GameData\" is missing from the store file; the backup's copy is used", Assert.Single(_host.Logs.Messages));
        again.Save();
        // The first save after the loss must not turn the incomplete file into the backup, or the
        // one good copy would be gone if that save failed halfway.
        Assert.Equal(backup, File.ReadAllBytes(Prefs.BackupPath));
    }

    /// <summary>
    /// Says how the main file loses the game record: the key deleted, or its text replaced by a
    /// word that is not JSON.
    /// </summary>
    public enum Lost { FromTheFile, NotJson }

    // The file lost the record, or holds a text that is no JSON, and the backup's copy has gaps of its own: the copy
    // stands filled out as a file's would, each gap said; a copy that lacks the word that a game was started still
    // holds the game, not a new one.
    [Theory]
    [InlineData(Lost.FromTheFile, "\"IsFirst\":true,", "member \"IsFirst\" is missing; the game is taken as started, so its progress stands", 12345)]
    [InlineData(Lost.NotJson, "\"IsFirst\":true,", "member \"IsFirst\" is missing; the game is taken as started, so its progress stands", 12345)]
    [InlineData(Lost.NotJson, "\"moneyNum\":12345,", "member \"moneyNum\" is missing; it is 0 now", 0)]
    [InlineData(Lost.NotJson, "", null, 12345)]
    public void ABackupsCopyWithGapsOfItsOwnStandsFilledOutAndSaysThem(Lost lost, string cut, string? said, int cash)
    {
        SavedWithProgress();
        string saved = Prefs.GetString(GameData.prefsKey);
        Assert.Contains(cut, saved);
        // The row with nothing to cut needs its own branch, since Replace throws on an empty
        // search text. It shows that a complete backup copy gives no warning.
        Prefs.SetString(GameData.prefsKey, cut.Length > 0 ? saved.Replace(cut, "") : saved);
        Assert.True(Prefs.Save());
        if (lost == Lost.FromTheFile) Prefs.DeleteKey(GameData.prefsKey);
        else Prefs.SetString(GameData.prefsKey, "GameData");
        // Two saves in this order place the two texts: the copy with the gap goes to the file
        // first and is moved to the backup when the ruined or missing record is saved after it.
        Assert.True(Prefs.Save());
        Reopen();

        var g = new StoreManager().gameData;

        Assert.True(g.IsFirst);
        // MainNum 9 and completeNum 2 come from the backup's copy. The cash differs by row: it is
        // 0 where moneyNum itself was cut and 12345 otherwise.
        Assert.Equal((9, 2, cash), (g.MainNum, g.MissionData[4].completeNum, g.moneyNum));
        Assert.EndsWith("the backup's copy is used", Assert.Single(_host.Logs.Lines, l => l.Level == LogLevel.Error).Message);
        var warnings = _host.Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
        if (said is null) Assert.Empty(warnings);
        else Assert.Equal($"Saved record \"GameData\": in the backup's copy, {said}", Assert.Single(warnings));
    }

    // A backup from before any game was started is no copy of a game: a stored game with a gap stands, filled out,
    // rather than give way to it and have a new game laid over the progress.
    [Fact]
    public void ADamagedGameNeverGivesWayToABackupOfNoGameStarted()
    {
        // Saving a store that had no Init writes a game record with IsFirst false. The later
        // Prefs.Save moves that file into the backup, which is then readable but holds no started
        // game.
        new StoreManager().Save();
        var store = new StoreManager();
        store.gameData.Init();
        store.gameData.MainNum = 9;
        store.gameData.moneyNum = 12345;
        string game = store.gameData.ToJsonString();
        Assert.Contains("\"moneyNum\":12345,", game);
        Prefs.SetString(GameData.prefsKey, game.Replace("\"moneyNum\":12345,", ""));
        Assert.True(Prefs.Save());
        Reopen();

        var g = new StoreManager().gameData;

        Assert.True(g.IsFirst);
        // The price of keeping the stored game is the one missing member: MainNum stays 9, while
        // the cash falls to 0 and the warning says so.
        Assert.Equal((9, 0), (g.MainNum, g.moneyNum));
        Assert.Equal("Saved record \"GameData\": member \"moneyNum\" is missing and the backup has no good copy of the record; it is 0 now",
            Assert.Single(_host.Logs.Messages));
    }

    [Fact]
    public void ARecordLackingTwoMembersNamesBothAndTakesTheBackupsCopy()
    {
        var store = SavedWithProgress();
        Prefs.SetString(GameData.prefsKey, Prefs.GetString(GameData.prefsKey).Replace("\"MainNum\":9,", "").Replace("\"moneyNum\":12345,", ""));
        Assert.True(Prefs.Save());
        Reopen();

        var again = new StoreManager();

        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        string kept = Assert.Single(Directory.GetFiles(Prefs.Directory, "GameData-*.unreadable.json"));
        // The faults are listed in the order the members are written, and the words differ from
        // those for a text that fails to parse: here the JSON is good but incomplete, so it
        // "cannot be what the game wrote".
        Assert.Equal($"Saved record \"GameData\" cannot be what the game wrote (member \"MainNum\" is missing, member \"moneyNum\" is missing); " +
                     $"the text was kept as {kept} and the backup's copy is used", Assert.Single(_host.Logs.Messages));
    }

    // What the game always writes and a text lacks or holds twice, with no backup: each gap said with what stands in its
    // place, and the record read as said.
    [Theory]
    [InlineData("\"RepuNum\":[50,50,50,50]", "\"RepuNum\":[]", "member \"RepuNum\" has no entries", "it is filled with a new game's entries", "9 2 50,50,50,50")]
    [InlineData("\"RepuNum\":[50,50,50,50]", "\"RepuNum\":[61]", "member \"RepuNum\" holds 1 entry where the game writes 4", "the rest are a new game's", "9 2 61,50,50,50")]
    [InlineData("\"RepuNum\":[50,50,50,50]", "\"RepuNum\":[61,62]", "member \"RepuNum\" holds 2 entries where the game writes 4", "the rest are a new game's", "9 2 61,62,50,50")]
    [InlineData("\"MainNum\":9", "\"MainNum\":9,\"MainNum\":3", "member \"MainNum\" is given twice", "the last is read", "3 2 50,50,50,50")]
    [InlineData("{\"completeNum\":2,", "{\"completeNum\":2,\"completeNum\":1,", "member \"MissionData[4].completeNum\" is given twice", "the last is read", "9 1 50,50,50,50")]
    public void AGapWithNoGoodCopyIsSaidWithWhatStandsInItsPlace(string good, string damage, string problem, string filled, string read)
    {
        // The last argument packs three values into one string: MainNum, the completeNum of
        // mission 4 and the RepuNum list, so "9 2 61,50,50,50" means that only the short list was
        // filled up.
        SavedWithProgress();
        string saved = Prefs.GetString(GameData.prefsKey);
        Assert.Contains(good, saved);
        Prefs.SetString(GameData.prefsKey, saved.Replace(good, damage));
        Assert.True(Prefs.Save());
        File.Delete(Prefs.BackupPath);
        Reopen();

        var g = new StoreManager().gameData;

        // For a member given twice the later value wins: MainNum 9 followed by 3 reads as 3.
        Assert.Equal(read, $"{g.MainNum} {g.MissionData[4].completeNum} {string.Join(",", g.RepuNum)}");
        // A single message, with no second line about a kept text as there is for a member of the
        // wrong kind.
        Assert.Equal($"Saved record \"GameData\": {problem} and the backup has no good copy of the record; {filled}", Assert.Single(_host.Logs.Messages));
    }

    // Good JSON that says no game was started would lay a new game over the progress at the next start.
    [Theory]
    [InlineData("\"IsFirst\":true,", "")]
    [InlineData("\"IsFirst\":true", "\"IsFirst\":false")]
    public void AStoredGameThatSaysItNeverStartedTakesTheBackupsCopy(string good, string damage)
    {
        var store = SavedWithProgress();
        Prefs.SetString(GameData.prefsKey, Prefs.GetString(GameData.prefsKey).Replace(good, damage));
        // The good file becomes the backup here. It holds a started game, and that is what the
        // reader sets against the stored text that says otherwise.
        Assert.True(Prefs.Save());
        Reopen();

        var again = new StoreManager();

        Assert.Equal(store.gameData.ToJsonString(), again.gameData.ToJsonString());
        Assert.StartsWith("Saved record \"GameData\" cannot be what the game wrote", Assert.Single(_host.Logs.Messages));
    }

    /// <summary>
    /// The counterpart of the test before: IsFirst false raises no alarm when no backup holds a
    /// started game, as after a start that ended before a new game was set up.
    /// </summary>
    [Fact]
    public void AGameNeverStartedAndNoBackupIsReadAsItStands()
    {
        new StoreManager().Save();
        Reopen();

        Assert.False(new StoreManager().gameData.IsFirst);
        Assert.Empty(_host.Logs.Lines);
    }

    // The real road: the application object starts on the damaged file, the game saves ten times (position
    // saves and full saves as play makes them), and the next start still has the last good progress.
    [Theory]
    [InlineData("\"moneyNum\":\"12345\"")]
    [InlineData("\"moneyNum\":1e400")]
    public void AfterADamagedStartAndTenSavesTheLastGoodProgressIsInTheStore(string damage)
    {
        using var stage = new AppStage();
        var app = stage.Start();
        var g = app.StoreManager.gameData;
        g.moneyNum = 12345;
        g.MainNum = 9;
        g.MissionData[4].completeNum = 2;
        g.WeaponFlag[GlobeData.HatStartNum + 2] = true;
        app.StoreManager.playerBaseData.PlayerPos.SetVector(new Vector3(-12.5f, 1f, 30f));
        app.StoreManager.Save();
        // The second save brings the progress into the backup, as in SavedWithProgress, so that
        // damage to the file leaves one good copy.
        app.StoreManager.Save();
        string progress = g.ToJsonString();
        // The file's copy of the record is damaged; the backup keeps the good one.
        Prefs.SetString(GameData.prefsKey, progress.Replace("\"moneyNum\":12345", damage));
        Assert.True(Prefs.Save());

        app = stage.Restart();
        // Rounds 0, 3, 6 and 9 are full saves and the other six are position saves. Both kinds
        // rewrite the file and may turn over the backup, so either could lose the progress if the
        // damaged record were carried along.
        for (int i = 0; i < 10; i++)
        {
            if (i % 3 == 0) app.StoreManager.Save();
            else app.StoreManager.SavePositon();
        }
        app = stage.Restart();

        Assert.Equal(progress, app.StoreManager.gameData.ToJsonString());
        // -12.5 stored in hundredths. The player record was not damaged, so it has to come through
        // all the saves unchanged.
        Assert.Equal(-1250, app.StoreManager.playerBaseData.PlayerPos.x);
        Assert.False(GlobeData.isFirstInstallShowDaily); // no new game was set up on the way
        Assert.Equal(progress, Prefs.GetBackupString(GameData.prefsKey));
    }

    /// <summary>
    /// A position save must not carry along changes to the other two records that nobody has asked
    /// to save yet. The cash and the sound setting are changed first so that such a leak would
    /// show.
    /// </summary>
    [Fact]
    public void SavePositonChangesOnlyThePlayerRecord()
    {
        var store = FirstStart();
        string settings = Prefs.GetString("SettingData");
        string game = Prefs.GetString("GameData");

        store.gameData.moneyNum = 500;
        store.settingData.sound = false;
        store.playerBaseData.PlayerPos.SetVector(new Vector3(1f, 2f, 3f));
        store.playerBaseData.Heath = 12;
        store.SavePositon();
        // Without the reopening the texts would come from memory and would not prove what the file
        // holds.
        Reopen();

        Assert.Equal(settings, Prefs.GetString("SettingData"));
        Assert.Equal(game, Prefs.GetString("GameData"));
        Assert.Equal(
            "{\"prefsKey\":\"PlayerBaseData\",\"PlayerPos\":{\"x\":100,\"y\":200,\"z\":300}," +
            "\"PlayerRot\":{\"x\":0,\"y\":9000,\"z\":0},\"Type\":1,\"IsWoman\":false,\"Heath\":12,\"WeaponType\":0}",
            Prefs.GetString("PlayerBaseData"));
    }

    [Fact]
    public void SaveWritesWithoutFlushingAndSaveFlushFlushes()
    {
        var store = FirstStart();
        store.gameData.gemNum = 9;
        // Saving one record puts its text into Prefs but not on disk, as HasUnsavedChanges shows.
        // SaveFlush then writes it, and the value is found after reopening.
        store.gameData.Save(GameData.prefsKey);
        Assert.True(Prefs.HasUnsavedChanges);
        store.SaveFlush();
        Reopen();
        Assert.Contains("\"gemNum\":9,", Prefs.GetString("GameData"));
    }

    /// <summary>
    /// The value is multiplied by a hundred and the fraction dropped: 12.349 gives 1234 and -0.999
    /// gives -99. Rounding would give 1235 and -100 instead.
    /// </summary>
    [Theory]
    [InlineData(12.349f, 1234)]
    [InlineData(-0.004f, 0)]
    [InlineData(-49.149f, -4914)]
    [InlineData(1.9f, 190)]   // 189.99999... in double precision; exactly 190 in single
    [InlineData(15.9f, 1590)]
    [InlineData(-0.999f, -99)]
    public void SetVectorTruncatesHundredthsTowardZero(float value, int stored)
    {
        var v = new MyVector3();
        // The negated value goes into y so that every row is tried with both signs. Rounding down
        // instead of toward zero would turn -12.349 into -1235 and break the mirror.
        v.SetVector(new Vector3(value, -value, 0f));
        Assert.Equal(stored, v.x);
        Assert.Equal(-stored, v.y);
        Assert.Equal(0, v.z);
    }

    /// <summary>A record of texts, which the game's own records do not hold but the reader takes.</summary>
    public sealed class Labels
    {
        /// <summary>
        /// The starting text matters: it is what remains when the stored Title is of the wrong
        /// kind, as the last check of the test shows.
        /// </summary>
        public string? Title = "untitled";
        public List<string?> Names = [];
    }

    // A text of the wrong kind keeps the record's own; a list entry of the wrong kind holds its place with nothing,
    // so the entries after it keep theirs.
    [Fact]
    public void TextsOfTheWrongKindKeepTheirPlacesAndTheRestAreRead()
    {
        var read = RecordJson.Read<Labels>("""{"Title":"roll call","Names":["Ann",5,"Cy",null]}""");
        Assert.Equal("roll call", read.Title);
        // The number 5 leaves a null at index 1 rather than being dropped, so "Cy" stays at index
        // 2. The stored null at the end reads as null as well.
        Assert.Equal(["Ann", null, "Cy", null], read.Names);

        Assert.Equal("untitled", RecordJson.Read<Labels>("""{"Title":7}""").Title);
    }
}
