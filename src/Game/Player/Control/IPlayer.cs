using Game.Characters;

namespace Game.Player;

/// <summary>
/// The player as the characters reach it: its character, and the two input widgets a scripted scene freezes (the
/// stick and the look area). The player component implements it and sets <see cref="Current"/> when it is made;
/// until a scene has one, nothing follows the player and no scene freezes its controls.
/// </summary>
public interface IPlayer
{
    public static IPlayer? Current { get; set; }

    /// <summary>The player's character.</summary>
    AgentHuman Owner { get; }

    /// <summary>The movement stick takes input.</summary>
    bool MoveEnabled { get; set; }

    /// <summary>The look area takes input.</summary>
    bool ViewEnabled { get; set; }

    /// <summary>Leaves the slingshot's aim view (a hit on the player ends it).</summary>
    void AimViewLeave();
}
