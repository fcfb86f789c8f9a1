using Engine.Core;

namespace Game.UI;

/// <summary>
/// The one UI hub, on the first scene's UI root and kept across scene loads: it owns the popup templates and
/// opens every popup (ShellManager.Dialogs.cs), reads the back key once a frame, and is where the back key
/// lands when no popup is open. The pages, conversations and the start of the game arrive with the rest of
/// the hub.
/// </summary>
public sealed partial class ShellManager : SceneComponent
{
    /// <summary>The live hub; null before the first one is made and after it is removed.</summary>
    public static ShellManager? Instance { get; private set; }

    /// <summary>The top bar with the cash and gem labels.</summary>
    public ShellMenu? TopMenu;

    protected override void OnCreate()
    {
        if (Instance.Alive())
        {
            // The first scene loaded again brings a second hub; the kept one goes on.
            SceneObject.DestroyNow(Object);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Tick() => BackKeyManager.Instance.CheckBackKey();

    /// <summary>
    /// The back key with no popup open. The pages it steps back through (pause menu, sub-pages, the exit
    /// question) come with the menus; until then a back press with nothing open has nothing to close.
    /// </summary>
    public void BackPressed()
    {
    }
}
