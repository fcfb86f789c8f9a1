namespace Game.Modes;

/// <summary>
/// Makes mission requests by kind: a new request of the kind's class with its kind set and level 0, or null
/// for a kind it does not know. The mission layer sets <see cref="Current"/>; until it does, no request is made.
/// </summary>
public interface IGameModeFactory
{
    public static IGameModeFactory? Current { get; set; }

    GameMode? Create(E_GameMode kind);
}
