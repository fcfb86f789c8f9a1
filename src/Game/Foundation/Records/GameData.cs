using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// Saved progress. Construction leaves every field zero, false or absent (no lists): that is the record of a
/// store with nothing saved, and <see cref="Init"/> turns it into a new game. Lists are indexed by item id,
/// vending index, mission index, class and clique.
/// </summary>
public sealed class GameData : RWData, IRepairedOnLoad
{
    public static readonly string prefsKey = "GameData";

    private const int CollectSets = 3;
    private const int CollectRewards = 2;
    private const int StartRespect = 50;
    private const int AdsPerDay = 3;
    private const int MaxStars = 3;

    /// <summary>The record has been set up; false only when nothing was stored.</summary>
    public bool IsFirst;

    /// <summary>The first-run tutorial is finished.</summary>
    public bool IsTutorial;

    /// <summary>Story progress: the main mission the player has reached.</summary>
    public int MainNum;

    public bool TutorialDrink;
    public bool TutorialGloves;
    public bool TutorialBat;
    public bool TutorialSling;
    public bool TutorialRespect;

    /// <summary>Cash.</summary>
    public int moneyNum;

    /// <summary>Gems.</summary>
    public int gemNum;

    /// <summary>Worn gear: model number within its kind, -1 none.</summary>
    public int BatNum;
    public int GlovesNum;
    public int HatNum;
    public int SlingNum;

    /// <summary>Vending index of the drink on the HUD's drink button.</summary>
    public int DrinkNum;

    /// <summary>Item owned, by item id.</summary>
    public List<bool> WeaponFlag = null!;

    /// <summary>Upgrade level, by item id.</summary>
    public List<int> WeaponLevel = null!;

    /// <summary>Pieces found of the three collectible weapons (gloves, bat, slingshot).</summary>
    public List<List<bool>> WeaponCollect = null!;

    /// <summary>Collection rewards claimed, per collectible weapon.</summary>
    public List<List<bool>> WeaponClam = null!;

    /// <summary>Stock of each vending item.</summary>
    public List<int> VMNum = null!;

    public bool LockBat;
    public bool LockSling;
    public bool LockGloves;

    /// <summary>One record per mission index.</summary>
    public List<MissionData> MissionData = null!;

    public MySaleData SaleData = null!;

    /// <summary>Class level per class: wins counted so far.</summary>
    public List<int> ClassNum = null!;

    /// <summary>Class level at which the class was last lost, -1 before the first loss.</summary>
    public List<int> LastClassNum = null!;

    public int ExpNum;
    public int CharmNum;
    public int StaminaNum;
    public int StrengthNum;
    public int ShootNum;

    // Training counters toward the next attribute point.
    public int GiftCount;
    public int RunCount;
    public int AttackCount;
    public int ShootCount;

    // Attribute points gained by training.
    public int ExtraCharmNum;
    public int ExtraStaminaNum;
    public int ExtraStrengthNum;
    public int ExtraShootNum;

    /// <summary>Respect per clique.</summary>
    public List<int> RepuNum = null!;

    /// <summary>Best score of the arcade rocket-car game.</summary>
    public int GameHighestScore;

    /// <summary>Tick of the next day boundary of the ad counters.</summary>
    public long AdsDayTime;

    /// <summary>Rewarded videos watched for gems since the last day boundary.</summary>
    public int AdsGemNum;

    /// <summary>Rewarded videos watched to skip a mission or class since the last day boundary.</summary>
    public int AdsSkipNum;

