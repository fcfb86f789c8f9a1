using Engine.Core;
using Engine.Navigation;

namespace Game.Characters;

/// <summary>
/// What the two ring samplers share: one sample of the owner's position table refreshed per visit, round the ring
/// in order, and nothing at all while the owner's blackboard says stop.
/// </summary>
public abstract class SensorRing : SensorBase
{
    /// <summary>The navigation-mesh hit of the last sample ray.</summary>
    public NavMeshHit NavMeshHit;

    /// <summary>The next sample to refresh.</summary>
    public int PosIndex;

    protected SensorRing(AgentHuman owner) : base(owner)
    {
    }

    public override void Reset() => PosIndex = 0;

    /// <summary>The areas the sample rays walk over.</summary>
    protected abstract int AreaMask { get; }

    /// <summary>Whether the sampler samples on this visit.</summary>
    protected virtual bool Sampling => true;

    /// <summary>The sample moved: refresh what else the sampler keeps of it.</summary>
    protected virtual void Moved(AiRecon.NearPositionData sample)
    {
    }

    public override void Update()
    {
        var board = _Owner.BlackBoard;
        var recon = board.AiRecon;
        if (board.Stop || recon is null || recon.MaxPosition <= 0 || !Sampling) return;
        if (PosIndex >= recon.MaxPosition) PosIndex = 0;
        if (recon.RefreshPosition(PosIndex, AreaMask, out NavMeshHit)) Moved(recon.Positions[PosIndex]);
        PosIndex++;
        if (PosIndex == recon.MaxPosition) PosIndex = 0;
    }

    /// <summary>A line from a metre above the owner to a metre above each sample, green where the enemy is in clear sight.</summary>
    public override void DebugDraw()
    {
        var recon = _Owner.BlackBoard.AiRecon;
        if (recon is null) return;
        var from = _Owner.Position + System.Numerics.Vector3.UnitY;
        foreach (var p in recon.Positions)
            Engine.Rendering.DebugDraw.Line(from, p.Position + System.Numerics.Vector3.UnitY, p.SeeEnemy ? Engine.Rendering.Color.Green : Engine.Rendering.Color.White);
    }
}
