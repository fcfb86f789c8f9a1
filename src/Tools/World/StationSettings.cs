using System.Numerics;
using System.Text.Json.Nodes;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;

namespace Tools.World;

/// <summary>
/// What each station offers and the baked table of all 38. A station's row in the table comes from its group
/// and its number (main number - 3, side number + 19; the tutorial station, main 2, takes row 0); its kind is the
/// mission table's for that row, and its level counts the rows of the same kind before it, from 1, so the n-th
/// attack of the story is attack level n (the kinds without per-level data, the tutorial, the talk and the arcade,
/// have level 0). The mission data templates follow this numbering. Classes offer their class at level 0.
/// </summary>
public static class StationSettings
{
    public const int TutorialStation = 2;

    private static readonly E_GameMode[] ClassKinds = [E_GameMode.Chemistry, E_GameMode.Biology, E_GameMode.English, E_GameMode.Basketball];

    /// <summary>The row of a main or side station; -1 for none.</summary>
    public static int Row(string group, string station)
    {
        if (group.StartsWith("Main", StringComparison.Ordinal) && Game.Foundation.Utils.GetStrNum(station) == TutorialStation) return 0;
        return LevelData.RowOf(group, station);
    }

    public static E_GameMode Kind(int row) => Tools.Modes.StoryTable.Missions[row].Kind;

    public static int Level(int row) => Tools.Modes.StoryTable.Level(row);

    /// <summary>One row of the baked table.</summary>
    public sealed record StationRow(Vector3 At, E_SceneType Scene, E_GameMode Kind, int Level);

    /// <summary>
    /// Puts the station components on a station root's groups: an offer on each main, side and class station, the
    /// arcade's and the shop's on theirs. Rows of a scene's main and side stations go into <paramref name="rows"/>.
    /// </summary>
    public static void Furnish(SceneNode stationRoot, E_SceneType scene, StationRow?[]? rows)
    {
        foreach (var group in stationRoot.Children)
        {
            string name = group.Name;
            foreach (var station in group.Children)
            {
                if (name.StartsWith("Shop", StringComparison.Ordinal)) station.Component(nameof(InteractionEnterShop));
                else if (name.StartsWith("Game", StringComparison.Ordinal)) station.Component(nameof(InteracitonEnterGame));
                else if (name.StartsWith("Class", StringComparison.Ordinal))
                    Offer(station, ClassKinds[Game.Foundation.Utils.GetStrNum(station.Name)], 0);
                else
                {
                    int row = Row(name, station.Name);
                    if (row < 0) throw new InvalidOperationException($"station {name}/{station.Name} has no row in the station table");
                    Offer(station, Kind(row), Level(row));
                    if (rows is not null) rows[row] = new StationRow(station.WorldPoint(Vector3.Zero), scene, Kind(row), Level(row));
                }
            }
        }
    }

    private static void Offer(SceneNode station, E_GameMode kind, int level) =>
        station.Component(nameof(InteractionMode), ("Mode", kind.ToString()), ("levelNum", level));

    /// <summary>The shell's "LevelData0": the table's 38 rows as the game reads them.</summary>
    public static void Table(SceneNode parent, StationRow?[] rows)
    {
        var pos = new JsonArray();
        var scenes = new JsonArray();
        var kinds = new JsonArray();
        var levels = new JsonArray();
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i] ?? throw new InvalidOperationException($"no station for row {i} of the station table");
            pos.Add(Json.Vec(r.At));
            scenes.Add(r.Scene.ToString());
            kinds.Add(r.Kind.ToString());
            levels.Add(r.Level);
        }
        parent.Child("LevelData0").Component(nameof(LevelData),
            ("levelPos", pos), ("levelScene", scenes), ("levelGameMode", kinds), ("levelNum", levels));
    }
}