    /// <summary>The new-game values.</summary>
    public void Init()
    {
        IsFirst = true;
        IsTutorial = false;
        MainNum = 0;
        TutorialDrink = TutorialGloves = TutorialBat = TutorialSling = TutorialRespect = false;
        moneyNum = 0;
        gemNum = 0;
        BatNum = GlovesNum = HatNum = SlingNum = -1;
        DrinkNum = 0;
        WeaponFlag = SavedLists.Filled(GlobeData.WeaponNumLen, false);
        WeaponLevel = SavedLists.Filled(GlobeData.WeaponNumLen, 0);
        WeaponCollect = SavedLists.PadSets(null, CollectSets, GlobeData.WeaponCollectNum);
        WeaponClam = SavedLists.PadSets(null, CollectSets, CollectRewards);
        VMNum = SavedLists.Filled(GlobeData.VMNumLen, 0);
        LockBat = LockSling = LockGloves = true;
        MissionData = new List<MissionData>(GlobeData.TaskNumLen);
        for (int i = 0; i < GlobeData.TaskNumLen; i++) MissionData.Add(new MissionData());
        SaleData = new MySaleData();
        ClassNum = SavedLists.Filled(GlobeData.ClassNumLen, 0);
        LastClassNum = SavedLists.Filled(GlobeData.ClassNumLen, -1);
        ExpNum = CharmNum = StaminaNum = StrengthNum = ShootNum = 0;
        GiftCount = RunCount = AttackCount = ShootCount = 0;
        ExtraCharmNum = ExtraStaminaNum = ExtraStrengthNum = ExtraShootNum = 0;
        RepuNum = SavedLists.Filled(GlobeData.GroupNum, StartRespect);
        GameHighestScore = 0;
        AdsDayTime = 0;
        AdsGemNum = 0;
        AdsSkipNum = 0;
    }

    /// <summary>Adds cash (a reward, a loot box, a pack); the purse stays within 0 and int.MaxValue, so it never wraps into debt.</summary>
    public void AddMoney(int amount) => moneyNum = Saturate((long)moneyNum + amount);

    /// <summary>Adds gems, held within 0 and int.MaxValue like cash.</summary>
    public void AddGems(int amount) => gemNum = Saturate((long)gemNum + amount);

    /// <summary>Adds experience, held within 0 and int.MaxValue like cash: a win near the top never wraps it negative.</summary>
    public void AddExp(int amount) => ExpNum = Saturate((long)ExpNum + amount);

    /// <summary>A count that grows (stock, attribute points, training counts) plus the amount, held within 0 and int.MaxValue like cash.</summary>
    public static int Grown(int count, int amount) => Saturate((long)count + amount);

