namespace Game.World;

/// <summary>A flag to send, with a delay; stored data that nothing in the game sends yet.</summary>
public sealed class GameEvent
{
    public string Name = "";

    public GameEvents.E_State State;

    public float Delay;

    public GameEvent()
    {
    }

    public GameEvent(string name, GameEvents.E_State state, float delay)
    {
        Name = name;
        State = state;
        Delay = delay;
    }

    public GameEvents.E_State invertedState => State == GameEvents.E_State.False ? GameEvents.E_State.True : GameEvents.E_State.False;
}
