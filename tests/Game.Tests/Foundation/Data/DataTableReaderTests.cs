/*
 * Damages the fixture tables by a cell, a row or a whole document, loads them and checks that the
 * ContentException names the table, the place in it and the problem. A test edits a table held in
 * memory by _data, Write turns it into XML under the host's content, and Load or LoadFails reads
 * it back through the table's own loader, so an edit made after Write goes unseen. Input that no
 * fixture table can express is written as raw XML or bytes. A smaller group checks what must still
 * load, such as absent unread columns, foreign markup, another encoding and values at the end of
 * their range.
 */
using System.Text;
using Engine.Content;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>
/// xUnit makes a new instance for each test case, so a case starts with its own _data and host, and
/// a cell damaged in one case is not damaged in the next.
/// </summary>
public class DataTableReaderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly DataFixture _data = new();

    public DataTableReaderTests() => _host.UseFixtureContent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The Path constants serve both as attribute arguments and as the patterns here. A path
    /// without an arm throws ArgumentException, which LoadFails does not accept as the expected
    /// failure, so a new table needs an arm here before the theories can use it.
    /// </summary>
    private static object Load(string path) => path switch
    {
        MapAIGenerateDataList.Path => MapAIGenerateDataList.Load(),
        GlovesDataList.Path => GlovesDataList.Load(),
        WeaponDataList.Path => WeaponDataList.Load(),
        SlingshotDataList.Path => SlingshotDataList.Load(),
        HatDataList.Path => HatDataList.Load(),
        ItemDataList.Path => ItemDataList.Load(),
        TaskRewardDataList.Path => TaskRewardDataList.Load(),
        AiAbilityDataList.Path => AiAbilityDataList.Load(),
        LevelDataList.Path => LevelDataList.Load(),
        _ => throw new ArgumentException(path),
    };

    /// <summary>
    /// Path carries no extension, so it is added here; the bare path is what the exceptions report
    /// as File. One table is written, from its rows as they stand at this moment.
    /// </summary>
    private void Write(string path) => _host.WriteContent(path + ".xml", _data.Tables[path].ToXml());

    /// <summary>
    /// Assert.Throws wants exactly ContentException, not a subclass, and hands it back so the
    /// caller can check File, Place and Problem.
    /// </summary>
    private ContentException LoadFails(string path) => Assert.Throws<ContentException>(() => Load(path));

    /// <summary>
    /// Rows count from 0. The first cases break the reading of the cell itself: 9999999999 is past
    /// the int limit of 2147483647, 1O ends in a letter, 12,5 has a comma instead of a point, 1.5
    /// is not whole, and null leaves the cell out. Many of the later ones are well-formed numbers
    /// outside what their column takes.
    /// </summary>
    [Theory]
    [InlineData(MapAIGenerateDataList.Path, 2, "m120W", "x")]
    [InlineData(MapAIGenerateDataList.Path, 3, "m260W", "-1")]
    [InlineData(GlovesDataList.Path, 1, "stun", "1.5")]
    [InlineData(WeaponDataList.Path, 0, "model", "")]
    [InlineData(WeaponDataList.Path, 2, "upgradeLvl", null)]
    [InlineData(SlingshotDataList.Path, 0, "crit", "ten")]
    [InlineData(HatDataList.Path, 2, "price", "9999999999")]
    [InlineData(ItemDataList.Path, 4, "securityF", "abc")]
    [InlineData(TaskRewardDataList.Path, 39, "taskLevel", "1O")]
    [InlineData(TaskRewardDataList.Path, 5, "repuObject2", "5")]
    [InlineData(AiAbilityDataList.Path, 100, "attack", "12,5")]
    [InlineData(LevelDataList.Path, 2, "charm", "NaN")]
    [InlineData(ItemDataList.Path, 0, "effectType", "strong")] // not read by the game, but still a number
    // What pays or takes is never negative, and a vending item's currency is one the game knows (a gear row's other
    // price types are the gear assembled from pieces, its other upgrade types gems).
    [InlineData(TaskRewardDataList.Path, 33, "repeatCoin", "-500")]
    [InlineData(TaskRewardDataList.Path, 33, "repeatExp", "-300")]
    [InlineData(TaskRewardDataList.Path, 2, "firstCoin", "-1")]
    [InlineData(TaskRewardDataList.Path, 39, "firstExp", "-2147483648")]
    [InlineData(ItemDataList.Path, 3, "price", "-5")]
    [InlineData(ItemDataList.Path, 4, "priceType", "2")]
    [InlineData(ItemDataList.Path, 5, "priceType", "-1")]
    [InlineData(GlovesDataList.Path, 0, "price", "-100")]
    [InlineData(WeaponDataList.Path, 1, "upgradePrice", "-10")]
    [InlineData(SlingshotDataList.Path, 0, "price", "-1")]
    [InlineData(HatDataList.Path, 2, "upgradePrice", "-20")]
    // An upgrade's currency is cash (0) or gems (1), as a vending item's: -1 is what the lookups answer for no level.
    [InlineData(GlovesDataList.Path, 1, "upgradePriceType", "-4")]
    [InlineData(HatDataList.Path, 1, "upgradePriceType", "-1")]
    [InlineData(SlingshotDataList.Path, 0, "upgradePriceType", "2")]
    // A mission's respect stays within the respect scale, Worship at 5000.
    [InlineData(TaskRewardDataList.Path, 7, "firstReputation1", "-2147483648")]
    [InlineData(TaskRewardDataList.Path, 8, "repeatReputation2", "5001")]
    [InlineData(TaskRewardDataList.Path, 9, "firstReputation2", "-5001")]
    // The row's key is read: it must be there and be a number.
    [InlineData(TaskRewardDataList.Path, 12, "id", null)]
    [InlineData(ItemDataList.Path, 3, "id", "three")]
    [InlineData(AiAbilityDataList.Path, 30, "id", null)]
    [InlineData(MapAIGenerateDataList.Path, 1, "id", "")]
    [InlineData(LevelDataList.Path, 1, "level", null)]
    public void ABadCellStopsTheLoadNamingTableRowAndColumn(string path, int row, string column, string? text)
    {
        _data.Tables[path].Set(row, column, text);
        Write(path);

        var e = LoadFails(path);
        Assert.Equal(path, e.File);
        Assert.Equal($"row {row}, column {column}", e.Place);
        // A cell that is present is quoted back in the problem; an absent one has no text to
        // quote, so the word missing is looked for instead.
        if (text != null) Assert.Contains(text, e.Problem);
        else Assert.Contains("missing", e.Problem);
    }

    [Fact]
    public void AnAbsentColumnTheGameDoesNotReadLoads()
    {
        // The same effectType column is refused above when it holds a word. Leaving it out is
        // accepted, so an unread column is checked when present but not required.
        _data.Tables[ItemDataList.Path].Set(3, "effectType", null);
        _data.Tables[ItemDataList.Path].Set(3, "healthRecovery", null);
        Write(ItemDataList.Path);
        Assert.Equal("item 3", ItemDataList.Load().getName(3));
    }

    [Fact]
    public void ADocumentTypeDeclarationIsRefusedSoEntitiesCannotExpand()
    {
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // stands at the very start of the text, as XML requires. One entity is internal and one
        // points at a local file, and both are used in cells.
        _host.WriteContent("Data/LevelDataList.xml", """
            <?xml version="1.0"?>
            <!DOCTYPE LevelDataList [ <!ENTITY big "1000"> <!ENTITY ext SYSTEM "file:///etc/passwd"> ]>
            <LevelDataList><LevelData expExpected="&big;" hp="1" strength="1" shoot="1" endurance="1" charm="&ext;" /></LevelDataList>
            """);
        var e = LoadFails(LevelDataList.Path);
        Assert.Equal(LevelDataList.Path, e.File);
        // Looking for DTD in the problem shows that the declaration itself stopped the load, not a
        // cell whose entity failed to turn into a number.
        Assert.Contains("DTD", e.Problem);
    }

    /// <summary>
    /// The first two documents are well-formed with the wrong root, by name and then by namespace.
    /// The next two are not well-formed, so the place is a line and position, compared by its start
    /// because the position number follows. An empty file has no position to give, so the place is
    /// the document.
    /// </summary>
    [Theory]
    [InlineData("<HatList><HatData /></HatList>", "root")]
    [InlineData("<HatDataList xmlns=\"urn:x\"><HatData /></HatDataList>", "root")]
    [InlineData("<HatDataList><HatData model=0 /></HatDataList>", "line 1, position")]
    [InlineData("<HatDataList /><HatDataList />", "line 1, position")]
    [InlineData("", "document")]
    public void AnUnreadableTableNamesTheFileAndPlace(string xml, string place)
    {
        _host.WriteContent("Data/HatDataList.xml", xml);
        var e = LoadFails(HatDataList.Path);
        Assert.Equal(HatDataList.Path, e.File);
        Assert.StartsWith(place, e.Place);
    }

    [Fact]
    public void AMissingTableIsAClearErrorAndStopsTheLoadAtItsStep()
    {
        // The whole fixture is written first and one file then removed, so the missing item table
        // is what stops the StorageManager constructor.
        _data.Write(_host);
        File.Delete(Path.Combine(Resources.ContentRoot, "Data/ItemDataList.xml"));
        var e = Assert.Throws<ContentException>(() => new StorageManager(new StoreManager()));
        Assert.Equal(ItemDataList.Path, e.File);
    }

    [Fact]
    public void RowsAreFoundByPositionOrKeyAndWhatTheTableDoesNotListIsSkipped()
    {
        // Two rows share an id; extra attributes, child elements, comments, other elements and a foreign
        // attribute are all passed over.
        _host.WriteContent("Data/SlingshotDataList.xml", """
            <SlingshotDataList xmlns:x="urn:extra">
              <!-- starter slingshots -->
              <SlingshotData id="1" name="A" upgradeLvl="0" model="0" attack="1" speed="2" crit="3" priceType="0" price="10" upgradePriceType="0" upgradePrice="0" colour="red" x:model="5">
                <Note>ignored</Note>
              </SlingshotData>
              <Other model="1" />
              loose text
              <SlingshotData id="1" name="B" upgradeLvl="0" model="1" attack="4" speed="5" crit="6" priceType="1" price="20" upgradePriceType="0" upgradePrice="0" />
            </SlingshotDataList>
            """);
        // Both rows carry id 1 and still load, because gear rows are told apart by model and
        // upgrade level. The x:model attribute is in another namespace, so it does not replace the
        // plain model 0 of its row.
        var table = SlingshotDataList.Load();

        Assert.Equal(["A", "B"], table.SlingshotData.Select(r => r.name));
        // Prices are asked for by gear id, and the model is the id less SlingStartNum: the first
        // id is model 0, row A at 10, and the next is model 1, row B at 20.
        Assert.Equal(10, table.GetPrice(GlobeData.SlingStartNum));
        Assert.Equal(20, table.GetPrice(GlobeData.SlingStartNum + 1));
        // The 2 picks the third stat and the 0 is the upgrade level, which gives row B's crit of
        // 6.
        Assert.Equal(6, table.GetPro(GlobeData.SlingStartNum + 1, 2, 0));
        // Neither row has a des attribute; an absent text cell reads as null and does not stop the
        // load, unlike an absent number the game reads.
        Assert.Null(table.GetDes(GlobeData.SlingStartNum));
    }

    [Fact]
    public void TheEncodingComesFromTheDocument()
    {
        var xml = "<?xml version=\"1.0\" encoding=\"utf-16\"?><HatDataList><HatData name=\"Béret\" upgradeLvl=\"0\" model=\"0\" priceType=\"0\" price=\"1\" upgradePriceType=\"0\" upgradePrice=\"0\" /></HatDataList>";
        // WriteAllBytes does not create folders, and nothing has been written under Data yet in
        // this test.
        Directory.CreateDirectory(Path.Combine(Resources.ContentRoot, "Data"));
        // The bytes are written directly, byte order mark first, so that they really are the
        // UTF-16 the declaration names. The é in the name would come out wrong under another
        // encoding.
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "Data", "HatDataList.xml"), [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(xml)]);
        // The file was not written through the host, so the resource cache is cleared by hand
        // before the load.
        Resources.ClearCache();
        Assert.Equal("Béret", HatDataList.Load().GetName(GlobeData.HatStartNum));
    }

    [Theory]
    [InlineData(ItemDataList.Path, 9, "two drinks and seven gifts")]
    [InlineData(TaskRewardDataList.Path, 40, "two rows before the 38 missions")]
    [InlineData(AiAbilityDataList.Path, 260, "20 levels of each of the 13 NPC kinds")]
    [InlineData(MapAIGenerateDataList.Path, 6, "one row per spawn zone")]
    public void ATableKeyedByPositionMustHoldEveryRowItsCallersMayAskFor(string path, int rows, string why)
    {
        // Removing the last of the required rows leaves a table one short. For the items, index 8
        // goes, 8 rows remain, and the place is row 8, the first position without a row. The
        // expected count also holds the fixture to exactly the required number of rows.
        _data.Tables[path].Rows.RemoveAt(rows - 1);
        Write(path);
        var e = LoadFails(path);
        Assert.Equal($"row {rows - 1}", e.Place);
        Assert.Equal($"missing: the table needs {rows} rows ({why}) and has {rows - 1}", e.Problem);
    }

    // Levels are found by their number wherever their rows stand: the fault names the row and the line of the level
    // whose threshold does not rise, and the level below it.
    [Theory]
    [InlineData(false, "row 2, column expExpected", "line 5: 300 does not rise above level 2's 300")]
    [InlineData(true, "row 0, column expExpected", "line 3: 300 does not rise above level 2's 300")]
    public void LevelThresholdsMustRise(bool rowsReversed, string place, string problem)
    {
        var table = _data.Tables[LevelDataList.Path];
        // Level 2 already stands at 300, so level 3 is made equal to it, not lower: thresholds
        // must rise strictly.
        table.Set(2, "expExpected", "300");
        // The order is turned after the edit, so the damaged level 3 moves from row 2 to row 0.
        // The message still compares it with level 2, which shows that neighbours are taken by
        // level number.
        if (rowsReversed) table.Rows.Reverse();
        Write(LevelDataList.Path);
        var e = LoadFails(LevelDataList.Path);
        Assert.Equal((place, problem), (e.Place, e.Problem));
    }

    // The author of a damaged cell is told what the cell takes.
    [Theory]
    [InlineData(ItemDataList.Path, 4, "priceType", "2", "line 7: 2 is not one of the currencies (0 cash, 1 gems)")]
    [InlineData(SlingshotDataList.Path, 0, "upgradePriceType", "2", "line 3: 2 is not one of the currencies (0 cash, 1 gems)")]
    [InlineData(ItemDataList.Path, 3, "price", "-5", "line 6: -5 is below 0, and an amount the game pays or takes never is")]
    [InlineData(TaskRewardDataList.Path, 8, "repeatReputation2", "5001",
        "line 11: 5001 is past the respect scale: a mission gains or loses at most 5000, the respect of Worship")]
    public void ACellOutOfItsRangeSaysWhatItTakes(string path, int row, string column, string text, string problem)
    {
        _data.Tables[path].Set(row, column, text);
        Write(path);
        var e = LoadFails(path);
        Assert.Equal((path, $"row {row}, column {column}", problem), (e.File, e.Place, e.Problem));
    }

    // A mission may carry a clique all the way to Worship (5000) or take as much away.
    [Theory]
    [InlineData("5000")]
    [InlineData("-5000")]
    public void AMissionsRespectMayReachTheEndOfTheScale(string respect)
    {
        var table = _data.Tables[TaskRewardDataList.Path];
        table.Set(8, "firstReputation1", respect);
        table.Set(8, "repeatReputation2", respect);
        Write(TaskRewardDataList.Path);
        var rewards = TaskRewardDataList.Load();
        // Two rows come before the missions, so row 8 is mission index 6.
        int mission = 8 - TaskRewardDataList.FirstMissionRow;
        // The getters count the two reputations from 0 and the columns from 1: getFirstRepu0 reads
        // firstReputation1 and getRepeatRepu1 reads repeatReputation2.
        Assert.Equal((int.Parse(respect), int.Parse(respect)), (rewards.getFirstRepu0(mission), rewards.getRepeatRepu1(mission)));
    }

    // A new player has no experience: level 1 left at 0 or below starts every game at level 2, said with a warning
    // naming the table, the row and the column.
    [Theory]
    [InlineData("0")]
    [InlineData("-50")]
    public void LevelOneLeftBeforeAnyExperienceIsSaid(string threshold)
    {
        _data.Tables[LevelDataList.Path].Set(0, "expExpected", threshold);
        Write(LevelDataList.Path);
        // The table's answer counts levels from 0, so 1 stands for level 2. Zero experience is not
        // below a threshold of 0 or -50, so the search passes the first row. The load itself
        // succeeds.
        Assert.Equal(1, LevelDataList.Load().getPlayerLevel(0));
        // Single also fails on a second line, so the warning must be the whole log.
        var line = Assert.Single(_host.Logs.Lines);
        Assert.Equal(Engine.Core.LogLevel.Warning, line.Level);
        Assert.Equal($"Data/LevelDataList: row 0, column expExpected: line 3: {threshold} leaves level 1 before any experience, " +
                     "so a new player, with none, is already past it", line.Message);
    }

    // A row copied, renumbered by a slip or given a second row's key: of two rows for one key, one would hand its key the
    // other's numbers (or never be read), so the table is refused, naming the row and the first one with its key.
    [Theory]
    [InlineData(TaskRewardDataList.Path, 24, "id", "23", "line 27: id 23 is given twice, first in row 22 on line 25; one row holds the rewards of mission index 20")]
    [InlineData(ItemDataList.Path, 5, "id", "3", "line 8: id 3 is given twice, first in row 2 on line 5; one row holds vending item 2")]
    [InlineData(AiAbilityDataList.Path, 100, "id", "1", "line 103: id 1 is given twice, first in row 0 on line 3; one row holds the strength of SmartBoy at level 0")]
    [InlineData(MapAIGenerateDataList.Path, 4, "id", "2", "line 7: id 2 is given twice, first in row 1 on line 4; one row holds the spawn weights of the zone Boys")]
    [InlineData(LevelDataList.Path, 2, "level", "1", "line 5: level 1 is given twice, first in row 0 on line 3; one row holds player level 1")]
    [InlineData(WeaponDataList.Path, 1, "upgradeLvl", "0", "line 4: model 0 at upgrade level 0 is given twice, first in row 0 on line 3; one row holds each level")]
    [InlineData(GlovesDataList.Path, 2, "upgradeLvl", "1", "line 5: model 0 at upgrade level 1 is given twice, first in row 1 on line 4; one row holds each level")]
    [InlineData(HatDataList.Path, 2, "upgradeLvl", "0", "line 5: model 0 at upgrade level 0 is given twice, first in row 0 on line 3; one row holds each level")]
    public void AKeyGivenTwiceIsDamagedContentNamingTheTableAndTheRow(string path, int row, string column, string key, string problem)
    {
        // Fixture ids run from 1, so row 24 held id 25 before it was given the 23 of row 22. The
        // later of the two rows is the one blamed, with the earlier named in the message. For gear
        // the key is the pair of model and upgrade level, so changing the level alone is enough to
        // collide.
        _data.Tables[path].Set(row, column, key);
        Write(path);
        var e = LoadFails(path);
        Assert.Equal((path, $"row {row}, column {column}", problem), (e.File, e.Place, e.Problem));
    }

    // The table's own rows, one of them with a number no key has: the key it held has no row.
    [Theory]
    [InlineData(TaskRewardDataList.Path, 39, "id", "41", "id 40", "missing: no row has it, and it holds the rewards of mission index 37")]
    [InlineData(TaskRewardDataList.Path, 0, "id", "0", "id 1", "missing: no row has it, and it holds the rewards of mission index -2")]
    [InlineData(ItemDataList.Path, 8, "id", "-9", "id 9", "missing: no row has it, and it holds vending item 8")]
    [InlineData(AiAbilityDataList.Path, 259, "id", "261", "id 260", "missing: no row has it, and it holds the strength of SportBoss at level 19")]
    [InlineData(MapAIGenerateDataList.Path, 0, "id", "60", "id 1", "missing: no row has it, and it holds the spawn weights of the zone Girls")]
    [InlineData(LevelDataList.Path, 1, "level", "7", "level 2", "missing: no row has it, and it holds player level 2")]
    public void AKeyTheGameAsksForWithNoRowIsDamagedContentNamingTheTableAndTheRow(string path, int row, string column, string number, string place, string problem)
    {
        // The number of rows stays the same, so a count would not notice. Moving row 39 from id 40
        // to 41 leaves nothing for id 40, and the place names that key because there is no row to
        // point at. NPC ids are kind times 20 plus level plus 1: SportBoss is kind 12, so level 19
        // is 12 * 20 + 19 + 1 = 260.
        _data.Tables[path].Set(row, column, number);
        Write(path);
        var e = LoadFails(path);
        Assert.Equal((path, place, problem), (e.File, e.Place, e.Problem));
    }

    // The case of a second row of mission index 20 pasted below the first: every later mission would be paid by the
    // row above its own.
    [Fact]
    public void ASecondRowOfOneMissionIsRefusedRatherThanShiftingTheRest()
    {
        var rows = _data.Tables[TaskRewardDataList.Path].Rows;
        // The spread copies the cells into a new row, so the two do not share one. The rows below
        // move down by one but keep their ids, and the copy at row 23 is the first to repeat a
        // key.
        rows.Insert(23, [.. rows[22]]);
        Write(TaskRewardDataList.Path);
        var e = LoadFails(TaskRewardDataList.Path);
        Assert.Equal(("row 23, column id", "line 26: id 23 is given twice, first in row 22 on line 25; one row holds the rewards of mission index 20"), (e.Place, e.Problem));
    }
}
