using Game.World;

namespace Game.Modes;

/// <summary>
/// A scene's mission state machine as the mission component drives it: one state per mission kind, free roam
/// the default. The mission layer sets <see cref="CreateSchool"/>; until it does, a scene has no state machine,
/// so no mission runs and nothing raises the mode events that the states raise (Start, Leave, back-to-normal).
/// </summary>
public interface IModeFSM
{
    /// <summary>Makes the school's machine, bound to the scene's world controller.</summary>
    public static Func<GameManager, IModeFSM>? CreateSchool { get; set; }

    /// <summary>Registers one state per mission kind, free roam the default.</summary>
    void Initialize();

    /// <summary>Enters free roam with no request.</summary>
    void Activate();

    /// <summary>Resumes the request's kind in a newly loaded scene.</summary>
    void Activate(GameMode mode);

    /// <summary>Switches to the request's kind, with the gap before its first step.</summary>
    void DoAction(GameMode mode);

    /// <summary>Each frame: steps the running state or starts the next step.</summary>
    void UpdateModeStates();

    /// <summary>A move mission reached its target.</summary>
    void SetMove();

    /// <summary>Ends the running state at once; free roam follows on the next step.</summary>
    void MissionFail();
}
