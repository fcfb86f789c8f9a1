using Engine.Core;

namespace Game.UI;

/// <summary>The tab strip of the task pages (main missions, side missions, classes, respect), with its background.</summary>
public sealed class MissionHeader : ShellHeader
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
