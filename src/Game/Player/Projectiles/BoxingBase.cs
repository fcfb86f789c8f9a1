using System.Numerics;
using Game.Characters;
using Game.World;

namespace Game.Player;

/// <summary>A melee test by distance alone, kept for testing; the game strikes through <see cref="ProjectileBoxing"/>.</summary>
public abstract class BoxingBase
{
    public const string PunchedMessage = "OnPunchedHit";

    /// <summary>Sends <see cref="PunchedMessage"/> to every active character within 1 m of the point; a receiver is required.</summary>
    public void Attack(Vector3 pos, AgentHuman agent)
    {
        var mission = Mission.Instance;
        if (mission is null) return;
        var agents = mission.GetActiveAgents();
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other is null) continue;
            if (Vector3.Distance(other.Transform.Position, pos) < 1f) other.SendMessage(PunchedMessage, agent, requireReceiver: true);
        }
    }
}
