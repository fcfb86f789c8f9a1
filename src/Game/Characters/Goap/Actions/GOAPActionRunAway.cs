/*
 * Sends the NPC running to the blackboard's escape point through one held walk, and Update returns
 * it to the scene's pools once that walk finishes.
 */
using Game.Foundation;

namespace Game.Characters;

/// <summary>The NPC screams and runs for a way out of the scene, and leaves it there.</summary>
public sealed class GOAPActionRunAway : GOAPActionMovement<AgentActionGoTo>
{
    public GOAPActionRunAway(Agent owner) : base(E_GOAPAction.RunAway, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.SeeEnemy, false, 30);

    public override void Activate()
    {
        AudioManager.Instance?.PlaySound(Utils.IsBoy(BlackBoard.EnemyType) ? SoundIds.Scream_man : SoundIds.Scream_woman);
        var flight = NewGoTo();
        flight.Motion = E_MotionType.Run;
        flight.FinalPosition = BlackBoard.GetEscapePoint();
        flight.UseNavMeshAgentRotation = true;
        Drive(flight);
    }

    public override void Update()
    {
        // IsActionComplete stays the base's false, so arrival is handled here and not by the plan
        // advancing.
        if (Held.IsFinished) LeaveScene();
    }

    public override void Deactivate() => QueueIdle();
}
