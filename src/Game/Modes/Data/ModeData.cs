using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The mission data record on a mission data template: what every kind shares. Each kind's record derives from it.
/// The templates are read, never instantiated, so the spots are stored objects whose poses are world poses in the
/// mission's scene; nothing at run time writes a record (but the special attack's mark).
/// </summary>
public class ModeData : SceneComponent
{
    /// <summary>Main or side; only the collect spawner reads it (the first spots in order, or spots drawn at random).</summary>
    public E_TaskType TaskType;

    /// <summary>The talk spots, two per talk in the order of the talks: the player's, then the speaker's.</summary>
    public SceneObject[] NpcPos = [];

    /// <summary>The player's start spot, where the spawners put the player when they set the run up.</summary>
    public SceneObject? Player;

    /// <summary>The run's steps; absent or empty is one play step.</summary>
    public StepData[]? StepData;

    /// <summary>The goal checks, at most two (the run record keeps two results).</summary>
    public TargetData[]? TargetData;

    /// <summary>The attack fought in SCHOOL after a scene change at its play step.</summary>
    public bool IsSpical;
}
