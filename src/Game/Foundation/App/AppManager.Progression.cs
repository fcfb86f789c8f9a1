using Engine.Core;
using Game.Characters;
using Game.Modes;
using Game.UI;

namespace Game.Foundation;

// Progression: the numbers gameplay takes from the saved progress and the tables (levels, attributes, gear,
// NPC strength, respect) and the training counters that turn repeated actions into attribute points.
public sealed partial class AppManager
{
    private GameData gameData => m_StoreManager.gameData;

    // ---- player level ----

    /// <summary>The player level, from 1.</summary>
    public int GetExpLevel() => m_StorageManager.GetPlayerLevel(gameData.ExpNum);

    /// <summary>
    /// Progress through the current level, 0 at its start; 1 or more at the top level once its threshold is
    /// passed. A level without any span (only a degenerate level table has one) counts as complete, never as
    /// a non-finite number.
    /// </summary>
    public float GetExpRatio()
    {
        int level = GetExpLevel();
        int exp = gameData.ExpNum;
        int a = level - 1 <= 0 ? 0 : m_StorageManager.GetPlayerNowLevelExp(level - 2);
        int b = m_StorageManager.GetPlayerNowLevelExp(level - 1);
        // The HUD asks twice a second; the trace stays at debug level so it does not drown the log.
        Log.Debug($"{exp} {a} {b}");
        int span = b - a;
        if (span <= 0) return 1f;
        return (float)(exp - a) / span;
    }

    /// <summary>The saved-record index of the current run: main missions 0-19, side missions 20-37, -1 none.</summary>
    public int GetTargtNum()
    {
        var mode = m_ModeManager;
        if (mode.MainNum != -1) return mode.MainNum - 3;
        if (mode.SideNum != -1) return mode.SideNum + 19;
        return -1;
    }

    public float GetPlayerMaxHealth() => m_StorageManager.GetPlayerHp(GetExpLevel() - 1);

    // ---- attributes ----

    /// <summary>Trained points, hat bonuses and the level's base value.</summary>
    public int GetPlayerProperty(E_PlayerProperty type) => PropertyAtRow(type, GetExpLevel() - 1);

    /// <summary>
    /// The same at the previous level, to show what the last level-up gained. Level 1 has no previous level;
    /// there it answers the current value, a gain of 0, instead of reading a row before the table.
    /// </summary>
    public int GetOldPlayerProperty(E_PlayerProperty type) => PropertyAtRow(type, Math.Max(GetExpLevel() - 2, 0));

    /// <summary>The gain of the last level-up.</summary>
    public int GetDisPlayerProperty(E_PlayerProperty type) => GetPlayerProperty(type) - GetOldPlayerProperty(type);

    private int PropertyAtRow(E_PlayerProperty type, int row)
    {
        var game = gameData;
        int trained = type switch
        {
            E_PlayerProperty.Attack => game.StrengthNum + GetHatAllProp(),
            E_PlayerProperty.Shot => game.ShootNum + GetHatAllProp(),
            E_PlayerProperty.Energy => game.StaminaNum + GetHatAllProp(),
            E_PlayerProperty.Charm => game.CharmNum + GetHatAllProp() + GetHatCharm(),
            _ => 0,
        };
        return trained + m_StorageManager.GetPlayerProperty(row, type);
    }

    /// <summary>6.5, one more per 40 points of energy beyond 20 (whole steps, toward zero), plus the speed hat.</summary>
    public float GetRunSpeed()
    {
        int energy = GetPlayerProperty(E_PlayerProperty.Energy);
        return 6.5f + (energy - 20) / 40 + GetHatSpeed();
    }

    // ---- hats: each model gives one bonus, growing with its upgrade level ----

    private static readonly int[] AllPropByLevel = [1, 2, 3];
    private static readonly int[] RecoverByLevel = [1, 2, 3];
    private static readonly float[] SpeedByLevel = [0.2f, 0.5f, 1.0f];
    private static readonly int[] CharmByLevel = [2, 5, 10];
    private static readonly int[] DistanceByLevel = [20, 15, 10];

    /// <summary>Hat 0: a bonus to every attribute.</summary>
    public int GetHatAllProp() => HatBonus(0, AllPropByLevel);

    /// <summary>Hat 1: health regained every 5 s.</summary>
    public int GetHatRecover() => HatBonus(1, RecoverByLevel);

    /// <summary>Hat 2: added run speed.</summary>
    public float GetHatSpeed() => HatBonus(2, SpeedByLevel);

    /// <summary>Hat 3: added charm.</summary>
    public int GetHatCharm() => HatBonus(3, CharmByLevel);

    /// <summary>Hat 4: read by the damage rules.</summary>
    public int GetHatDistance() => HatBonus(4, DistanceByLevel);

    private T HatBonus<T>(int hat, T[] byLevel) where T : struct
    {
        var game = gameData;
        if (game.HatNum != hat) return default;
        int level = game.WeaponLevel[GlobeData.HatStartNum + hat];
        return byLevel[Math.Clamp(level, 0, byLevel.Length - 1)];
    }

    // ---- worn gear: the stat at the item's current upgrade level, 0 when none is worn ----

    /// <summary>Gloves: 0 attack, 1 stun, 2 crit.</summary>
    public int GetGlovesProperty(int type) => GearStat(gameData.GlovesNum, GlobeData.GlovesStartNum, type);

    /// <summary>Slingshot: 0 attack, 1 speed, 2 crit.</summary>
    public int GetSlingProperty(int type) => GearStat(gameData.SlingNum, GlobeData.SlingStartNum, type);

