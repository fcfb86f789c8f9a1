using Engine.Content;
using Engine.Core;
using Game.Modes;

namespace Game.World;

/// <summary>
/// The base of the scene-root components that build and clear what a mission needs. Each subscribes to Scene at
/// creation, so a Scene raised on any first frame reaches it, and to Enter, Leave, Start and back-to-normal on its
/// own first frame; a subclass that overrides <see cref="OnBegin"/> calls this one first. Every handler gets the
/// request and decides by its kind whether it concerns it; the base handlers do nothing.
/// </summary>
public class GameComponent : SceneComponent
{
    [NotStored]
    public GameManager? Manager;

    protected override void OnCreate()
    {
        Manager = GetComponent<GameManager>();
        Manager?.BlackBoard.ModeHandlerScene.Add(HandleModeScene);
    }

    protected override void OnBegin()
    {
        var hub = Manager?.BlackBoard;
        if (hub is null) return;
        hub.ModeHandlerEnter.Add(HandleModeEnter);
        hub.ModeHandlerLeave.Add(HandleModeLeave);
        hub.ModeHandlerStart.Add(HandleModeStart);
        hub.InitHandlerNomal.Add(InitNormal);
    }

    public virtual void HandleModeScene(GameMode mode)
    {
    }

    public virtual void HandleModeLeave(GameMode mode)
    {
    }

    public virtual void HandleModeEnter(GameMode mode)
    {
    }

    public virtual void HandleModeStart(GameMode mode)
    {
    }

    public virtual void InitNormal()
    {
    }
}
