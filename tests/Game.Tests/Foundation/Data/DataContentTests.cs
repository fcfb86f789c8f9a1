/*
 * Loads the real data tables and talk lines from the repository's content folder and checks them
 * against the constants and enums that index them, and against balance rules such as rising stats
 * and prices above zero. The constructor sets the content root, then builds a store with
 * initialised game data and a storage manager on top of it. Most checks go through the storage
 * manager's lookups, so they cover the row arithmetic as well as the files; row counts are taken
 * from the tables directly.
 */
using Engine.Content;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>The shipped data files load and hold what the lookups and the game's rules rely on.</summary>
public class DataContentTests : IDisposable
{
    /// <summary>
    /// Gear ids the price check treats apart: these and the ones below must have the COLLECT type,
    /// while all other gear needs a price above zero.
    /// </summary>
    private static readonly int[] StoryGear = [GlobeData.BatStartNum, GlobeData.GlovesStartNum, GlobeData.SlingStartNum];
    private static readonly int[] CollectedGear = [GlobeData.GlovesStartNum + 3, GlobeData.BatStartNum + 4, GlobeData.SlingStartNum + 4];

    private readonly TestHost _host = new();
    private readonly StoreManager _store;
    private readonly StorageManager _data;

    public DataContentTests()
    {
        // Must come before the lookups, which read their files from under this root.
        Resources.ContentRoot = RepositoryContent();
        _store = new StoreManager();
        _store.gameData.Init();
        _data = new StorageManager(_store);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Game.sln and answers
    /// its content folder, so the tests do not depend on the working directory. Throws when no
    /// parent has the solution file.
    /// </summary>
    internal static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Game.sln above the test folder");
    }

    [Fact]
    public void TablesKeyedByPositionHoldEveryRow()
    {
        Assert.Equal(20, LevelDataList.Load().LevelData.Count);
        Assert.Equal(GlobeData.VMNumLen, ItemDataList.Load().ItemData.Count);
        // The two extra rows belong to missions -2 and -1, which stand before mission 0.
        Assert.Equal(2 + GlobeData.TaskNumLen, TaskRewardDataList.Load().TaskRewardData.Count);
        // One row for each pair of kind and level, so a missing row would shift the ones after it.
        Assert.Equal(AiAbilityDataList.KindCount * AiAbilityDataList.LevelCount, AiAbilityDataList.Load().AiAbilityData.Count);
        Assert.Equal(MapAIGenerateDataList.ZoneCount, MapAIGenerateDataList.Load().MapAIGenerateData.Count);
    }

    [Fact]
    public void EveryPieceOfGearHasANamePriceAndEveryUpgradeLevel()
    {
        for (int id = 0; id < GlobeData.WeaponNumLen; id++)
        {
            // Hats fill the ids from HatStartNum up to SlingStartNum. They have one upgrade level
            // fewer and no stats.
            bool hat = id >= GlobeData.HatStartNum && id < GlobeData.SlingStartNum;
            Assert.False(string.IsNullOrWhiteSpace(_data.GetInventoryName(id)), $"name of {id}");
            Assert.False(string.IsNullOrWhiteSpace(_data.GetInventoryDes(id)), $"description of {id}");

            // The story gives the first of each weapon kind; three more are assembled from pieces.
            var type = _data.GetInventoryType(id);
            if (StoryGear.Contains(id) || CollectedGear.Contains(id)) Assert.Equal(ECurrencyType.COLLECT, type);
            else Assert.True(_data.GetInventoryPrice(id) > 0, $"price of {id}");

            int max = _data.GetInventoryUpgardeMaxLevel(id);
            Assert.Equal(hat ? 2 : 3, max);
            // Below any possible sum, so level 0 passes and each later level must beat the one
            // before.
            int previousStats = -1;
            for (int level = 1; level <= max; level++)
            {
                Assert.True(_data.GetInventoryUpgradePrice(id, level) > 0, $"upgrade price of {id} to {level}");
                Assert.InRange(_data.GetInventoryUpgradeType(id, level), 0, 1);
            }
            // One level past the last has no row, and the lookup answers -1 for it.
            Assert.Equal(-1, _data.GetInventoryUpgradeType(id, max + 1));

            for (int level = 0; level <= max; level++)
            {
                // The stat lookup takes no level; it uses the one held in the game data, so that
                // is set before each read.
                _store.gameData.WeaponLevel[id] = level;
                int sum = 0;
                for (int s = 0; s < 3; s++)
                {
                    int stat = _data.GetInventoryPro(id, s);
                    // Hats must show 0 in all three stats, other gear 1 to 10.
                    Assert.InRange(stat, hat ? 0 : 1, hat ? 0 : 10); // the inventory bars end at 10
                    sum += stat;
                }
                Assert.True(hat || sum > previousStats, $"stats of {id} rise at level {level}");
                previousStats = sum;
            }
        }
    }