    private static int Saturate(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

    /// <summary>Whether a rewarded video for gems may still be offered today.</summary>
    public bool CanShowGemAds()
    {
        RollAdDay();
        return AdsGemNum < AdsPerDay;
    }

    /// <summary>Whether a rewarded video to skip a mission or class may still be offered today.</summary>
    public bool CanShowSkipAds()
    {
        RollAdDay();
        return AdsSkipNum < AdsPerDay;
    }

    // Both counters share one day boundary: whichever test runs first on a new day clears both.
    private void RollAdDay()
    {
        long now = Time.LocalTicks;
        if (now <= AdsDayTime) return;
        AdsDayTime = MySaleData.NextDayBoundary(now);
        AdsGemNum = 0;
        AdsSkipNum = 0;
    }

    // Damaged saves may lack lists or hold shorter or longer ones; they are brought to the new-game lengths
    // (grown with the new-game values), so indexing by item, mission, class or clique never fails.
    // Values that index tables are put back in their ranges.
    // Every stored game says it was started; without that the start would lay a new game over the progress.
    protected override string? Unsound() => IsFirst ? null : "it says no game was started";

    // Only a store with nothing saved in it holds IsFirst false, and the game writes that record with the member: a
    // record that lost it (or holds it as no bool) holds a game, which a new one must not replace. A record of nothing
    // saved is set up as a new game at the start, so its gaps need no words.
    private protected override string? FillIn(RecordGap gap)
    {
        if (gap.Member == nameof(IsFirst) && (gap.IsMissing || gap.Unread))
        {
            IsFirst = true;
            return "the game is taken as started, so its progress stands";
        }
        return IsFirst ? gap.Filled : null;
    }

    void IRepairedOnLoad.RepairAfterLoad()
    {
        FitLists();
        SaleData.RepairAfterLoad();
        // A level below the first would index the class rewards before their start when the class is won.
        for (int c = 0; c < ClassNum.Count; c++)
        {
            if (ClassNum[c] >= 0) continue;
            Log.Warning($"Saved record \"{prefsKey}\": ClassNum[{c}] was {ClassNum[c]}, below the first level; it is 0 now");
            ClassNum[c] = 0;
        }
        RepairRanges();
    }

    // A record of nothing saved yet has no lists, and is written so.
    protected override void BeforeSave()
    {
        if (IsFirst) FitLists();
    }

    // Every list at the length the fixed content gives it, on the way in and on the way out: what is written
    // is what a start reads back, however long a damaged or hand-made save made a list.
    private void FitLists()
    {
        WeaponFlag = SavedLists.Fit(WeaponFlag, GlobeData.WeaponNumLen, false, nameof(WeaponFlag));
        WeaponLevel = SavedLists.Fit(WeaponLevel, GlobeData.WeaponNumLen, 0, nameof(WeaponLevel));
        WeaponCollect = SavedLists.FitSets(WeaponCollect, CollectSets, GlobeData.WeaponCollectNum, nameof(WeaponCollect));
        WeaponClam = SavedLists.FitSets(WeaponClam, CollectSets, CollectRewards, nameof(WeaponClam));
        VMNum = SavedLists.Fit(VMNum, GlobeData.VMNumLen, 0, nameof(VMNum));
        MissionData ??= new List<MissionData>(GlobeData.TaskNumLen);
        SavedLists.Cut(MissionData, GlobeData.TaskNumLen, nameof(MissionData));
        for (int i = 0; i < MissionData.Count; i++)
        {
            MissionData[i] ??= new MissionData();
            MissionData[i].FitLists($"{nameof(MissionData)}[{i}]");
        }
        while (MissionData.Count < GlobeData.TaskNumLen) MissionData.Add(new MissionData());
        SaleData ??= new MySaleData();
        SaleData.FitLists();
        ClassNum = SavedLists.Fit(ClassNum, GlobeData.ClassNumLen, 0, nameof(ClassNum));
        LastClassNum = SavedLists.Fit(LastClassNum, GlobeData.ClassNumLen, -1, nameof(LastClassNum));
        RepuNum = SavedLists.Fit(RepuNum, GlobeData.GroupNum, StartRespect, nameof(RepuNum));
    }

    // One member out of its range is mended alone, never by resetting the record: story progress past the
    // last main mission stops the position saving, a worn item past its kind's table has no row, and a
    // negative purse or stock would be debt the economy never meant.
    private void RepairRanges()
    {
        MainNum = InRange(nameof(MainNum), MainNum, 0, GlobeData.MainNumLen - 1);
        moneyNum = InRange(nameof(moneyNum), moneyNum, 0, int.MaxValue);
        gemNum = InRange(nameof(gemNum), gemNum, 0, int.MaxValue);
        ExpNum = InRange(nameof(ExpNum), ExpNum, 0, int.MaxValue);
        BatNum = Worn(nameof(BatNum), BatNum, GlobeData.GlovesStartNum - GlobeData.BatStartNum);
        GlovesNum = Worn(nameof(GlovesNum), GlovesNum, GlobeData.HatStartNum - GlobeData.GlovesStartNum);
        HatNum = Worn(nameof(HatNum), HatNum, GlobeData.SlingStartNum - GlobeData.HatStartNum);
        SlingNum = Worn(nameof(SlingNum), SlingNum, GlobeData.WeaponNumLen - GlobeData.SlingStartNum);
        if ((uint)DrinkNum >= GlobeData.VMNumLen)
        {
            Log.Warning($"Saved record \"{prefsKey}\": DrinkNum was {DrinkNum}, not a vending item; it is 0 now");
            DrinkNum = 0;
        }
        for (int i = 0; i < WeaponLevel.Count; i++) WeaponLevel[i] = InRange($"WeaponLevel[{i}]", WeaponLevel[i], 0, int.MaxValue);
        for (int i = 0; i < VMNum.Count; i++) VMNum[i] = InRange($"VMNum[{i}]", VMNum[i], 0, int.MaxValue);
        for (int i = 0; i < MissionData.Count; i++)
            MissionData[i].completeNum = InRange($"MissionData[{i}].completeNum", MissionData[i].completeNum, 0, MaxStars);
    }

    private static int InRange(string member, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int now = Math.Clamp(value, min, max);
        Log.Warning($"Saved record \"{prefsKey}\": {member} was {value}, {(value < min ? "below " + min : "above " + max)}; it is {now} now");
        return now;
    }

    // A worn item outside its kind's models is worn no more, rather than turned into the kind's best.
    private static int Worn(string member, int value, int models)
    {
        if (value >= -1 && value < models) return value;
        Log.Warning($"Saved record \"{prefsKey}\": {member} was {value}, not one of the {models} models; nothing is worn now");
        return -1;
    }
}
