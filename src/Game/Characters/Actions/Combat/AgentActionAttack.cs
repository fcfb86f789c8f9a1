using System.Numerics;

namespace Game.Characters;

/// <summary>A strike with the weapon in hand.</summary>
public sealed class AgentActionAttack : AgentAction
{
    public Vector3 AttackDir;

    public Agent? Target;

    public AgentActionAttack() : base(AgentActionFactory.E_Type.Attack)
    {
    }
}