    /// <summary>Bat: 0 attack, 1 parry, 2 speed.</summary>
    public int GetBatProperty(int type) => GearStat(gameData.BatNum, GlobeData.BatStartNum, type);

    private int GearStat(int worn, int startNum, int type) =>
        worn == -1 ? 0 : m_StorageManager.GetInventoryPro(startNum + worn, type);

    // ---- NPC strength ----

    /// <summary>
    /// An NPC's level row, 0 to 19: in a run the mission's own level, in free roam the player's level
    /// give or take a few (-4 to +2).
    /// </summary>
    public int GetAiLevel()
    {
        int v = m_ModeManager.ModeType != E_GameMode.Normal
            ? m_StorageManager.GetMissionAiLevel(GetTargtNum())
            : GetExpLevel() + GameRandom.Range(-4, 3);
        return Math.Clamp(v - 1, 0, AiAbilityDataList.LevelCount - 1);
    }

    public float GetAiMaxHealth(int level, E_EnemyType type) => m_StorageManager.GetAiHealth(level, type);

    public float GetAiDamage(int level, E_EnemyType type) => m_StorageManager.GetAiDamage(level, type);

    /// <summary>The attack interval as the table holds it, in milliseconds.</summary>
    public float GetAiTime(int level, E_EnemyType type) => m_StorageManager.GetAiTime(level, type);

    // ---- respect ----

    /// <summary>How the kind's clique stands with the player; the security always counts as friendly.</summary>
    public E_GroupLevel GetGroupLevel(E_EnemyType type)
    {
        var clique = Utils.GetGroupType(type);
        if (clique == E_GroupType.Security) return E_GroupLevel.Frendly;
        return Utils.GetGroupLevel(gameData.RepuNum[(int)clique]);
    }

    /// <summary>
    /// Adds respect to one clique (0 to 3), to all four (4), or to none (-1). Respect has no bounds but those of
    /// its number: at either end it stays there rather than wrapping round to the other. The callers save.
    /// </summary>
    public void AddRepu(int type, int num)
    {
        var repu = gameData.RepuNum;
        if (type == -1) return;
        if (type == GlobeData.GroupNum)
        {
            for (int i = 0; i < GlobeData.GroupNum; i++) repu[i] = Respect(repu[i], num);
            return;
        }
        if ((uint)type >= GlobeData.GroupNum)
        {
            Log.Error($"AppManager.AddRepu: no clique {type}");
            return;
        }
        repu[type] = Respect(repu[type], num);
    }

    private static int Respect(int respect, int num) => (int)Math.Clamp((long)respect + num, int.MinValue, int.MaxValue);

    // ---- training: every few repeats of an action give an attribute point, up to a cap ----

    private const int AttackThreshold = 20;
    private const int RunThreshold = 300;
    private const int GiftThreshold = 5;
    private const int ShotThreshold = 30;

    /// <summary>Each NPC knocked down; trains strength.</summary>
    public void AddAttack()
    {
        var g = gameData;
        if (Train(ref g.AttackCount, AttackThreshold, ref g.ExtraStrengthNum, ref g.StrengthNum)) ShowAddProp(0);
        m_StoreManager.Save();
    }

    /// <summary>Each second of running faster than 4; trains stamina.</summary>
    public void AddRun()
    {
        var g = gameData;
        if (Train(ref g.RunCount, RunThreshold, ref g.ExtraStaminaNum, ref g.StaminaNum)) ShowAddProp(1);
        m_StoreManager.Save();
    }

    /// <summary>Each gift given from stock; trains charm.</summary>
    public void AddGift()
    {
        var g = gameData;
        if (Train(ref g.GiftCount, GiftThreshold, ref g.ExtraCharmNum, ref g.CharmNum)) ShowAddProp(2);
        m_StoreManager.Save();
    }

    /// <summary>Each slingshot shot fired; trains shooting.</summary>
    public void AddShot()
    {
        var g = gameData;
        if (Train(ref g.ShootCount, ShotThreshold, ref g.ExtraShootNum, ref g.ShootNum)) ShowAddProp(3);
        m_StoreManager.Save();
    }

    /// <summary>
    /// Counts one repeat; at the threshold the counter starts over and, below the cap, the trained points and
    /// the attribute gain one. Past the cap the counter still cycles and nothing else happens.
    /// </summary>
    private static bool Train(ref int counter, int threshold, ref int trained, ref int attribute)
    {
        // A counter stored past its threshold starts over at once rather than counting on into a wrap.
        counter = GameData.Grown(counter, 1);
        if (counter < threshold) return false;
        counter = 0;
        if (trained >= GlobeData.ExtraPropNum) return false;
        trained++;
        attribute = GameData.Grown(attribute, 1);
        return true;
    }

    private static void ShowAddProp(int id) => ShellManager.Instance?.ShowDialogAddProp(id);

    // ---- collected pieces ----

    /// <summary>Pieces found of collectible weapon set 0 (gloves), 1 (bat) or 2 (slingshot).</summary>
    public int GetCollectWeaponNum(int type)
    {
        var sets = gameData.WeaponCollect;
        if ((uint)type >= (uint)sets.Count)
        {
            Log.Error($"AppManager.GetCollectWeaponNum: no collection set {type}");
            return 0;
        }
        var pieces = sets[type];
        int n = Math.Min(pieces.Count, GlobeData.WeaponCollectNum);
        int found = 0;
        for (int i = 0; i < n; i++)
            if (pieces[i]) found++;
        return found;
    }
}
