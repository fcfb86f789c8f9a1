namespace Game.Characters;

/// <summary>A hit taken on the guard: the reaction without the damage.</summary>
public sealed class AgentActionInjuryFake : AgentAction
{
    public AgentActionInjuryFake() : base(AgentActionFactory.E_Type.InjuryFake)
    {
    }
}
