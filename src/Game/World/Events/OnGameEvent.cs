namespace Game.World;

/// <summary>A condition on one scene flag: it holds while the flag's state is <see cref="State"/>.</summary>
public sealed class OnGameEvent
{
    public string Name = "";

    public GameEvents.E_State State;

    public OnGameEvent()
    {
    }

    public OnGameEvent(string name, GameEvents.E_State state)
    {
        Name = name;
        State = state;
    }
}
