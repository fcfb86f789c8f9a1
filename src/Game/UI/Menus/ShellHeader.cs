using Engine.Core;

namespace Game.UI;

/// <summary>
/// The base of the tab strips shown above a page. The hub brings a strip in (and runs <see cref="OnEnter"/>)
/// when a page that names it becomes active, dismisses it (after <see cref="OnExit"/>) when no page needs it,
/// and on every page change tells it which tab is current.
/// </summary>
public class ShellHeader : SceneComponent
{
    public ControlStateController? mainController;

    /// <summary>The hub.</summary>
    public ShellManager? parent;

    /// <summary>The highlighted look of each tab.</summary>
    public SceneObject?[]? TabForegrounds;

    /// <summary>The normal look of each tab.</summary>
    public SceneObject?[]? TabInactiveStates;

    public ControlStateController? Controller => mainController;

    public virtual void Init()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>Highlights tab <paramref name="index"/>; an index outside the tabs leaves every tab in its normal look.</summary>
    public virtual void SetActiveTabIndex(int index)
    {
        int foregrounds = TabForegrounds?.Length ?? 0, normals = TabInactiveStates?.Length ?? 0;
        for (int i = 0; i < foregrounds; i++) UIActivation.SetActiveDeep(TabForegrounds![i], false);
        for (int i = 0; i < normals; i++) UIActivation.SetActiveDeep(TabInactiveStates![i], true);
        if (index < 0 || index >= foregrounds || index >= normals) return;
        UIActivation.SetActiveDeep(TabForegrounds![index], true);
        UIActivation.SetActiveDeep(TabInactiveStates![index], false);
    }
}
