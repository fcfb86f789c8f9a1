using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.World;

/// <summary>
/// The table of the game's 38 mission stations, for the places that must know a station in another scene (the
/// arrow, the maps, the task pages). Rows 0 to 19 are main missions by their number - 3 and rows 20 to 37 side
/// missions 1 to 18 by their number + 19; row 0 would be main mission 3, which the story skips, and holds the
/// first-run tutorial (main mission 2) instead. The tools bake it; <see cref="Run"/>
/// rebuilds the rows of the station groups placed under this object, the object's name saying their scene.
/// </summary>
public sealed class LevelData : SceneComponent
{
    public const int Rows = GlobeData.TaskNumLen;

    public Vector3[] levelPos = new Vector3[Rows];

    public E_SceneType[] levelScene = new E_SceneType[Rows];

    public E_GameMode[] levelGameMode = new E_GameMode[Rows];

    public int[] levelNum = new int[Rows];

    /// <summary>Authoring switch: the rows are rebuilt on the next frame.</summary>
    public bool flag;

    protected override void Tick()
    {
        if (!flag) return;
        flag = false;
        Run();
    }

    /// <summary>The row of a station: main number - 3 in a "Main" group, else the side number + 19; -1 for none.</summary>
    public static int RowOf(string group, string station)
    {
        int number = Utils.GetStrNum(station);
        int row = group.StartsWith("Main", StringComparison.Ordinal)
            ? number - 3
            : Utils.GetSideNum(Utils.GetStrNum(group), number) + 19;
        return (uint)row < Rows ? row : -1;
    }

    /// <summary>The scene the stations under this object stand in: "LevelData0" SCHOOL, "LevelData1" GROUND, any other CLASSROOM.</summary>
    public E_SceneType SceneOfGroups => Name switch
    {
        "LevelData0" => E_SceneType.SCHOOL,
        "LevelData1" => E_SceneType.GROUND,
        _ => E_SceneType.CLASSROOM,
    };

    public void Run()
    {
        var scene = SceneOfGroups;
        foreach (var group in Transform.Children)
        foreach (var station in group.Children)
        {
            int row = RowOf(group.Object.Name, station.Object.Name);
            var mode = station.Object.GetComponent<InteractionMode>();
            if (row < 0 || mode is null) continue;
            levelPos[row] = station.Position;
            levelGameMode[row] = mode.Mode;
            levelNum[row] = mode.levelNum;
            levelScene[row] = scene;
        }
    }
}
