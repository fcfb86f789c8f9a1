using System.Globalization;

namespace Game.Modes;

/// <summary>
/// Where each kind's mission data lives: a content path, with the level appended (plain decimal) for the kinds that
/// have one template per level. Biology, the talk mission and the tutorial read one template whatever the level;
/// the arcade, chemistry and English carry no data.
/// </summary>
public static class ModeTemplates
{
    public const string CollectData = "Mode/Collect/Data/CollectData";
    public const string MoveData = "Mode/Move/Data/MoveData";
    public const string StolenData = "Mode/Stolen/Data/StolenData";
    public const string RunData = "Mode/Run/Data/RunData";
    public const string BasketData = "Mode/Basketball/Data/BasketData";
    public const string SlingData = "Mode/Sling/Data/SlingData";
    public const string AttackData = "Mode/Attack/Data/AttackData";
    public const string FightClubData = "Mode/FightClub/Data/FightClubData";
    public const string BiologyData = "Mode/NpcData/NpcData0";
    public const string TutorialData = "Mode/NpcData/NpcData1";
    public const string TalkData = "Mode/TalkData";

    /// <summary>The template path prefix and whether the level is appended; none for the kinds without data.</summary>
    public static (string? Path, bool ByLevel) Of(E_GameMode type) => type switch
    {
        E_GameMode.Collect => (CollectData, true),
        E_GameMode.Move => (MoveData, true),
        E_GameMode.Stolen => (StolenData, true),
        E_GameMode.Run => (RunData, true),
        E_GameMode.Basketball => (BasketData, true),
        E_GameMode.Sling => (SlingData, true),
        E_GameMode.Attack => (AttackData, true),
        E_GameMode.FightClub => (FightClubData, true),
        E_GameMode.Biology => (BiologyData, false),
        E_GameMode.Talk => (TalkData, false),
        E_GameMode.Tutorial => (TutorialData, false),
        _ => (null, false),
    };

    /// <summary>The content path of a kind's mission data at a level; null for the kinds without data.</summary>
    public static string? PathOf(E_GameMode type, int levelNum)
    {
        var (path, byLevel) = Of(type);
        if (path is null) return null;
        return byLevel ? path + levelNum.ToString(CultureInfo.InvariantCulture) : path;
    }

    /// <summary>The level a request of the kind carries: the asked one where the data is per level, else 0.</summary>
    public static int LevelOf(E_GameMode type, int levelNum) => Of(type).ByLevel ? levelNum : 0;
}
