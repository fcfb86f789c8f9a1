/*
 * Checks the numbers the manager derives from the game record and the data tables: level,
 * attributes, speed, gear stats, mission index, NPC levels and clique respect, and the counters
 * that turn practice into points. A test starts the manager, writes fields straight into the live
 * record and reads the result, so nothing has to be saved in between. Changes to the fixture
 * tables are made before the start, so that the manager is started with them.
 */
using Engine.Core;
using Engine.Storage;
using Game.Characters;
using Game.Foundation;
using Game.Modes;

namespace Game.Tests.Foundation;

/// <summary>
/// The fixture's three levels end at 100, 300 and 600 experience; level row r has hp 100 + r, strength 10 + r,
/// shoot 20 + r, endurance 30 + r and charm 40 + r.
/// </summary>
public class ProgressionTests : IDisposable
{
    private readonly AppStage _stage = new();
    /// <summary>
    /// Filled by Start rather than by a constructor, because some tests must change a table first.
    /// Game can't be used until Start has run.
    /// </summary>
    private AppManager _app = null!;

    public void Dispose() => _stage.Dispose();

    private AppManager Start()
    {
        _app = _stage.Start();
        return _app;
    }

    private GameData Game => _app.StoreManager.gameData;

    /// <summary>
    /// A hat's upgrade level lives in the list shared by all items, at the hat's shared number.
    /// With -1 nothing is worn and there is no slot to write.
    /// </summary>
    private void Wear(int hat, int level)
    {
        Game.HatNum = hat;
        if (hat >= 0) Game.WeaponLevel[GlobeData.HatStartNum + hat] = level;
    }

    /// <summary>
    /// The ratio is the way from the previous threshold to the level's own: at 299 it is (299 -
    /// 100) / (300 - 100) = 0.995. At the top level it isn't capped, so 1200 gives (1200 - 300) /
    /// 300 = 3. Level n reads row n - 1, hence 102 health at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 100f)]
    [InlineData(50, 1, 0.5f, 100f)]
    [InlineData(99, 1, 0.99f, 100f)]
    [InlineData(100, 2, 0f, 101f)]
    [InlineData(299, 2, 0.995f, 101f)]
    [InlineData(300, 3, 0f, 102f)]
    [InlineData(600, 3, 1f, 102f)] // the top level, its threshold reached
    [InlineData(1200, 3, 3f, 102f)]
    public void LevelRatioAndHealthFollowTheLevelTable(int exp, int level, float ratio, float health)
    {
        Start();
        Game.ExpNum = exp;
        Assert.Equal(level, _app.GetExpLevel());
        Assert.Equal(ratio, _app.GetExpRatio(), 5);
        Assert.Equal(health, _app.GetPlayerMaxHealth());
    }

    [Fact]
    public void TheRatioTracesItsNumbersAtDebugLevel()
    {
        Start();
        Game.ExpNum = 150;
        _stage.Host.Logs.Clear();
        Assert.Equal(0.25f, _app.GetExpRatio());
        Assert.Empty(_stage.Host.Logs.Lines); // quiet at the default level
        // The minimum level is static and outlives this test, so it is kept here and put back in
        // the finally block even if the call throws.
        var level = Log.MinimumLevel;
        try
        {
            Log.MinimumLevel = LogLevel.Debug;
            _app.GetExpRatio();
        }
        finally
        {
            Log.MinimumLevel = level;
        }
        var line = Assert.Single(_stage.Host.Logs.Lines);
        Assert.Equal(LogLevel.Debug, line.Level);
        // The numbers are the experience, the previous threshold and the level's own: (150 - 100)
        // / (300 - 100) gives the 0.25 above.
        Assert.Equal("150 100 300", line.Message);
    }

