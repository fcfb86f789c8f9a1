using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The mission data record on a mission data template: the fields every kind shares. Each kind's record derives
/// from it and adds its own; the templates are read, never instantiated, so these are stored values only.
/// </summary>
public class ModeData : SceneComponent
{
    public E_TaskType TaskType;

    /// <summary>Where the mission's NPCs stand.</summary>
    public List<SceneObject> NpcPos = new();

    /// <summary>The player's start spot, when the mission moves the player.</summary>
    public SceneObject? Player;

    /// <summary>The special attack level, fought in SCHOOL; set when the request is built.</summary>
    public bool IsSpical;
}
