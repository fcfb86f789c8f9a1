namespace Game.Foundation;

/// <summary>Saved results of one mission.</summary>
public sealed class MissionData
{
    private const int GoalCount = 2;

    /// <summary>Best stars, 0 to 3; 0 never completed.</summary>
    public int completeNum;

    /// <summary>Goal 1 and goal 2 met in some run.</summary>
    public List<bool> completeFlag = SavedLists.Filled(GoalCount, false);

    /// <summary>Played once, finished or failed; its first-play analytics event has been sent.</summary>
    public bool NotFirst;

    internal void FitLists(string member) => completeFlag = SavedLists.Fit(completeFlag, GoalCount, false, member + "." + nameof(completeFlag));
}
