using Game.World;

namespace Game.Modes;

/// <summary>The English class: one play step, which the game's end closes.</summary>
public sealed class ModeEnglish(GameManager manager) : ModeState(manager)
{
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
