using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.World;

namespace Game.Foundation;

/// <summary>
/// The read-only content: the nine data tables and the talk lines, loaded once at start-up and answered
/// through typed lookups. Every number is checked while loading, so a broken data file stops the start with
/// the file, row and column at fault rather than failing in the middle of a game.
/// </summary>
public sealed class StorageManager
{
    public const string TalkDataPath = "Data/TalkData";

    private readonly StoreManager _store;
    private readonly List<TalkText> _talkList = new();

    private MapAIGenerateDataList MapAIGenerateDataList = null!;
    private GlovesDataList GlovesDataList = null!;
    private WeaponDataList WeaponDataList = null!;
    private HatDataList HatDataList = null!;
    private SlingshotDataList SlingshotDataList = null!;
    private ItemDataList ItemDataList = null!;
    private TaskRewardDataList TaskRewardDataList = null!;
    private AiAbilityDataList AiAbilityDataList = null!;
    private LevelDataList LevelDataList = null!;
    private string[] TalkArry = [];

    /// <summary>Loads everything; the gear stat lookups read the current upgrade levels from the store's game record.</summary>
    public StorageManager(StoreManager store)
    {
        _store = store;
        LoadData();
    }

    /// <summary>Loads the ten files in their fixed order; a fault stops the load at its file.</summary>
    public void LoadData()
    {
        MapAIGenerateDataList = MapAIGenerateDataList.Load();
        GlovesDataList = GlovesDataList.Load();
        WeaponDataList = WeaponDataList.Load();
        SlingshotDataList = SlingshotDataList.Load();
        HatDataList = HatDataList.Load();
        ItemDataList = ItemDataList.Load();
        TaskRewardDataList = TaskRewardDataList.Load();
        AiAbilityDataList = AiAbilityDataList.Load();
        LevelDataList = LevelDataList.Load();
        TalkArry = LoadTalkLines(TalkDataPath);
    }

