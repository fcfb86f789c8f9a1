using Game.World;

namespace Game.Modes;

/// <summary>
/// The biology class: one play step, which the game's end closes. In the story mission that introduces the class
/// (main mission 4) a talk comes first; the state then keeps those steps for later classes in the same scene.
/// </summary>
public sealed class ModeBiology(GameManager manager) : ModeState(manager)
{
    public const int IntroMainNum = 4;
    public const int IntroTalk = 5;

    public override void Initialize(GameMode? mode)
    {
        if (Run.MainNum != IntroMainNum) return;
        StepData = [new StepData { Type = E_StepType.TALK, Id = IntroTalk }, new StepData { Type = E_StepType.MISSION }];
        NpcPos = (mode as GameModeBiology)?.Data?.NpcPos;
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        ClassPlayer.Freeze();
    }

    public override void Update()
    {
        base.Update();
        if (TakeGameOver()) EndAction?.Invoke();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        ClassPlayer.Release();
    }
}