    [Fact]
    public void ALevelWithoutSpanCountsAsCompleteRatherThanNotANumber()
    {
        // One level that ends at 0 makes the ratio 0 / 0, which in float arithmetic is not a
        // number. A progress display needs a real value, and 1 is expected.
        var levels = new FixtureTable("LevelDataList", "LevelData");
        levels.Add(("level", 1), ("expExpected", 0), ("hp", 100), ("strength", 1), ("shoot", 1), ("endurance", 1), ("charm", 1));
        _stage.Data.Tables[LevelDataList.Path] = levels;
        Start();
        Assert.Equal(1, _app.GetExpLevel());
        Assert.Equal(1f, _app.GetExpRatio());
    }

    /// <summary>
    /// With no hat, attack is row 0's 10 plus 1 trained point, 11. Hat 0 adds 1, 2 or 3 to all four
    /// by its upgrade level, and level 7 still adds 3. Hat 3 adds 2 to charm at level 0 and 10 at
    /// level 2, so 40 + 4 + 10 = 54.
    /// </summary>
    [Theory]
    // hat, hat level, then Attack, Shot, Energy, Charm with trained points 1, 2, 3, 4 at level 1
    [InlineData(-1, 0, 11, 22, 33, 44)]
    [InlineData(0, 0, 12, 23, 34, 45)]
    [InlineData(0, 1, 13, 24, 35, 46)]
    [InlineData(0, 7, 14, 25, 36, 47)] // past the top upgrade the bonus stays at its top
    [InlineData(3, 0, 11, 22, 33, 46)] // the charm hat adds to charm alone
    [InlineData(3, 2, 11, 22, 33, 54)]
    [InlineData(2, 2, 11, 22, 33, 44)] // the speed hat adds to no attribute
    public void AttributesAddTrainedPointsHatBonusesAndTheLevelsBase(int hat, int hatLevel, int attack, int shot, int energy, int charm)
    {
        Start();
        (Game.StrengthNum, Game.ShootNum, Game.StaminaNum, Game.CharmNum) = (1, 2, 3, 4);
        Wear(hat, hatLevel);
        Assert.Equal(
            (attack, shot, energy, charm),
            (_app.GetPlayerProperty(E_PlayerProperty.Attack), _app.GetPlayerProperty(E_PlayerProperty.Shot),
             _app.GetPlayerProperty(E_PlayerProperty.Energy), _app.GetPlayerProperty(E_PlayerProperty.Charm)));
        // A value past the four attributes answers 0 rather than throwing.
        Assert.Equal(0, _app.GetPlayerProperty((E_PlayerProperty)4));
    }

    /// <summary>
    /// Neighbouring level rows differ by 1 in every attribute, so each gain is 1. At level 1 the
    /// previous row would be -1, so the gain has to be 0 without a lookup.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // level 1: there is no previous level, so no gain and no row before the table is read
    [InlineData(100, 1)]
    [InlineData(600, 1)]
    public void TheLastLevelUpsGainComesFromThePreviousRow(int exp, int gain)
    {
        Start();
        Game.ExpNum = exp;
        // Trained points belong to the old value as well as the new one, so they must not show up
        // in the gain.
        Game.StrengthNum = 5;
        foreach (var p in new[] { E_PlayerProperty.Attack, E_PlayerProperty.Shot, E_PlayerProperty.Energy, E_PlayerProperty.Charm })
        {
            Assert.Equal(gain, _app.GetDisPlayerProperty(p));
            Assert.Equal(_app.GetPlayerProperty(p) - gain, _app.GetOldPlayerProperty(p));
        }
    }

