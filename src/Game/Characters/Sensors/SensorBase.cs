namespace Game.Characters;

/// <summary>One kind of a character's perception, run by its <see cref="ComponentSensors"/> in turn with the others.</summary>
public abstract class SensorBase
{
    protected SensorBase(AgentHuman owner) => _Owner = owner;

    protected readonly AgentHuman _Owner;

    /// <summary>An inactive sensor keeps its slot and its turn but does nothing.</summary>
    public bool Active;

    public AgentHuman Owner => _Owner;

    public virtual void DebugDraw()
    {
    }

    public abstract void Reset();

    public abstract void Update();
}
