using Engine.Core;

namespace Game.World;

/// <summary>
/// The scene's NPC pools as the characters reach them. The scene's pool keeper sets <see cref="Current"/> when it
/// is created; a scene without pools has none, and a character that cannot be placed then has nowhere to go back to.
/// </summary>
public interface IScenePools
{
    public static IScenePools? Current { get; set; }

    /// <summary>Parks an NPC: off the active list, the message "Deactivate", back into its kind's pool.</summary>
    void ReturnAgent(SceneObject? enemy);
}