    /// <summary>
    /// The rows fit 6.5 + (energy - 20) / 40 in whole numbers, plus the hat's bonus. Energy 59
    /// gives 39 / 40 = 0 and 60 gives 1. Energy -19 gives -39 / 40, which C# truncates to 0, so the
    /// speed first drops at -20.
    /// </summary>
    [Theory]
    // trained stamina (level 1 adds 30 to energy), speed-hat level (-1 none), run speed
    [InlineData(29, -1, 6.5f)] // energy 59
    [InlineData(30, -1, 7.5f)] // energy 60
    [InlineData(30, 2, 8.5f)]
    [InlineData(-10, -1, 6.5f)] // energy 20
    [InlineData(-49, -1, 6.5f)] // energy -19: the step truncates toward zero
    [InlineData(-50, -1, 5.5f)] // energy -20
    [InlineData(0, 0, 6.7f)]
    [InlineData(0, 1, 7.0f)]
    public void RunSpeedStepsWithEnergyAndTheSpeedHat(int stamina, int speedHatLevel, float speed)
    {
        Start();
        Game.StaminaNum = stamina;
        if (speedHatLevel >= 0) Wear(2, speedHatLevel);
        Assert.Equal(speed, _app.GetRunSpeed(), 5);
    }

    /// <summary>
    /// Each getter answers 0 unless its own hat is worn. The distance value shrinks with upgrades,
    /// from 20 at level 0 to 10 at level 2, while the others grow.
    /// </summary>
    [Theory]
    // hat worn, its level, then all-attributes, recovery, speed, charm, distance
    [InlineData(-1, 0, 0, 0, 0f, 0, 0)]
    [InlineData(0, 0, 1, 0, 0f, 0, 0)]
    [InlineData(0, 2, 3, 0, 0f, 0, 0)]
    [InlineData(1, 0, 0, 1, 0f, 0, 0)]
    [InlineData(1, 1, 0, 2, 0f, 0, 0)]
    [InlineData(2, 1, 0, 0, 0.5f, 0, 0)]
    [InlineData(3, 1, 0, 0, 0f, 5, 0)]
    [InlineData(4, 0, 0, 0, 0f, 0, 20)]
    [InlineData(4, 2, 0, 0, 0f, 0, 10)]
    public void EachHatGivesItsOwnBonus(int hat, int level, int all, int recover, float speed, int charm, int distance)
    {
        Start();
        Wear(hat, level);
        Assert.Equal((all, recover, speed, charm, distance),
            (_app.GetHatAllProp(), _app.GetHatRecover(), _app.GetHatSpeed(), _app.GetHatCharm(), _app.GetHatDistance()));
    }

    public enum Gear { Gloves, Bat, Sling }

    /// <summary>
    /// At level 2, stat 1 gives 20 + 1 + 1 = 22. Nothing worn and a level without a row both answer
    /// 0.
    /// </summary>
    [Theory]
    // Fixture stats: stat s at upgrade level l is 10 l + s + 1, where a row for the level exists.
    [InlineData(Gear.Gloves, -1, 0, 0, 0)]
    [InlineData(Gear.Gloves, 0, 0, 0, 1)]
    [InlineData(Gear.Gloves, 0, 0, 2, 3)]
    [InlineData(Gear.Gloves, 0, 2, 1, 22)] // the top upgrade level
    [InlineData(Gear.Gloves, 0, 3, 0, 0)] // past it, no row
    [InlineData(Gear.Bat, 1, 0, 0, 1)]
    [InlineData(Gear.Bat, -1, 0, 0, 0)]
    [InlineData(Gear.Sling, 0, 0, 1, 2)]
    [InlineData(Gear.Sling, -1, 0, 1, 0)]
    public void WornGearAnswersItsStatAtItsUpgradeLevel(Gear kind, int worn, int level, int stat, int expected)
    {
        Start();
        int start = kind switch { Gear.Gloves => GlobeData.GlovesStartNum, Gear.Bat => GlobeData.BatStartNum, _ => GlobeData.SlingStartNum };
        // With -1 there is no slot of this kind to write: the index would fall on the item before
        // the kind's first, or before the start of the list.
        if (worn >= 0) Game.WeaponLevel[start + worn] = level;
        switch (kind)
        {
            case Gear.Gloves: Game.GlovesNum = worn; Assert.Equal(expected, _app.GetGlovesProperty(stat)); break;
            case Gear.Bat: Game.BatNum = worn; Assert.Equal(expected, _app.GetBatProperty(stat)); break;
            default: Game.SlingNum = worn; Assert.Equal(expected, _app.GetSlingProperty(stat)); break;
        }
    }