    /// <summary>
    /// One line per dialogue line, cut at each line feed; a carriage return before it is dropped, so files
    /// saved with Windows line ends read the same. Every line the talk map gives a conversation must be there: the
    /// missions, the tutorial and the greeting name every conversation of the map, so a file that ends early or has
    /// a blank line (cut, or a line lost) is damaged and refused, naming the line and its conversation.
    /// </summary>
    internal static string[] LoadTalkLines(string path)
    {
        var lines = Resources.LoadText(path).Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].EndsWith('\r')) lines[i] = lines[i][..^1];

        int mapped = GlobeData.TalkGroup.Length;
        // The piece after a last line feed is no line.
        int present = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (int i = 0; i < mapped; i++)
        {
            if (i < present && !string.IsNullOrWhiteSpace(lines[i])) continue;
            string problem = i < present ? "blank" : $"missing: the file ends after {present} lines of the {mapped} the conversations need";
            throw new ContentException(path, $"line {i + 1}", $"{problem} (a line of conversation {GlobeData.TalkGroup[i]})");
        }
        int extra = 0;
        for (int i = mapped; i < lines.Length; i++)
            if (lines[i].Length > 0) extra++;
        if (extra > 0)
            Log.Warning($"{path}: {extra} lines after line {mapped} belong to no conversation and are never shown");
        return lines;
    }

    // ---- gear, by item id ----

    /// <summary>How the gear is bought: cash, gems, or never (story or collected pieces); cash for an id without rows.</summary>
    public ECurrencyType GetInventoryType(int index) => Gear(index).GetPriceType(index) switch
    {
        0 => ECurrencyType.HARD,
        1 => ECurrencyType.SOFT,
        _ => ECurrencyType.COLLECT,
    };

    public int GetInventoryPrice(int index) => Gear(index).GetPrice(index);

    /// <summary>The display name; null for an id without rows.</summary>
    public string? GetInventoryName(int index) => Gear(index).GetName(index);

    /// <summary>The description; a hat's is that of its current upgrade level. Null when there is no such row.</summary>
    public string? GetInventoryDes(int index) =>
        index >= GlobeData.HatStartNum && index < GlobeData.SlingStartNum
            ? HatDataList.GetDes(index, UpgradeLevel(index))
            : Gear(index).GetDes(index);

    /// <summary>A stat of the gear at its current upgrade level; 0 for hats and for gear with no such row.</summary>
    public int GetInventoryPro(int index, int type) => StatAt(index, type, 0);

    /// <summary>A stat of the gear one upgrade level up; 0 when it is already at its top level.</summary>
    public int GetInventoryNextPro(int index, int type) => StatAt(index, type, 1);

    /// <summary>Price of upgrading the gear to a level; -1 when there is no such level.</summary>
    public int GetInventoryUpgradePrice(int index, int level) => Gear(index).GetUpgradePrice(index, level);

    /// <summary>Currency of upgrading to a level (0 cash, otherwise gems); -1 when there is no such level.</summary>
    public int GetInventoryUpgradeType(int index, int level) => Gear(index).GetUpgradeType(index, level);

    public int GetInventoryUpgardeMaxLevel(int index) => Gear(index).GetUpgradeMax(index);

    /// <summary>The kind's table by comparison alone, so ids below 0 reach the bats and ids past 21 the slingshots.</summary>
    private GearDataList Gear(int index)
    {
        if (index < GlobeData.GlovesStartNum) return WeaponDataList;
        if (index < GlobeData.HatStartNum) return GlovesDataList;
        if (index < GlobeData.SlingStartNum) return HatDataList;
        return SlingshotDataList;
    }

    private int StatAt(int index, int type, int levelsUp)
    {
        // Outside the saved levels there is no gear to ask about; answer like a missing row.
        if ((uint)index >= GlobeData.WeaponNumLen) return 0;
        if (index >= GlobeData.HatStartNum && index < GlobeData.SlingStartNum) return 0;
        int level = UpgradeLevel(index) + levelsUp;
        var table = (GearStatDataList)Gear(index);
        return table.GetPro(index, type, level);
    }

    private int UpgradeLevel(int index) => _store.gameData.WeaponLevel[index];

    // ---- vending items and gifts ----

    public string? GetVMName(int index) => ItemDataList.getName(index);

    public string? GetVMDes(int index) => ItemDataList.getDes(index);

    /// <summary>0 cash, 1 gems.</summary>
    public int GetVMType(int index) => ItemDataList.getPriceType(index);

    public int GetVMPrice(int index) => ItemDataList.getPrice(index);

    /// <summary>How much an NPC of a kind likes gift <paramref name="index"/> (0-6): its clique's column; 0 for a kind outside SmartBoy to SportBoss.</summary>
    public int GetVMLike(int index, E_EnemyType type)
    {
        int row = index + 2;
        switch (type)
        {
            case E_EnemyType.SmartBoy or E_EnemyType.SmartGirl:
                return ItemDataList.getNerd(row);
            case E_EnemyType.RichBoy or E_EnemyType.RichGirl or E_EnemyType.RichBoss:
                return ItemDataList.getPreppy(row);
            case E_EnemyType.BullyBoy or E_EnemyType.BullyGirl or E_EnemyType.BullyBoss:
                return ItemDataList.getBully(row);
            case E_EnemyType.SportBoy or E_EnemyType.SportGirl or E_EnemyType.SportBoss:
                return ItemDataList.getJock(row);
            case E_EnemyType.Teacher or E_EnemyType.Police:
                return ItemDataList.getSecurity(row);
            default:
                return 0;
        }
    }

    // ---- missions, by mission index (-2 to 37) ----

    public string? GetMissionName(int index) => TaskRewardDataList.getName(index);

    public int GetMissionFirstExp(int index) => TaskRewardDataList.getFirstExp(index);

    public int GetMissionRepeatExp(int index) => TaskRewardDataList.getRepeatExp(index);

    public int GetMissionFirstCoin(int index) => TaskRewardDataList.getFirstCoin(index);

    public int GetMissionRepeatCoin(int index) => TaskRewardDataList.getRepeatCoin(index);

    public int GetMissionRepuType0(int index) => TaskRewardDataList.getRepuType0(index);

    public int GetMissionFirstRepu0(int index) => TaskRewardDataList.getFirstRepu0(index);

    public int GetMissionRepeatRepu0(int index) => TaskRewardDataList.getRepeatRepu0(index);

    public int GetMissionRepuType1(int index) => TaskRewardDataList.getRepuType1(index);

    public int GetMissionFirstRepu1(int index) => TaskRewardDataList.getFirstRepu1(index);

    public int GetMissionRepeatRepu1(int index) => TaskRewardDataList.getRepeatRepu1(index);

    public int GetMissionAiLevel(int index) => TaskRewardDataList.getAiLevel(index);

    // ---- NPC strength ----

    public int GetAiHealth(int level, E_EnemyType type) => AiAbilityDataList.getAiHealth(level, type);

    public int GetAiDamage(int level, E_EnemyType type) => AiAbilityDataList.getAiDamage(level, type);

    /// <summary>Time between attacks in milliseconds.</summary>
    public int GetAiTime(int level, E_EnemyType type) => AiAbilityDataList.getAiAttackTime(level, type);

    /// <summary>A weighted draw of the NPC kind that spawns in a zone.</summary>
    public E_EnemyType GetEnemyType(E_GameZoneType zone) => MapAIGenerateDataList.GetEnemyType(zone);

    // ---- player levels; the row lookups take the row index, level - 1 ----

    /// <summary>The player level, from 1, that an experience reaches.</summary>
    public int GetPlayerLevel(int exp) => LevelDataList.getPlayerLevel(exp) + 1;

    public int GetPlayerNowLevelExp(int index) => LevelDataList.getPlayerLevelExp(index);

    public int GetPlayerHp(int index) => LevelDataList.getPlayerHp(index);

    public int GetPlayerProperty(int index, E_PlayerProperty type) => LevelDataList.getPlayerProperty(index, type);

    // ---- conversations ----

    /// <summary>The lines of a conversation in text order, as a new array; empty when no line carries the number.</summary>
    public TalkText[] GetTalkText(int index)
    {
        _talkList.Clear();
        int count = TalkLineCount;
        for (int i = 0; i < count; i++)
            if (GlobeData.TalkGroup[i] == index) _talkList.Add(new TalkText(GlobeData.TalkNpcID[i], TalkArry[i]));
        return _talkList.ToArray();
    }

    /// <summary>Whether a conversation of that number has lines (a mission's talk step must name one).</summary>
    public bool HasTalk(int index)
    {
        int count = TalkLineCount;
        for (int i = 0; i < count; i++)
            if (GlobeData.TalkGroup[i] == index) return true;
        return false;
    }

    /// <summary>The NPC kind of the conversation's first speaker who is not the player; SmartBoy when there is none.</summary>
    public E_EnemyType GetTalkType(int index)
    {
        int count = TalkLineCount;
        for (int i = 0; i < count; i++)
        {
            if (GlobeData.TalkGroup[i] != index) continue;
            int speaker = GlobeData.TalkNpcID[i];
            if (speaker != 1) return (E_EnemyType)GlobeData.TalkEnemyId[speaker - 1];
        }
        return E_EnemyType.SmartBoy;
    }

    // Lines past the talk map belong to no conversation.
    private int TalkLineCount => Math.Min(TalkArry.Length, GlobeData.TalkGroup.Length);
}
