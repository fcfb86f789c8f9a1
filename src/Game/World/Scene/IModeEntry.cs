using Game.Modes;

namespace Game.World;

/// <summary>
/// A play scene's road into a mission, as the player's check button takes it: the scene's world controller builds the
/// request from the station the player stands at (or from a kind and level) and the mission-event hub raises Enter.
/// The world controller sets <see cref="Current"/>; a scene without one starts no mission and says so.
/// </summary>
public interface IModeEntry
{
    public static IModeEntry? Current { get; set; }

    /// <summary>Enters the mission offered at the station the player stands at.</summary>
    void EnterStationMode();

    /// <summary>Enters a mission of the kind at the level (the arcade game: Game, 0).</summary>
    void EnterMode(E_GameMode type, int level);

    /// <summary>A move mission that leads to the arcade makes its game in the scene.</summary>
    void CreateGame();
}
