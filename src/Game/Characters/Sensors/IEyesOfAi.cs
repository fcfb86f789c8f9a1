namespace Game.Characters;

/// <summary>
/// An NPC's eyes as a protect mission reaches them: one enemy to keep watching whatever else it sees. The
/// character's sensors implement it on the character's object; a character without them keeps its own sight.
/// </summary>
public interface IEyesOfAi
{
    void SetMyEnemy(AgentHuman enemy);
}
