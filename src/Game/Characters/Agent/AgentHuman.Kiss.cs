namespace Game.Characters;

public partial class AgentHuman
{
    /// <summary>
    /// The kissed NPC's side of the kiss scene: its navigation agent no longer moves or turns it, its body neither
    /// collides nor falls, and its animation plays the kiss. The kiss state places it.
    /// </summary>
    public void StartKissAI()
    {
        if (NavMeshAgent is { } agent)
        {
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
        }
        if (m_BoxCollider is not null) m_BoxCollider.Enabled = false;
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = true;
        m_AnimComponent?.StartKiss();
    }

    /// <summary>The scene is over: physics and the navigation agent take the NPC back where it was placed.</summary>
    public void EndKissAI()
    {
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = false;
        if (m_BoxCollider is not null) m_BoxCollider.Enabled = true;
        if (NavMeshAgent is { } agent)
        {
            agent.UpdatePosition = true;
            agent.UpdateRotation = true;
        }
    }
}
