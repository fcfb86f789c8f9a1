namespace Game.Characters;

public partial class AgentHuman
{
    private ComponentSensors? m_SensorsComponent;
    private ComponentEnemy? m_ComponentEnemy;

    /// <summary>The character's sensors; none on a character without them.</summary>
    public ComponentSensors? SensorsComponent => m_SensorsComponent ??= GetComponent<ComponentSensors>();

    /// <summary>The NPC's kind; none on the player.</summary>
    public ComponentEnemy? ComponentEnemy => m_ComponentEnemy ??= GetComponent<ComponentEnemy>();
}
