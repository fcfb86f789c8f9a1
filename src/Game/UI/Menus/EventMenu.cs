using Engine.Core;

namespace Game.UI;

/// <summary>A page with nothing of its own but its background, which shows while it is the active page.</summary>
public abstract class EventMenu : ShellMenu
{
    public SceneObject? bg;

    public override void OnEnter()
    {
        base.OnEnter();
        bg?.SetActive(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        bg?.SetActive(false);
    }
}