    [Fact]
    public void VendingItemsHaveNamesPricesAndGiftLikes()
    {
        for (int i = 0; i < GlobeData.VMNumLen; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(_data.GetVMName(i)));
            Assert.False(string.IsNullOrWhiteSpace(_data.GetVMDes(i)));
            Assert.InRange(_data.GetVMType(i), 0, 1);
            Assert.True(_data.GetVMPrice(i) > 0);
        }
        // Gifts 0-3 are the favourites of the Nerds, Preppies, Bullies and Jocks.
        Assert.True(_data.GetVMLike(0, E_EnemyType.SmartBoy) > _data.GetVMLike(0, E_EnemyType.BullyBoy));
        Assert.True(_data.GetVMLike(1, E_EnemyType.RichGirl) > _data.GetVMLike(1, E_EnemyType.SportBoy));
        Assert.True(_data.GetVMLike(2, E_EnemyType.BullyGirl) > _data.GetVMLike(2, E_EnemyType.SmartGirl));
        Assert.True(_data.GetVMLike(3, E_EnemyType.SportBoss) > _data.GetVMLike(3, E_EnemyType.RichBoy));
        Assert.Equal("Red Flower", _data.GetVMName(2)); // the flower of the third main mission
    }

    [Fact]
    public void EveryMissionPaysAndHasAnNpcLevel()
    {
        // Missions -2 and -1 are checked for a name and a level only; the rewards count from
        // mission 0.
        for (int m = -2; m < GlobeData.TaskNumLen; m++)
        {
            Assert.False(string.IsNullOrWhiteSpace(_data.GetMissionName(m)), $"name of mission {m}");
            Assert.InRange(_data.GetMissionAiLevel(m), 1, 20);
            if (m < 0) continue;
            // The first completion must pay more than a repeat, and a repeat more than nothing.
            Assert.True(_data.GetMissionFirstExp(m) > _data.GetMissionRepeatExp(m) && _data.GetMissionRepeatExp(m) > 0, $"experience of {m}");
            Assert.True(_data.GetMissionFirstCoin(m) > _data.GetMissionRepeatCoin(m) && _data.GetMissionRepeatCoin(m) > 0, $"cash of {m}");
        }
        // Side mission 6 pays its own row, whatever stands before it in the file.
        Assert.Equal((450, 260), (_data.GetMissionFirstCoin(25), _data.GetMissionFirstExp(25)));
        // The story's NPCs grow stronger as it goes on.
        for (int m = 1; m < GlobeData.TaskNumLen - GlobeData.SideNumLen; m++)
            Assert.True(_data.GetMissionAiLevel(m) >= _data.GetMissionAiLevel(m - 1), $"level of mission {m}");
    }

    [Fact]
    public void BossesAndPoliceAreHarderThanStudentsAtEveryLevel()
    {
        var students = new[] { E_EnemyType.SmartBoy, E_EnemyType.SmartGirl, E_EnemyType.RichBoy, E_EnemyType.RichGirl, E_EnemyType.BullyBoy, E_EnemyType.BullyGirl, E_EnemyType.SportBoy, E_EnemyType.SportGirl };
        var bosses = new[] { E_EnemyType.RichBoss, E_EnemyType.BullyBoss, E_EnemyType.SportBoss };
        for (int level = 0; level < AiAbilityDataList.LevelCount; level++)
        {
            // The highest value over all student kinds, so the police must beat the strongest
            // student in health and in damage, even if those are two different kinds.
            int studentHp = students.Max(k => _data.GetAiHealth(level, k));
            int studentDamage = students.Max(k => _data.GetAiDamage(level, k));
            Assert.True(_data.GetAiHealth(level, E_EnemyType.Police) > studentHp && _data.GetAiDamage(level, E_EnemyType.Police) > studentDamage);
            foreach (var boss in bosses)
            {
                Assert.True(_data.GetAiHealth(level, boss) > _data.GetAiHealth(level, E_EnemyType.Police));
                // Bosses may equal the police in damage, but must exceed them in health.
                Assert.True(_data.GetAiDamage(level, boss) >= _data.GetAiDamage(level, E_EnemyType.Police));
            }
            for (int kind = 0; kind < AiAbilityDataList.KindCount; kind++)
            {
                Assert.True(_data.GetAiTime(level, (E_EnemyType)kind) > 0);
                // Health must rise strictly with each level for every kind; the attack time only
                // has to be above zero.
                if (level > 0) Assert.True(_data.GetAiHealth(level, (E_EnemyType)kind) > _data.GetAiHealth(level - 1, (E_EnemyType)kind));
            }
        }
    }

    [Fact]
    public void LevelThresholdsGrowSmoothlyAndAttributesRise()
    {
        int rows = LevelDataList.Load().LevelData.Count;
        int step = 0;
        for (int r = 0; r < rows; r++)
        {
            // Thresholds are running totals, so the first level is measured from 0. With totals of
            // 100, 300 and 600 the steps are 100, 200 and 300, and no step may be smaller than the
            // last.
            int previous = r == 0 ? 0 : _data.GetPlayerNowLevelExp(r - 1);
            int now = _data.GetPlayerNowLevelExp(r);
            Assert.True(now - previous >= step, $"level {r + 1} takes at least as long as the one before");
            step = now - previous;
            if (r > 0) Assert.True(_data.GetPlayerHp(r) > _data.GetPlayerHp(r - 1));
        }
        Assert.Equal(1, _data.GetPlayerLevel(0));
        // Row r holds the experience at which level r + 1 ends, so reaching the total of row 18
        // ends level 19 and gives level 20.
        Assert.Equal(20, _data.GetPlayerLevel(_data.GetPlayerNowLevelExp(18)));
        // A new player runs at the base speed: Energy 20.
        Assert.Equal(20, _data.GetPlayerProperty(0, E_PlayerProperty.Energy));
    }

    [Fact]
    public void EveryZoneSpawnsOnlyRealNpcKinds()
    {
        var zones = MapAIGenerateDataList.Load();
        foreach (var zone in zones.MapAIGenerateData)
        {
            Assert.True(zone.WeightSum > 0);
            // Columns from KindCount on have no ability rows behind them, so any weight there
            // could spawn a kind without health or damage.
            for (int i = AiAbilityDataList.KindCount; i < zone.dataArry.Length; i++) Assert.Equal(0, zone.dataArry[i]);
        }
        for (int z = 0; z < MapAIGenerateDataList.ZoneCount; z++)
            Assert.InRange((int)_data.GetEnemyType((E_GameZoneType)z), 0, AiAbilityDataList.KindCount - 1);
    }

    [Fact]
    public void EveryConversationOfTheTalkMapHasItsLines()
    {
        // Takes the last entry as the highest conversation number, which holds while TalkGroup is
        // in ascending order from 0.
        int conversations = GlobeData.TalkGroup[^1] + 1;
        for (int c = 0; c < conversations; c++)
        {
            var lines = _data.GetTalkText(c);
            // TalkGroup names the conversation of each talk line, so the number of entries equal
            // to c is the number of lines it must return.
            Assert.Equal(GlobeData.TalkGroup.Count(g => g == c), lines.Length);
            // A carriage return in the text would be left over from a Windows line ending.
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.Text) || l.Text.Contains('\r'), $"conversation {c}"));
        }
        // Surplus lines in the file would belong to no conversation and go unseen by the loop, so
        // the total is compared as well.
        Assert.Equal(GlobeData.TalkGroup.Length, StorageManager.LoadTalkLines(StorageManager.TalkDataPath).Count(l => l.Length > 0));
        // Comes last so that it covers whatever the loads and lookups above have logged.
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= Engine.Core.LogLevel.Warning);
    }
}