    /// <summary>
    /// The index is the main number less 3, or the side number plus 19: main 22 and side 0 would
    /// both give 19, and side 18 gives 37. The result is -1 when no mission applies, which includes
    /// main 2.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 0)]
    [InlineData(22, 5, 19)] // a main mission wins over a side mission
    [InlineData(2, -1, -1)] // the tutorial fight
    [InlineData(-1, 1, 20)]
    [InlineData(-1, 18, 37)]
    [InlineData(-1, -1, -1)]
    public void TheRunsMissionIndexComesFromItsMainOrSideNumber(int main, int side, int index)
    {
        Start();
        _app.ModeManager.ChooseStation(main, side, -1);
        Assert.Equal(index, _app.GetTargtNum());
    }

    /// <summary>
    /// The draw is uniform over seven values around the player's level, and the NPC level is one
    /// less, but not below 0. At player level 1 the draws -3 to 1 all give 0, hence five sevenths,
    /// while 2 gives 1 and 3 gives 2.
    /// </summary>
    [Theory]
    // experience, then how often each NPC level 0..4 comes up in 7 draws
    [InlineData(0, new[] { 5, 1, 1, 0, 0 })] // player level 1: -3 to 3
    [InlineData(300, new[] { 3, 1, 1, 1, 1 })] // player level 3: -1 to 5
    public void InFreeRoamNpcLevelsSpreadAroundThePlayersLevel(int exp, int[] sevenths)
    {
        Start();
        Game.ExpNum = exp;
        GameRandom.Seed(2024);
        // With this many draws a share of one seventh strays by about 0.004, so the 0.02 allowed
        // below is wide, and the fixed seed makes the outcome repeatable.
        const int draws = 7000;
        // Covers levels 0 to 19; a level outside that would throw here instead of being missed.
        var counts = new int[20];
        for (int i = 0; i < draws; i++) counts[_app.GetAiLevel()]++;

        for (int level = 0; level < 20; level++)
        {
            float expected = level < sevenths.Length ? sevenths[level] / 7f : 0f;
            Assert.InRange(counts[level] / (float)draws, expected - 0.02f, expected + 0.02f);
        }

        // The same seed gives the same NPCs.
        GameRandom.Seed(2024);
        // ToArray makes the draws now. A lazy sequence would draw only when compared, after the
        // second seeding.
        var first = Enumerable.Range(0, 20).Select(_ => _app.GetAiLevel()).ToArray();
        GameRandom.Seed(2024);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => _app.GetAiLevel()).ToArray());
    }

    /// <summary>
    /// The NPC level is the task level less 1, kept within 0 to 19: 25 gives 19, 0 gives 0 and 8
    /// gives 7.
    /// </summary>
    [Theory]
    // mission numbers, the task level of its reward row, the NPC level
    [InlineData(3, -1, 25, 19)]
    [InlineData(-1, 1, 0, 0)]
    [InlineData(-1, 2, 8, 7)]
    [InlineData(-1, -1, 6, 5)] // a class: no mission index, so the row of index -1
    public void InAMissionNpcLevelsComeFromTheMissionsTaskLevel(int main, int side, int taskLevel, int aiLevel)
    {
        int index = main != -1 ? main - 3 : side != -1 ? side + 19 : -1;
        // The table's mission rows start at an offset, so index -1 is a row of its own too. The
        // cell is set before the start so that the manager sees it.
        _stage.Data.Tables[TaskRewardDataList.Path].Set(index + TaskRewardDataList.FirstMissionRow, "taskLevel", taskLevel.ToString());
        Start();
        // Without a mode the level would be drawn at random around the player's, as in free roam.
        _app.ModeManager.EnterMode(E_GameMode.Attack, 1);
        _app.ModeManager.ChooseStation(main, side, main == -1 && side == -1 ? (int)E_Class.English : -1);
        Assert.Equal(aiLevel, _app.GetAiLevel());
    }

    /// <summary>
    /// The hp of 43 is row 2 x 20 + 3, so an answer taken from another kind or level would differ.
    /// </summary>
    [Fact]
    public void NpcStatsComeFromTheirKindsRowAtTheLevel()
    {
        Start();
        // Fixture row kind x 20 + level: hp = row, interval = 1000 + row.
        Assert.Equal(43f, _app.GetAiMaxHealth(3, E_EnemyType.RichBoy));
        Assert.Equal(1043f, _app.GetAiTime(3, E_EnemyType.RichBoy));
        Assert.Equal((float)_app.StorageManager.GetAiDamage(3, E_EnemyType.RichBoy), _app.GetAiDamage(3, E_EnemyType.RichBoy));
    }

    [Theory]
    [InlineData(-1, E_GroupLevel.Hatred)]
    [InlineData(0, E_GroupLevel.Normal)]
    [InlineData(499, E_GroupLevel.Normal)]
    [InlineData(500, E_GroupLevel.Frendly)]
    [InlineData(999, E_GroupLevel.Frendly)]
    [InlineData(1000, E_GroupLevel.Repect)]
    [InlineData(4999, E_GroupLevel.Repect)]
    [InlineData(5000, E_GroupLevel.Worship)]
    public void RespectLevelsChangeAtTheirBoundaries(int respect, E_GroupLevel level)
    {
        Start();
        // RichGirl and RichBoss both read the Preppies' value, while SmartBoy reads another
        // clique's and stays unchanged.
        Game.RepuNum[(int)E_GroupType.Preppies] = respect;
        Assert.Equal(level, _app.GetGroupLevel(E_EnemyType.RichGirl));
        Assert.Equal(level, _app.GetGroupLevel(E_EnemyType.RichBoss));
        Assert.Equal(E_GroupLevel.Normal, _app.GetGroupLevel(E_EnemyType.SmartBoy)); // the nerds keep their 50
    }

    [Fact]
    public void TheSecurityIsFriendlyWhateverTheRespect()
    {
        Start();
        // At -1000 a clique's member would answer Hatred, so Frendly can't have come from these
        // values.
        for (int i = 0; i < GlobeData.GroupNum; i++) Game.RepuNum[i] = -1000;
        Assert.Equal(E_GroupLevel.Frendly, _app.GetGroupLevel(E_EnemyType.Teacher));
        Assert.Equal(E_GroupLevel.Frendly, _app.GetGroupLevel(E_EnemyType.Police));
    }

    /// <summary>
    /// Cliques start at 50. Numbers 0 to 3 change one clique, 4 changes all four, and -1 is
    /// accepted silently as none. A sum may go below zero: 50 - 80 leaves -30.
    /// </summary>
    [Theory]
    [InlineData(4, -30, new[] { 20, 20, 20, 20 })]
    [InlineData(-1, 999, new[] { 50, 50, 50, 50 })]
    [InlineData(2, 6000, new[] { 50, 50, 6050, 50 })]
    [InlineData(0, -80, new[] { -30, 50, 50, 50 })]
    [InlineData(5, 10, new[] { 50, 50, 50, 50 })] // no such clique: logged, nothing changes
    public void RespectIsAddedToOneCliqueAllOrNone(int clique, int amount, int[] after)
    {
        Start();
        _app.AddRepu(clique, amount);
        Assert.Equal(after, Game.RepuNum);
        Assert.Equal(clique == 5 ? 1 : 0, _stage.Host.Logs.Count(LogLevel.Error));
    }

    public enum Training { Attack, Run, Gift, Shot }

    /// <summary>
    /// Gives the running counter, the points gained by training and the attribute itself, so that
    /// one comparison covers all three.
    /// </summary>
    private (int Counter, int Trained, int Attribute) Read(Training t) => t switch
    {
        Training.Attack => (Game.AttackCount, Game.ExtraStrengthNum, Game.StrengthNum),
        Training.Run => (Game.RunCount, Game.ExtraStaminaNum, Game.StaminaNum),
        Training.Gift => (Game.GiftCount, Game.ExtraCharmNum, Game.CharmNum),
        _ => (Game.ShootCount, Game.ExtraShootNum, Game.ShootNum),
    };

    private void Count(Training t)
    {
        switch (t)
        {
            case Training.Attack: _app.AddAttack(); break;
            case Training.Run: _app.AddRun(); break;
            case Training.Gift: _app.AddGift(); break;
            default: _app.AddShot(); break;
        }
    }

    /// <summary>
    /// Leaves the attribute alone, so after a second Set it still shows the point earned before.
    /// </summary>
    private void Set(Training t, int counter, int trained)
    {
        switch (t)
        {
            case Training.Attack: (Game.AttackCount, Game.ExtraStrengthNum) = (counter, trained); break;
            case Training.Run: (Game.RunCount, Game.ExtraStaminaNum) = (counter, trained); break;
            case Training.Gift: (Game.GiftCount, Game.ExtraCharmNum) = (counter, trained); break;
            default: (Game.ShootCount, Game.ExtraShootNum) = (counter, trained); break;
        }
    }

    /// <summary>
    /// The cap is 26. One count short of the threshold changes only the counter; the next resets it
    /// to 0 and raises both the trained points and the attribute by 1.
    /// </summary>
    [Theory]
    [InlineData(Training.Attack, 20)]
    [InlineData(Training.Run, 300)]
    [InlineData(Training.Gift, 5)]
    [InlineData(Training.Shot, 30)]
    public void TrainingGivesAPointPerThresholdUntilTheCap(Training training, int threshold)
    {
        Start();
        // Every count saves, so the long run counter starts near its threshold to keep the test quick.
        int from = Math.Max(0, threshold - 30);
        // Only running is shortened: it starts at 270 and needs 29 counts to reach 299, while the
        // others start at 0. One trained point is left below the cap.
        Set(training, from, GlobeData.ExtraPropNum - 1);

        for (int i = from + 1; i < threshold; i++) Count(training);
        Assert.Equal((threshold - 1, 25, 0), Read(training));

        Count(training);
        Assert.Equal((0, 26, 1), Read(training));

        // At the cap the counter still cycles, and nothing else happens.
        Set(training, threshold - 1, GlobeData.ExtraPropNum);
        Count(training);
        Assert.Equal((0, 26, 1), Read(training));
        Count(training);
        Assert.Equal((1, 26, 1), Read(training));

        // Every count is saved at once.
        Prefs.Directory = Prefs.Directory;
        var expected = Read(training);
        // The expected values were read before this line replaces the live record with the one
        // loaded from the store, so a count that wasn't saved would show.
        _app.StoreManager.gameData = RWData.Load<GameData>(GameData.prefsKey);
        Assert.Equal(expected, Read(training));
    }

    [Fact]
    public void CollectedPiecesCountTheFoundOnesOfTheirSet()
    {
        Start();
        foreach (int piece in new[] { 0, 5, 19 }) Game.WeaponCollect[1][piece] = true;
        Game.WeaponCollect[0][3] = true;
        Assert.Equal(3, _app.GetCollectWeaponNum(1));
        Assert.Equal(1, _app.GetCollectWeaponNum(0));
        Assert.Equal(0, _app.GetCollectWeaponNum(2));
        // Sets 0 to 2 exist. Asking for set 3 answers 0 and logs the single error counted below,
        // while set 2, which is merely empty, logs none.
        Assert.Equal(0, _app.GetCollectWeaponNum(3));
        Assert.Equal(1, _stage.Host.Logs.Count(LogLevel.Error));
    }
}
