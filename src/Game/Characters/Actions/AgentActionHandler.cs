namespace Game.Characters;

/// <summary>Told of every action queued on a character, inside the queuing call.</summary>
public delegate void AgentActionHandler(AgentAction a);
