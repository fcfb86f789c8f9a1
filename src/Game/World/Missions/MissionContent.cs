using System.Globalization;
using Engine.Core;
using Game.Modes;

namespace Game.World;

/// <summary>
/// Checks of what mission data points at (spots, spawn points, route points) against what the record holds, so
/// a data template that does not fit its mission is named in the log with the index, instead of failing inside a
/// spawner halfway through setting the run up.
/// </summary>
internal static class MissionContent
{
    /// <summary>The mission as the log names it, "GameModeCollect level 3".</summary>
    public static string Who(GameMode mode) => mode + " level " + mode.LevelNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Element <paramref name="index"/> of a record's array is there; logged when not.</summary>
    public static bool Has(SceneObject?[]? array, int index, GameMode mode, string what)
    {
        if (array is not null && (uint)index < (uint)array.Length && array[index].Alive()) return true;
        Missing(mode, what, index, array?.Length ?? 0);
        return false;
    }

    public static bool Has(SpawnPointEnemy?[]? array, int index, GameMode mode, string what)
    {
        if (array is not null && (uint)index < (uint)array.Length && array[index].Alive()) return true;
        Missing(mode, what, index, array?.Length ?? 0);
        return false;
    }

    public static bool Has(List<SceneObject> list, int index, GameMode mode, string what)
    {
        if ((uint)index < (uint)list.Count && list[index].Alive()) return true;
        Missing(mode, what, index, list.Count);
        return false;
    }

    private static void Missing(GameMode mode, string what, int index, int length) =>
        Log.Error(Who(mode) + ": no " + what + " " + index.ToString(CultureInfo.InvariantCulture) + " in its data (it has "
                  + length.ToString(CultureInfo.InvariantCulture) + ")");

    /// <summary>
    /// The templates a run of the request makes its things from once it has started (objects, bars, the hoop, the
    /// range's walkers, walls, the biology books). The request reads them with its data, so a damaged one stops
    /// the mission before any of it has begun instead of halfway through a step.
    /// </summary>
    public static IEnumerable<string> TemplatesOf(GameMode mode)
    {
        switch (mode)
        {
            case GameModeCollect { Data: { } collect } when Enum.IsDefined(collect.ObjType):
                yield return collect.ObjPath;
                break;
            case GameModeMove { Data: { } move }:
                if (Enum.IsDefined(move.ObjType)) yield return move.ObjPath;
                yield return MoveData.PointPath;
                break;
            case GameModeStolen { Data: { ObjType: E_StolenObjType.Book } stolen }:
                yield return stolen.ObjPath;
                break;
            case GameModeRun:
                yield return RunData.BarPath;
                break;
            case GameModeBasketball:
                yield return BasketballData.BasketPath;
                break;
            case GameModeSling:
                yield return SlingData.NpcPath;
                yield return SlingData.ArrowPath;
                break;
            case GameModeAttack:
                yield return AttackData.WallPath + mode.LevelNum.ToString(CultureInfo.InvariantCulture);
                break;
            case GameModeTutorial:
                yield return ModeTutorial.WallPath;
                break;
            case GameModeBiology:
                for (int i = 0; i < BiologyManager.BookKinds; i++) yield return BiologyManager.BookPath + i.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    /// <summary>A mission template by path; a missing one is logged with the mission that wanted it.</summary>
    public static Engine.Content.Template? Load(string path, GameMode mode)
    {
        var template = Engine.Content.Resources.TryLoad<Engine.Content.Template>(path);
        if (template is null) Log.Error(Who(mode) + ": no template at '" + path + "'");
        return template;
    }
}
