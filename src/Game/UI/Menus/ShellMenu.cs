using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// The base of every pause-menu page. The hub shows one page at a time under the top bar: it runs
/// <see cref="Init"/> once at start-up while the page is briefly shown, brings the page's controller in and
/// runs <see cref="OnEnter"/> when the page becomes active, and runs <see cref="OnExit"/> and dismisses the
/// controller when it is left. A page may name one or two tab strips that come and go with it. The base
/// operations do nothing, so a page with no behaviour of its own (the blank page) is this class alone.
/// </summary>
public class ShellMenu : SceneComponent
{
    /// <summary>The tab strip shown with this page, or none.</summary>
    public ShellHeader? header;

    /// <summary>The tab of <see cref="header"/> this page is.</summary>
    public int headerIndex;

    public ControlStateController? mainController;

    /// <summary>A second tab strip, or none.</summary>
    public ShellHeader? subHeader;

    public int subHeaderIndex;

    /// <summary>A page state value kept for the pages' own use.</summary>
    [Stored]
    private int state;

    [NotStored]
    public int State
    {
        get => state;
        set => state = value;
    }

    /// <summary>The page's transition.</summary>
    public ControlStateController? Controller => mainController;

    /// <summary>Builds the page once, at start-up.</summary>
    public virtual void Init()
    {
    }

    public virtual bool OnBack() => false;

    /// <summary>Each time the page becomes the active one.</summary>
    public virtual void OnEnter()
    {
    }

    /// <summary>Each time the page stops being the active one.</summary>
    public virtual void OnExit()
    {
    }

    /// <summary>Redraws the page's data (the top bar its cash and gems) after a purchase, reward or claim.</summary>
    public virtual void Refresh()
    {
    }

    public virtual void SetupMiscVariables()
    {
    }

    /// <summary>Points every forward-events relay under <paramref name="search"/> (inactive ones too) at <paramref name="target"/>.</summary>
    public void SetForwardEventsTarget(SceneObject? search, SceneObject? target) => UIActivation.SetForwardEventsTarget(search, target);
}
