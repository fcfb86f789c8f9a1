namespace Game.Foundation;

/// <summary>
/// The mission rewards "Data/TaskRewardDataList": row = mission index + 2, each row found by its <c>id</c>, the row
/// counted from 1 (mission index + 3). Rows 0 and 1 answer for the indexes -2 and -1, which the NPC-level rule asks
/// for the first two main-mission numbers and for classes.
/// </summary>
public sealed class TaskRewardDataList
{
    public const string Path = "Data/TaskRewardDataList";

    /// <summary>Row of mission index 0.</summary>
    public const int FirstMissionRow = 2;

    private const int RowCount = FirstMissionRow + GlobeData.TaskNumLen;

    private readonly TaskRewardDataListTaskRewardData[] _document;
    private readonly TaskRewardDataListTaskRewardData[] _rows;

    private TaskRewardDataList(TaskRewardDataListTaskRewardData[] document, TaskRewardDataListTaskRewardData[] rows)
    {
        _document = document;
        _rows = rows;
    }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<TaskRewardDataListTaskRewardData> TaskRewardData => _document;

    /// <summary>The <c>id</c> of the row that holds a mission index's rewards.</summary>
    public static int RowId(int missionIndex) => missionIndex + FirstMissionRow + 1;

    public static TaskRewardDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "TaskRewardDataList", "TaskRewardData", static c => new TaskRewardDataListTaskRewardData(c), out var lines);
        TableRows.Require(rows, RowCount, Path, "two rows before the 38 missions");
        var byId = TableRows.ById(rows, lines, static r => r.id, RowId(-FirstMissionRow), RowCount, Path, "id",
            static row => $"the rewards of mission index {row - FirstMissionRow}");
        return new TaskRewardDataList(rows, byId);
    }

    public string? getName(int index) => Row(index).name;

    public int getFirstExp(int index) => Row(index).firstExp;

    public int getRepeatExp(int index) => Row(index).repeatExp;

    public int getFirstCoin(int index) => Row(index).firstCoin;

    public int getRepeatCoin(int index) => Row(index).repeatCoin;

    public int getRepuType0(int index) => Row(index).repuObject1;

    public int getFirstRepu0(int index) => Row(index).firstReputation1;

    public int getRepeatRepu0(int index) => Row(index).repeatReputation1;

    public int getRepuType1(int index) => Row(index).repuObject2;

    public int getFirstRepu1(int index) => Row(index).firstReputation2;

    public int getRepeatRepu1(int index) => Row(index).repeatReputation2;

    public int getAiLevel(int index) => Row(index).taskLevel;

    private TaskRewardDataListTaskRewardData Row(int index) => TableRows.At(_rows, index + FirstMissionRow, Path);
}
