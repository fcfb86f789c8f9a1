using Game.World;

namespace Game.Modes;

/// <summary>
/// A talk mission: a talk at spots 0 and 1, a play step whose Start loads the data's scene, and there (the machine
/// resumes it at step 2) a talk at spots 2 and 3 that ends the run.
/// </summary>
public sealed class ModeTalk(GameManager manager) : ModeState(manager)
{
    public TalkData? Data;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeTalk)?.Data;
        TakeSteps(Data);
    }
}
