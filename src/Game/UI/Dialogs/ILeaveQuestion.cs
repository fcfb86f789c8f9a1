namespace Game.UI;

/// <summary>
/// A question whether to leave: the game, a mission, a class or the arcade. It holds play while it waits, and the end
/// of the run it would leave closes it as a stay does, since there is nothing left to leave.
/// </summary>
public interface ILeaveQuestion
{
    /// <summary>This question asks whether to leave (a question popup of another kind keeps its own rules).</summary>
    bool AsksToLeave { get; }

    /// <summary>The answer that stays: the question closes and play goes on as it was.</summary>
    void Stay();
}
