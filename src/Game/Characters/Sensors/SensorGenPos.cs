using Engine.Navigation;

namespace Game.Characters;

/// <summary>The player's scan of reachable spots on a wide ring around it, where the town brings new NPCs in.</summary>
public sealed class SensorGenPos : SensorRing
{
    public SensorGenPos(AgentHuman owner) : base(owner)
    {
    }

    protected override int AreaMask => NavMesh.AllAreas;
}
