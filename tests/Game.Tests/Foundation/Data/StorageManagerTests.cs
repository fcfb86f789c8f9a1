/*
 * Checks the lookups that StorageManager answers from the loaded content: gear, vending items,
 * missions, NPC strength, player levels, spawn draws and conversations. Load writes the fixture
 * and builds the manager, whose constructor reads it, so damage to _data goes in before Load.
 * Saved upgrade levels live in the store's gameData and are read at lookup time, so SetLevel may
 * follow it. Fixture numbers are built from row and column, so a wrong row or column shows in the
 * value. Tests that draw at random swap the static GameRandom.Source and put it back.
 */
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.Foundation;

public class StorageManagerTests : IDisposable
{
    /// <summary>
    /// First gear id of each kind; adding a model number gives that model's id, so Gloves + 1 is id
    /// 7, gloves model 1.
    /// </summary>
    private const int Bat = GlobeData.BatStartNum;
    private const int Gloves = GlobeData.GlovesStartNum;
    private const int Hat = GlobeData.HatStartNum;
    private const int Sling = GlobeData.SlingStartNum;

    private readonly TestHost _host = new();
    private readonly DataFixture _data = new();
    private readonly StoreManager _store;

    public StorageManagerTests()
    {
        // The fixture content is in place before the store is made, and Init runs before any test
        // writes to WeaponLevel.
        _host.UseFixtureContent();
        _store = new StoreManager();
        _store.gameData.Init();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both steps run on each call, so a test that expects a refusal can pass this method itself to
    /// Assert.Throws.
    /// </summary>
    private StorageManager Load()
    {
        _data.Write(_host);
        return new StorageManager(_store);
    }

    /// <summary>
    /// One array holds the upgrade levels of all four kinds, indexed by gear id and not by model.
    /// </summary>
    private void SetLevel(int id, int level) => _store.gameData.WeaponLevel[id] = level;

    [Fact]
    public void GearIsReadFromTheLevelZeroRowOfItsKind()
    {
        var data = Load();
        // Gloves model 0 (id 6) and model 1 (id 7), bat model 0, slingshot model 0, hat model 0.
        Assert.Equal(("name 0", "des 0.0", 100, ECurrencyType.HARD), (data.GetInventoryName(Gloves), data.GetInventoryDes(Gloves), data.GetInventoryPrice(Gloves), data.GetInventoryType(Gloves)));
        Assert.Equal(("name 1", 200, ECurrencyType.SOFT), (data.GetInventoryName(Gloves + 1), data.GetInventoryPrice(Gloves + 1), data.GetInventoryType(Gloves + 1)));
        Assert.Equal("name 0", data.GetInventoryName(Bat));
        Assert.Equal(ECurrencyType.SOFT, data.GetInventoryType(Sling));
        Assert.Equal("name 0", data.GetInventoryName(Hat));
    }

    // Bat model 2's price type as the row gives it; any other number than cash (0), gems (1) and never sold (2) is
    // gear never sold too, and said with a warning naming the table, the row and the column.
    [Theory]
    [InlineData(Bat + 1, null, ECurrencyType.COLLECT)] // price type 2
    [InlineData(Bat + 2, "7", ECurrencyType.COLLECT)]
    [InlineData(Bat + 2, "9", ECurrencyType.COLLECT)]
    [InlineData(Bat + 2, "-3", ECurrencyType.COLLECT)]
    [InlineData(Bat + 3, null, ECurrencyType.HARD)] // no rows
    public void PriceTypesOtherThanCashAndGemsAreNeverSold(int id, string? priceType, ECurrencyType expected)
    {
        if (priceType != null) _data.Tables[WeaponDataList.Path].Set(4, "priceType", priceType);
        Assert.Equal(expected, Load().GetInventoryType(id));
        // The two cases without an edit must stay silent: price type 2 is a known value, and a
        // gear id without rows is not reported either.
        if (priceType == null) Assert.Empty(_host.Logs.Lines);
        else Assert.Equal($"Data/WeaponDataList: row 4, column priceType: line 7: {priceType} is none of cash (0), gems (1) and never sold (2); the gear is never sold",
                 Assert.Single(_host.Logs.Lines, l => l.Level == LogLevel.Warning).Message);
    }

    [Theory]
    [InlineData(-1)] // reaches the bat table, model -1
    [InlineData(GlobeData.WeaponNumLen)] // reaches the slingshot table, model 6
    [InlineData(Bat + 3)] // a bat without rows
    public void AnIdWithoutRowsAnswersTheFallbacks(int id)
    {
        var data = Load();
        Assert.Equal(ECurrencyType.HARD, data.GetInventoryType(id));
        Assert.Equal(0, data.GetInventoryPrice(id));
        Assert.Null(data.GetInventoryName(id));
        Assert.Null(data.GetInventoryDes(id));
        Assert.Equal(0, data.GetInventoryPro(id, 0));
        Assert.Equal(0, data.GetInventoryNextPro(id, 0));
        // Upgrade lookups answer -1 for no such level, because 0 is itself a currency (cash) and
        // could be read as a free upgrade. The plain price and stats fall back to 0.
        Assert.Equal(-1, data.GetInventoryUpgradePrice(id, 1));
        Assert.Equal(-1, data.GetInventoryUpgradeType(id, 1));
        Assert.Equal(0, data.GetInventoryUpgardeMaxLevel(id));
    }

    [Theory]
    [InlineData(0, 0, 1, 11)]
    [InlineData(1, 0, 2, 12)]
    [InlineData(5, 0, 3, 13)] // any other selector is the third stat
    [InlineData(0, 1, 11, 21)]
    [InlineData(2, 1, 13, 23)]
    [InlineData(0, 2, 21, 0)] // at the top level there is no next level
    public void StatsFollowTheSavedUpgradeLevel(int selector, int level, int now, int next)
    {
        // The fixture's stats are 10 times the level plus the stat's place from 1 to 3: the third
        // stat at level 1 is 13, and at level 2 it is 23. The levels are set after Load and still
        // count. With no row for level 3, the next value at level 2 is 0.
        var data = Load();
        SetLevel(Gloves, level);
        SetLevel(Bat, level);
        Assert.Equal((now, next), (data.GetInventoryPro(Gloves, selector), data.GetInventoryNextPro(Gloves, selector)));
        Assert.Equal((now, next), (data.GetInventoryPro(Bat, selector), data.GetInventoryNextPro(Bat, selector)));
    }

    [Fact]
    public void UpgradesAreReadFromTheRowOfTheWantedLevel()
    {
        var data = Load();
        Assert.Equal(2, data.GetInventoryUpgardeMaxLevel(Gloves)); // rows of levels 0, 1, 2
        Assert.Equal(0, data.GetInventoryUpgardeMaxLevel(Gloves + 1)); // a level-0 row only
        // The wanted level is an argument, so these prices do not depend on the saved level, which
        // has not been set here: level 1 costs 10 in currency 1, level 2 costs 20 in currency 0.
        Assert.Equal((10, 1), (data.GetInventoryUpgradePrice(Gloves, 1), data.GetInventoryUpgradeType(Gloves, 1)));
        Assert.Equal((20, 0), (data.GetInventoryUpgradePrice(Gloves, 2), data.GetInventoryUpgradeType(Gloves, 2)));

        // At the top level the next upgrade does not exist.
        SetLevel(Gloves, 2);
        Assert.Equal(-1, data.GetInventoryUpgradeType(Gloves, 3));
        Assert.Equal(-1, data.GetInventoryUpgradePrice(Gloves, 3));
    }

    [Fact]
    public void HatsHaveNoStatsAndDescribeTheirCurrentLevel()
    {
        var data = Load();
        SetLevel(Hat, 1);
        Assert.Equal(0, data.GetInventoryPro(Hat, 0));
        Assert.Equal(0, data.GetInventoryNextPro(Hat, 0));
        // Fixture descriptions are model, point, level, so the saved level 1 gives des 0.1, while
        // the name is the same at that level as at level 0.
        Assert.Equal("des 0.1", data.GetInventoryDes(Hat));
        Assert.Equal("name 0", data.GetInventoryName(Hat));
        Assert.Equal(2, data.GetInventoryUpgardeMaxLevel(Hat));

        SetLevel(Hat, 4); // no such row
        // A saved level without a row gives null; it does not fall back to the highest level there
        // is.
        Assert.Null(data.GetInventoryDes(Hat));
    }

    [Fact]
    public void VendingItemsAreReadByPosition()
    {
        var data = Load();
        // Positions count from 0, and the fixture price is 100 times the position, as the 800 of
        // item 8 shows.
        Assert.Equal(("item 0", "item des 0", 0, 0), (data.GetVMName(0), data.GetVMDes(0), data.GetVMType(0), data.GetVMPrice(0)));
        Assert.Equal(("item 8", 0, 800), (data.GetVMName(8), data.GetVMType(8), data.GetVMPrice(8)));
        Assert.Equal(1, data.GetVMType(7));
    }

    [Theory]
    [InlineData(E_EnemyType.SmartBoy, 1)] // nerdsF
    [InlineData(E_EnemyType.SmartGirl, 1)]
    [InlineData(E_EnemyType.BullyGirl, 2)] // bulliesF
    [InlineData(E_EnemyType.BullyBoss, 2)]
    [InlineData(E_EnemyType.RichBoy, 3)] // preppiesF
    [InlineData(E_EnemyType.RichBoss, 3)]
    [InlineData(E_EnemyType.SportGirl, 4)] // jocksF
    [InlineData(E_EnemyType.SportBoss, 4)]
    [InlineData(E_EnemyType.Teacher, 5)] // securityF
    [InlineData(E_EnemyType.Police, 5)]
    public void GiftLikesUseTheKindsCliqueColumn(E_EnemyType kind, int column)
    {
        // Gift 3 is vending row 5.
        Assert.Equal(50 + column, Load().GetVMLike(3, kind));
    }

    [Fact]
    public void AKindOutsideTheCliquesLikesNothingWithoutReadingARow()
    {
        var data = Load();
        Assert.Equal(0, data.GetVMLike(0, E_EnemyType.None));
        // Gift 99 would be row 101, far outside the table. Answering 0 instead of throwing shows
        // that the kind is looked at before the row.
        Assert.Equal(0, data.GetVMLike(99, E_EnemyType.Max));
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(37)]
    public void MissionRewardsAreTwoRowsDown(int index)
    {
        var data = Load();
        // Mission numbers in the fixture are 100 times the row plus a number for the column. Index
        // 37 is row 39, so its first experience is 3901; index -2 is row 0, the lowest that
        // exists.
        int b = 100 * (index + 2);
        Assert.Equal($"mission row {index + 2}", data.GetMissionName(index));
        Assert.Equal([b + 1, b + 2, b + 3, b + 4, b + 6, b + 7, b + 9, b + 10, b + 12],
            [data.GetMissionFirstExp(index), data.GetMissionRepeatExp(index), data.GetMissionFirstCoin(index), data.GetMissionRepeatCoin(index),
             data.GetMissionFirstRepu0(index), data.GetMissionRepeatRepu0(index), data.GetMissionFirstRepu1(index), data.GetMissionRepeatRepu1(index),
             data.GetMissionAiLevel(index)]);
        // The fixture cycles the reputation types through -1 to 4, the second one step ahead of
        // the first: index 37 is row 39, giving 39 % 6 - 1 = 2 and 40 % 6 - 1 = 3.
        Assert.Equal(((index + 2) % 6 - 1, (index + 3) % 6 - 1), (data.GetMissionRepuType0(index), data.GetMissionRepuType1(index)));
    }

    [Fact]
    public void NpcStrengthIsKindTimesTwentyPlusLevel()
    {
        // RichBoy is kind 2, so level 7 is row 2 * 20 + 7 = 47. Attack may hold a fraction and is
        // cut toward zero: 12.9 gives 12, and -3.7 gives -3 where rounding down would give -4.
        _data.Tables[AiAbilityDataList.Path].Set(47, "attack", "12.9");
        _data.Tables[AiAbilityDataList.Path].Set(48, "attack", "-3.7");
        var data = Load();
        Assert.Equal(47, data.GetAiHealth(7, E_EnemyType.RichBoy));
        Assert.Equal(1047, data.GetAiTime(7, E_EnemyType.RichBoy));
        Assert.Equal(12, data.GetAiDamage(7, E_EnemyType.RichBoy));
        Assert.Equal(-3, data.GetAiDamage(8, E_EnemyType.RichBoy));
        Assert.Equal(259, data.GetAiDamage(19, E_EnemyType.SportBoss)); // "259.5"
    }

    /// <summary>
    /// Level 1 ends at 100 and level 2 at 300. The threshold has to be strictly above the
    /// experience, so exactly 100 is already level 2. Experience past the last row stays at the top
    /// level, 3, and negative experience is level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(299, 2)]
    [InlineData(300, 3)] // the second-to-last threshold reaches the top level
    [InlineData(600, 3)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(-5, 1)]
    public void PlayerLevelIsTheFirstRowWhoseThresholdIsAboveTheExperience(int exp, int level) =>
        Assert.Equal(level, Load().GetPlayerLevel(exp));

    [Fact]
    public void PlayerRowsAreReadByRowIndex()
    {
        var data = Load();
        // The argument is a row counted from 0 and not a level, so 1 reads the numbers of level 2.
        Assert.Equal((300, 101), (data.GetPlayerNowLevelExp(1), data.GetPlayerHp(1)));
        // The fixture's stats are 10, 20, 30 and 40 plus the row; a property number past Charm
        // answers 0.
        Assert.Equal([12, 22, 32, 42, 0],
            [data.GetPlayerProperty(2, E_PlayerProperty.Attack), data.GetPlayerProperty(2, E_PlayerProperty.Shot),
             data.GetPlayerProperty(2, E_PlayerProperty.Energy), data.GetPlayerProperty(2, E_PlayerProperty.Charm),
             data.GetPlayerProperty(2, (E_PlayerProperty)4)]);
    }

    [Fact]
    public void APositionOutsideATableNamesTheTableAndRow()
    {
        var data = Load();
        AssertOutside(() => data.GetVMName(9), ItemDataList.Path, "row 9");
        // The place names the row after the offset is applied: gift 7 is row 9, mission 38 is row
        // 40 and mission -3 is row -1.
        AssertOutside(() => data.GetVMLike(7, E_EnemyType.SmartBoy), ItemDataList.Path, "row 9");
        AssertOutside(() => data.GetMissionName(38), TaskRewardDataList.Path, "row 40");
        AssertOutside(() => data.GetMissionAiLevel(-3), TaskRewardDataList.Path, "row -1");
        // Kind 0 at level 20 would work out to row 20, which exists and is the next kind's level
        // 0. The level is therefore checked by itself, and the place gives kind and level instead
        // of a row.
        AssertOutside(() => data.GetAiHealth(20, E_EnemyType.SmartBoy), AiAbilityDataList.Path, "kind 0, level 20");
        AssertOutside(() => data.GetAiDamage(0, E_EnemyType.None), AiAbilityDataList.Path, "kind -1, level 0");
        AssertOutside(() => data.GetPlayerHp(3), LevelDataList.Path, "row 3");
        AssertOutside(() => data.GetPlayerNowLevelExp(-1), LevelDataList.Path, "row -1");
        // The six zones are 0 to 5 and None follows them as 6, so it falls just past the table.
        AssertOutside(() => data.GetEnemyType(E_GameZoneType.None), MapAIGenerateDataList.Path, "row 6");
    }

    private static void AssertOutside(Action lookup, string file, string place)
    {
        var e = Assert.Throws<ContentException>(lookup);
        Assert.Equal((file, place), (e.File, e.Place));
    }

    // Rows are found by their key's number, not their place: every table keyed so, its rows in the file reversed,
    // answers as it does in order.
    [Fact]
    public void RowsAreFoundByTheirIdWhateverTheirPlaceInTheFile()
    {
        // The rows are turned before Load, since the manager reads the files while it is being
        // built.
        foreach (var path in (string[])[TaskRewardDataList.Path, ItemDataList.Path, AiAbilityDataList.Path, MapAIGenerateDataList.Path, LevelDataList.Path])
            _data.Tables[path].Rows.Reverse();
        var data = Load();

        // Mission index 23 is the row with id 26, which the fixture names mission row 25 and fills
        // from 2500, wherever the row now stands.
        Assert.Equal(("mission row 25", 2503, 2512), (data.GetMissionName(23), data.GetMissionFirstCoin(23), data.GetMissionAiLevel(23)));
        Assert.Equal(("mission row 0", 1), (data.GetMissionName(-2), data.GetMissionFirstExp(-2)));
        Assert.Equal(("item 8", 800, 81), (data.GetVMName(8), data.GetVMPrice(8), data.GetVMLike(6, E_EnemyType.SmartBoy)));
        Assert.Equal((47, 1047), (data.GetAiHealth(7, E_EnemyType.RichBoy), data.GetAiTime(7, E_EnemyType.RichBoy)));
        // The search by threshold must also run in level order: 150 is above level 1's 100 and
        // below level 2's 300, although level 3 now comes first in the file.
        Assert.Equal((2, 101, 300), (data.GetPlayerLevel(150), data.GetPlayerHp(1), data.GetPlayerNowLevelExp(1)));
        Assert.Equal(3, data.GetPlayerLevel(600));
        // The source is static and shared with other code, so it is kept here and put back in the
        // finally block.
        var previous = GameRandom.Source;
        GameRandom.Source = new ScriptedRandom { Next = uint.MaxValue };
        try
        {
            // Zone 1 weighs only kind 1; the last zone weighs every kind alike and would draw the last.
            Assert.Equal(E_EnemyType.SmartGirl, data.GetEnemyType(E_GameZoneType.Boys));
        }
        finally
        {
            GameRandom.Source = previous;
        }
    }

    /// <summary>
    /// The draw lies from 0 up to the total weight, the total itself excluded, and the weights are
    /// added up until the sum is at least the draw. Zone 0 has a total of 0, so its draw is 0 and
    /// index 0 already reaches it.
    /// </summary>
    [Fact]
    public void TheZoneDrawTakesTheFirstIndexWhoseRunningTotalReachesTheDraw()
    {
        var data = Load();
        var previous = GameRandom.Source;
        var draws = new ScriptedRandom();
        GameRandom.Source = draws;
        try
        {
            // Zone 1 weighs {0, 5}: the draw 0 gives index 0 despite its weight, 1 to 4 give index 1.
            draws.Next = 0;
            // The sum at index 0 is 0, which already reaches a draw of 0.
            Assert.Equal(E_EnemyType.SmartBoy, data.GetEnemyType(E_GameZoneType.Boys));
            // 0x40000000 is a quarter of the uint range, and a quarter of 5 is 1.25, cut to 1.
            // Index 0 sums to 0 and falls short; index 1 sums to 5 and is taken.
            draws.Next = 0x40000000; // draws 1 of 0..4
            Assert.Equal(E_EnemyType.SmartGirl, data.GetEnemyType(E_GameZoneType.Boys));
            draws.Next = uint.MaxValue; // draws 4
            Assert.Equal(E_EnemyType.SmartGirl, data.GetEnemyType(E_GameZoneType.Boys));

            // Zone 0 weighs nothing.
            Assert.Equal(E_EnemyType.SmartBoy, data.GetEnemyType(E_GameZoneType.Girls));
        }
        finally
        {
            GameRandom.Source = previous;
        }
    }

    /// <summary>
    /// Returns the same number until a test sets another, so the outcome of a draw can be worked
    /// out beforehand. Seed does nothing, so seeding cannot disturb the chosen value.
    /// </summary>
    private sealed class ScriptedRandom : IRandomSource
    {
        public uint Next;

        public uint NextUInt() => Next;

        public void Seed(int seed)
        {
        }
    }

    [Fact]
    public void AConversationIsItsLinesInOrderWithTheirSpeakers()
    {
        var data = Load();
        Assert.Equal([new TalkText(6, "line 12"), new TalkText(1, "line 13"), new TalkText(6, "line 14")], data.GetTalkText(2));
        Assert.Equal(E_EnemyType.SmartBoy, data.GetTalkType(2));
        // The player has no NPC kind, so the conversation takes its kind from the other speaker
        // further on.
        Assert.Equal(E_EnemyType.BullyBoy, data.GetTalkType(31)); // its first line is the player's
        Assert.Equal(E_EnemyType.RichBoss, data.GetTalkType(38));
        Assert.Empty(data.GetTalkText(39));
        // An unknown conversation has no lines to take a kind from, and SmartBoy, kind 0, is the
        // answer.
        Assert.Equal(E_EnemyType.SmartBoy, data.GetTalkType(-1));

        // Each call returns a fresh array.
        Assert.NotSame(data.GetTalkText(2), data.GetTalkText(2));
    }

    [Fact]
    public void TalkLinesWithWindowsLineEndsLoseTheCarriageReturn()
    {
        // The text also ends in a line break. The empty piece after it must count neither as a
        // blank line nor as a stray one, which the check for no warnings covers.
        _data.TalkData = string.Join("\r\n", Enumerable.Range(0, GlobeData.TalkGroup.Length).Select(i => $"line {i}")) + "\r\n";
        var data = Load();
        Assert.Equal(["line 0", "line 1", "line 2", "line 3", "line 4"], data.GetTalkText(0).Select(t => t.Text));
        Assert.Equal("line 166", data.GetTalkText(38)[^1].Text);
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    // Every conversation of the talk map is named by a mission, the tutorial or the greeting: a file that lost lines
    // (cut short, its last line ending mid-word, or a line blanked) is refused, naming the file and the first line that is not there.
    [Theory]
    [InlineData("cut", "line 149: missing: the file ends after 148 lines of the 167 the conversations need (a line of conversation 32)")]
    [InlineData("blank", "line 21: blank (a line of conversation 5)")]
    [InlineData("spaces", "line 167: blank (a line of conversation 38)")]
    public void ATalkTextThatLostLinesIsRefusedNamingTheFile(string damage, string said)
    {
        var lines = Enumerable.Range(0, GlobeData.TalkGroup.Length).Select(i => $"line {i}").ToArray();
        _data.TalkData = damage switch
        {
            // 147 whole lines and the start of line 148, conversation 31's last.
            "cut" => string.Join("\n", lines[..147]) + "\nli",
            "blank" => string.Join("\n", lines.Select((l, i) => i == 20 ? "" : l)),
            _ => string.Join("\n", lines.Select((l, i) => i == 166 ? "  \t" : l)) + "\n",
        };
        var e = Assert.Throws<ContentException>(Load);
        Assert.Equal(StorageManager.TalkDataPath, e.File);
        // The exception's message is the file, a colon and the rest, so the whole text is
        // compared, including which conversation the line belongs to.
        Assert.Equal(StorageManager.TalkDataPath + ": " + said, e.Message);
    }

    [Fact]
    public void LinesPastTheTalkMapBelongToNoConversation()
    {
        // Unlike a lost line, an extra one does not stop the load: it is left out and logged.
        _data.TalkData += "\nstray line\n";
        var data = Load();
        // Conversation 38 keeps its own two lines, so the stray one is not added to the last
        // conversation.
        Assert.Equal(2, data.GetTalkText(38).Length);
        Assert.True(_host.Logs.ContainsPart("1 lines after line 167 belong to no conversation"));
    }
}
