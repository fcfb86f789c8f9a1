namespace Game.Characters;

/// <summary>A hit waiting to be resolved: who struck, and the seconds left before it lands.</summary>
public sealed class AgentPro
{
    public AgentHuman agent;

    public float timeToInjury;

    public AgentPro(AgentHuman agent, float timeToInjury)
    {
        this.agent = agent;
        this.timeToInjury = timeToInjury;
    }
}
