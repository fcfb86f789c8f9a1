using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// An NPC crossing a slingshot range: it walks or runs from route point <see cref="BlackBoard.SlingGenNum"/> in
/// the direction <see cref="BlackBoard.SlingRdDir"/>, to a spot scattered around each point, until it passes the
/// first or the fourth point; then it stands idle for the mission to collect. A route too short for the crossing
/// ends it at the last point there is.
/// </summary>
public sealed class GOAPActionSlingAI : GOAPActionMovement<AgentActionGoTo>
{
    private const float FirstScatter = 3f;
    private const float Scatter = 2f;

    private E_MotionType _motion;

    /// <summary>The crossing is over.</summary>
    public bool isFinish;

    public GOAPActionSlingAI(Agent owner) : base(E_GOAPAction.SlingAI, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.SlingAI, false, 30);

    public override void Activate()
    {
        isFinish = false;
        Held = default;
        _motion = GameRandom.Range(0, 2) == 0 ? E_MotionType.Walk : E_MotionType.Run;
        WalkTo(BlackBoard.SlingGenNum, FirstScatter);
    }

    public override void Update()
    {
        if (Held.IsFinished && !isFinish) NextPoint();
    }

    private void NextPoint()
    {
        var board = BlackBoard;
        board.SlingGenNum += board.SlingRdDir;
        if (board.SlingGenNum is -1 or 4)
        {
            Finish();
            return;
        }
        WalkTo(board.SlingGenNum, Scatter);
    }

    /// <summary>Heads for a spot around the point; a point the route does not have ends the crossing.</summary>
    private void WalkTo(int index, float scatter)
    {
        if (!TryPoint(index, out var point))
        {
            Log.Error(Owner.Name + " has no slingshot range point " + GOAPText.Number(index) + "; the crossing ends");
            Finish();
            return;
        }
        var walk = NewGoTo();
        walk.Motion = _motion;
        walk.FinalPosition = point + new Vector3(GameRandom.Range(-scatter, scatter), 0f, GameRandom.Range(-scatter, scatter));
        Drive(walk);
    }

    private void Finish()
    {
        isFinish = true;
        BlackBoard.IsSlingNpcIdle = true;
    }

    public override bool IsActionComplete() => isFinish;

    public override bool ValidateAction() => !Held.IsFailed;

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.SlingAI, false);
        QueueIdle();
        Held = default;
    }
}
