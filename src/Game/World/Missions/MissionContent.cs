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

    /// <summary>A mission template by path; a missing one is logged with the mission that wanted it.</summary>
    public static Engine.Content.Template? Load(string path, GameMode mode)
    {
        var template = Engine.Content.Resources.TryLoad<Engine.Content.Template>(path);
        if (template is null) Log.Error(Who(mode) + ": no template at '" + path + "'");
        return template;
    }
}
