using Game.Modes;

namespace Game.Player;

/// <summary>A mission run of the kind starts or is left.</summary>
public delegate void ModeEventHandler(E_GameMode kind);

/// <summary>
/// The scene's mission-event hub as the player's camera hears it: the start of a run's play and the leaving of a
/// run, by mission kind. The scene's world controller sets <see cref="Current"/> while it exists; before it does,
/// the camera waits for it instead of hearing nothing for good.
/// </summary>
public interface IModeEvents
{
    public static IModeEvents? Current { get; set; }

    /// <summary>Called in subscription order when a run's play begins.</summary>
    List<ModeEventHandler> ModeStartHandlers { get; }

    /// <summary>Called in subscription order when a run is left.</summary>
    List<ModeEventHandler> ModeLeaveHandlers { get; }
}
