using Engine.Core;

namespace Game.UI;

/// <summary>The respect page of the pause menu: the player's standing with each of the four cliques.</summary>
public sealed class TaskRespectMenu : ShellMenu
{
    /// <summary>The bars by clique: nerds, bullies, jocks, preppies.</summary>
    public RepuItem?[]? repuArry;

    public SceneObject? bg;

    public override void Init()
    {
    }

    public override void OnEnter()
    {
        bg?.SetActive(true);
        for (int id = 0; repuArry is not null && id < repuArry.Length; id++) repuArry[id]?.Set(id);
    }

    public override void OnExit() => bg?.SetActive(false);

    public override void Refresh()
    {
    }
}
